using Ascent.Engine.Animation;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Animation;

/// <summary>A component with a main colour, as renderers and UI images have.</summary>
public sealed class ColorProbe : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A component with designer fields and a material for clips to animate.</summary>
public sealed class MemberProbe : Component
{
    public float cIntensity = 1f;
    public bool cFlag;
    public Color cTint = Color.White;

    public Material Material { get; } = new();
}

/// <summary>Where the behaviours of a test animator write what they were told.</summary>
public sealed class Journal : Component
{
    public readonly List<string> Entries = [];
}

/// <summary>Writes each call it gets, with a count of its own enters to show that each animator has its own instance.</summary>
public sealed class JournalBehaviour : StateMachineBehaviour
{
    int mEnters;

    static void Note(Animator animator, string entry) => animator.GetComponent<Journal>()?.Entries.Add(entry);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => Note(animator, $"{info.Name}.Enter#{++mEnters}");
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) => Note(animator, $"{info.Name}.Update");
    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => Note(animator, $"{info.Name}.Exit");
}

/// <summary>Counts the calls it gets, allocating nothing.</summary>
public sealed class CountingBehaviour : StateMachineBehaviour
{
    public int Calls;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => Calls++;
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) => Calls++;
    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => Calls++;
}
