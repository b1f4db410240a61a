namespace Ascent.Engine.Animation;

/// <summary>How a transition condition tests its parameter: If is "set" for triggers and "true" for bools.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
