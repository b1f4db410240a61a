using System.Numerics;
using Ascent.Engine;

namespace Ascent.Bench;

/// <summary>Slides its object from side to side by its transform every physics step, as the walls and moving level objects do.</summary>
public sealed class BenchMover : Component
{
    public float Amplitude = 0.5f;
    public float Speed = 1f;
    public float Phase;
    public Vector3 Home;

    /// <summary>The horizontal offset at a time.</summary>
    public float OffsetAt(float time) => Amplitude * MathF.Sin(Speed * time + Phase);

    /// <summary>Places the object for a time.</summary>
    public void MoveTo(float time) => Transform.Position = Home + new Vector3(OffsetAt(time), 0f, 0f);

    protected internal override void FixedUpdate() => MoveTo(Time.FixedTime);
}
