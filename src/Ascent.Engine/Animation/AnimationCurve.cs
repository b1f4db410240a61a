namespace Ascent.Engine.Animation;

/// <summary>A keyframed curve with Hermite segments; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> mKeys = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        // A stable sort keeps keys that share a time in the order given, so a curve can jump at that time.
        mKeys.AddRange(keys.OrderBy(static k => k.Time));
    }

    public IReadOnlyList<Keyframe> Keys => mKeys;
    public int Length => mKeys.Count;

    /// <summary>Time of the last key, 0 for an empty curve.</summary>
    public float Duration => mKeys.Count == 0 ? 0f : mKeys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A curve that is the same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public void AddKey(Keyframe key)
    {
        var at = mKeys.FindLastIndex(k => k.Time <= key.Time) + 1;
        mKeys.Insert(at, key);
    }

    /// <summary>The curve's value at a time; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        var count = mKeys.Count;
        if (count == 0)
            return 0f;
        if (time <= mKeys[0].Time)
            return mKeys[0].Value;
        if (time >= mKeys[count - 1].Time)
            return mKeys[count - 1].Value;

        var next = 1;
        while (mKeys[next].Time < time)
            next++;
        var a = mKeys[next - 1];
        var b = mKeys[next];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;

        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
