namespace Ascent.Engine.Animation;

/// <summary>A named controller parameter with the value it starts from (bools and triggers as 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float Default = 0f);
