using System.Numerics;

namespace Ascent.Engine.Physics;

/// <summary>A contact that began or ended during a step, kept until the calls after the step.</summary>
internal struct ContactEvent
{
    public bool IsTrigger;
    public Collider2D A;
    public Collider2D B;

    /// <summary>Normal pointing from A to B (solid contacts that began).</summary>
    public Vector2 Normal;
    public Vector2 Point;

    /// <summary>Velocity of B relative to A.</summary>
    public Vector2 RelativeVelocity;
}
