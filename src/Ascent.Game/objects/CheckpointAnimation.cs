using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

/// <summary>The look of a checkpoint or the finish being taken: the label lights up, the effect plays, the line pales; the label settles again later.</summary>
internal static class CheckpointAnimation
{
    /// <summary>Bool parameter of the label's animator that shows the taken look.</summary>
    public const string ActiveParameter = "isActive";

    /// <summary>Seconds of game time until the label settles.</summary>
    public const float ResetDelay = 5f;

    /// <summary>Font size of the label once it has settled.</summary>
    public const int SettledFontSize = 30;

    public const string LineName = "Line";
    public const string EffectName = "CheckFX";
    public const string TextName = "Text";

    static readonly Color sTakenLineColor = new(1f, 1f, 1f, 0.6f);

    public static SpriteRenderer? FindLine(Transform owner) => owner.FindChild(LineName)?.GameObject.GetComponent<SpriteRenderer>();

    public static ParticleSystem? FindEffect(Transform owner) => owner.FindChild(EffectName)?.GameObject.GetComponent<ParticleSystem>();

    public static Animator? FindLabel(Transform owner) => owner.FindChild(TextName)?.GameObject.GetComponent<Animator>();

    public static void Play(SpriteRenderer? line, ParticleSystem? effect, Animator? label)
    {
        label?.SetBool(ActiveParameter, true);
        effect?.Play();
        if (line is not null)
            line.Color = sTakenLineColor;
    }

    /// <summary>The label settles; the line keeps its taken colour.</summary>
    public static void Settle(Transform owner, Animator? label)
    {
        label?.SetBool(ActiveParameter, false);
        if (owner.FindChild(TextName)?.GameObject.GetComponent<TextMesh>() is { } text)
            text.FontSize = SettledFontSize;
    }
}
