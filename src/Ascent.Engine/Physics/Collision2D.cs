using System.Numerics;

namespace Ascent.Engine.Physics;

/// <summary>
/// A solid contact between two colliders, as seen from one side. The engine hands the same instance to every
/// contact call, refilled each time: read it during the call and copy what must be kept.
/// </summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    internal Collision2D()
    {
        Collider = null!;
        OtherCollider = null!;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; private set; }

    /// <summary>The other side's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other side's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This side's body.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>Velocity of the other side relative to this side when the contact began or ended.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Contact normal pointing from the other side towards this side; zero when the contact ended.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>World point of the contact; zero when the contact ended.</summary>
    public Vector2 Point { get; private set; }

    internal void Fill(Collider2D other, Collider2D own, Vector2 relativeVelocity, Vector2 normal, Vector2 point)
    {
        Collider = other;
        OtherCollider = own;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        Point = point;
    }
}
