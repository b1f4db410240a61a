using System.Numerics;

namespace Ascent.Engine.Physics;

/// <summary>
/// A 3D point mass: gravity, drag, forces and impulses move its transform every physics step. It has no shape
/// and no contacts; the death pieces fly with it.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool UseGravity = true;

    /// <summary>A kinematic body ignores forces and gravity; only its transform moves it.</summary>
    public bool IsKinematic;

    /// <summary>Slows the velocity by this share per second.</summary>
    public float Drag;

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity;

    Vector3 mForce;
    Vector3 mAcceleration;
    PhysicsWorld? mWorld;

    internal int mIndex = -1;

    /// <summary>Adds a force or acceleration for the next step, or an impulse or velocity change at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                mForce += force;
                break;
            case ForceMode.Acceleration:
                mAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / EffectiveMass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    float EffectiveMass => Mass > 0f ? Mass : 1f;

    protected internal override void OnEnable()
    {
        mWorld = Runtime.Physics;
        mWorld.Register(this);
    }

    protected internal override void OnDisable() => mWorld?.Unregister(this);

    /// <summary>Advances the velocity and the transform by one step.</summary>
    internal void Integrate(float seconds, Vector3 gravity)
    {
        if (!IsKinematic)
        {
            var acceleration = mForce / EffectiveMass + mAcceleration;
            if (UseGravity)
                acceleration += gravity;
            Velocity += acceleration * seconds;
            Velocity *= Math.Clamp(1f - Drag * seconds, 0f, 1f);
            if (Velocity != Vector3.Zero)
                Transform.Position += Velocity * seconds;
        }
        mForce = Vector3.Zero;
        mAcceleration = Vector3.Zero;
    }
}
