using Ascent.Engine.Animation;

namespace Ascent.Engine.Content;

/// <summary>A keyframed curve; each instance gets its own curve, since curves can be edited.</summary>
internal sealed class CurveValue(Keyframe[] keys) : ValuePlan
{
    public override object? Make(in BuildContext context) => new AnimationCurve(keys);
}
