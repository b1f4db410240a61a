using System.Numerics;
using Ascent.Engine;

namespace Ascent;

/// <summary>Turns its object at a steady rate about its own axes, in degrees per second.</summary>
public sealed class SampleSpin : Component
{
    public Vector3 DegreesPerSecond = new(0f, 90f, 0f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
