namespace Ascent.Engine.Animation;

/// <summary>One test of a transition: a parameter, a comparison and the number it is compared with.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
