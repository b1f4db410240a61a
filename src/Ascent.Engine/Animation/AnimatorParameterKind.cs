namespace Ascent.Engine.Animation;

/// <summary>The kinds of controller parameters: a trigger stays set until a transition uses it.</summary>
public enum AnimatorParameterKind
{
    Trigger,
    Bool,
    Int,
    Float,
}
