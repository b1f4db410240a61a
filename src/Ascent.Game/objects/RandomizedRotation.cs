using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>Spins its object about one of its own axes at a speed picked once, at creation, between two bounds.</summary>
public abstract class RandomizedRotation : Component
{
    /// <summary>Slowest speed that can be picked, in degrees per second.</summary>
    public float anglePerSecondMin;

    /// <summary>Fastest speed that can be picked, in degrees per second.</summary>
    public float anglePerSecondMax;

    /// <summary>The turn per second about the object's own axes, in degrees.</summary>
    public Vector3 rotationVector;

    /// <summary>The own axis turned about, as a unit vector.</summary>
    protected abstract Vector3 Axis { get; }

    protected override void Awake() => rotationVector = Axis * Random.Range(anglePerSecondMin, anglePerSecondMax);

    protected override void Update() => Transform.Rotate(rotationVector * Time.DeltaTime);
}
