namespace Ascent.Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: the object at a relative path ("" for the animated object, "Child/Sub"
/// below it) and a property: "localPosition.x|y|z", "localEulerAngles.x|y|z", "localScale.x|y|z", "active",
/// "color.r|g|b|a" (the first component with a main colour), "material.NAME.r|g|b|a" or "material.NAME" (a colour
/// or number of the first component with a material), or "Type.member" with ".r|g|b|a" or ".x|y|z" for colours
/// and vectors (a public field or property of the first component of that type).
/// </summary>
public sealed record AnimationClipCurve(string Path, string Property, AnimationCurve Curve);
