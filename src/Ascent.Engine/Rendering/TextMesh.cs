namespace Ascent.Engine.Rendering;

/// <summary>
/// Text in the world, turned and scaled with its object. One em is <see cref="FontSize"/> × <see cref="CharacterSize"/> ÷ 10
/// world units high; lines are split at '\n'.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text = "";

    /// <summary>Font size in points; with the character size it sets the height in the world.</summary>
    public int FontSize = 32;

    /// <summary>Scales the whole text.</summary>
    public float CharacterSize = 0.1f;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    /// <summary>Whether the text also lights the bloom pass.</summary>
    public bool Glow;

    /// <summary>Height of one em in local units.</summary>
    public float EmHeight => FontSize * CharacterSize / 10f;
}
