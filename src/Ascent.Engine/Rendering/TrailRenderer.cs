using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: its world positions of the last <see cref="Time"/> seconds of game time,
/// drawn from <see cref="Renderer.Color"/> and <see cref="StartWidth"/> at the object to <see cref="EndColor"/>
/// and <see cref="EndWidth"/> at the oldest point. Positions are kept in a ring that only grows.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    const int cMaxPoints = 4096;

    Vector3[] mPositions = new Vector3[64];
    float[] mTimes = new float[64];
    int mOldest;
    int mCount;

    /// <summary>Seconds a point lives (hides the component's clock, which this class reads through the runtime).</summary>
    public new float Time = 0.5f;

    /// <summary>Width in world units at the object.</summary>
    public float StartWidth = 0.2f;

    /// <summary>Width in world units at the oldest point.</summary>
    public float EndWidth;

    /// <summary>Colour at the oldest point.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>A new point is kept once the object has moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;

    /// <summary>Whether new points are recorded; the old ones fade out either way.</summary>
    public bool Emitting = true;

    /// <summary>Whether the trail also lights the bloom pass.</summary>
    public bool Glow;

    /// <summary>Number of recorded points.</summary>
    public int PointCount => mCount;

    /// <summary>A recorded point, oldest first, and its age in seconds of game time.</summary>
    public void GetPoint(int index, out Vector3 position, out float age)
    {
        if ((uint)index >= (uint)mCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        var slot = (mOldest + index) % mPositions.Length;
        position = mPositions[slot];
        age = Runtime.Time.Time - mTimes[slot];
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        mOldest = 0;
        mCount = 0;
    }

    public override bool TryGetWorldBounds(out Vector3 centre, out float radius)
    {
        if (mCount == 0)
        {
            centre = Transform.Position;
            radius = MathF.Max(StartWidth, EndWidth);
            return true;
        }
        var min = Transform.Position;
        var max = min;
        for (var i = 0; i < mCount; i++)
        {
            var point = mPositions[(mOldest + i) % mPositions.Length];
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        centre = (min + max) * 0.5f;
        radius = (max - min).Length() * 0.5f + MathF.Max(StartWidth, EndWidth);
        return true;
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        var now = Runtime.Time.Time;
        ForgetOlderThan(now - Time);
        if (Emitting)
            Record(Transform.Position, now);
    }

    void ForgetOlderThan(float time)
    {
        while (mCount > 0 && mTimes[mOldest] < time)
        {
            mOldest = (mOldest + 1) % mPositions.Length;
            mCount--;
        }
    }

    void Record(Vector3 position, float time)
    {
        if (mCount > 0)
        {
            var newest = (mOldest + mCount - 1) % mPositions.Length;
            if (Vector3.DistanceSquared(mPositions[newest], position) < MinVertexDistance * MinVertexDistance)
                return;
        }
        if (mCount == mPositions.Length)
        {
            if (mPositions.Length < cMaxPoints)
                Grow();
            else
                ForgetOldest();
        }
        var slot = (mOldest + mCount) % mPositions.Length;
        mPositions[slot] = position;
        mTimes[slot] = time;
        mCount++;
    }

    void ForgetOldest()
    {
        mOldest = (mOldest + 1) % mPositions.Length;
        mCount--;
    }

    void Grow()
    {
        var positions = new Vector3[mPositions.Length * 2];
        var times = new float[positions.Length];
        for (var i = 0; i < mCount; i++)
        {
            var slot = (mOldest + i) % mPositions.Length;
            positions[i] = mPositions[slot];
            times[i] = mTimes[slot];
        }
        mPositions = positions;
        mTimes = times;
        mOldest = 0;
    }
}
