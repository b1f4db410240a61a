using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ascent.Engine.Physics;

/// <summary>
/// A 2D rigid body: dynamic (moved by gravity, forces and contacts), kinematic (moved by its velocity or its
/// transform) or static. The colliders on its object and below it are its shapes. A transform written by game
/// code moves the body before the next step; after each step the body's position and turn are written back.
/// </summary>
public sealed class Rigidbody2D : Component
{
    BodyType mBodyType = BodyType.Dynamic;
    float mMass = 1f;
    float mGravityScale = 1f;
    float mLinearDrag;
    float mAngularDrag = 0.05f;
    bool mFreezeRotation;
    Vector2 mVelocity;
    float mAngularVelocity;

    internal Body? mBody;
    internal PhysicsWorld? mWorld;
    internal bool mWanted;
    internal bool mInWorld;
    internal bool mQueued;
    internal int mIndex = -1;
    internal int mSeenStamp;
    internal bool mTeleported;
    internal AVector2 mLastPosition;
    internal float mLastAngle;
    internal readonly List<Collider2D> mColliders = [];

    public BodyType BodyType
    {
        get => mBodyType;
        set { mBodyType = value; ApplySettings(); }
    }

    /// <summary>Mass in kilograms; forces change the velocity by force × time ÷ mass.</summary>
    public float Mass
    {
        get => mMass;
        set { mMass = value; ApplySettings(); }
    }

    /// <summary>Share of the world's gravity that acts on this body.</summary>
    public float GravityScale
    {
        get => mGravityScale;
        set { mGravityScale = value; ApplySettings(); }
    }

    /// <summary>Slows the velocity by this share per second.</summary>
    public float LinearDrag
    {
        get => mLinearDrag;
        set { mLinearDrag = value; ApplySettings(); }
    }

    /// <summary>Slows the turning by this share per second.</summary>
    public float AngularDrag
    {
        get => mAngularDrag;
        set { mAngularDrag = value; ApplySettings(); }
    }

    /// <summary>Keeps the body from turning.</summary>
    public bool FreezeRotation
    {
        get => mFreezeRotation;
        set { mFreezeRotation = value; ApplySettings(); }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { } body ? AetherMath.ToEngine(body.LinearVelocity) : mVelocity;
        set
        {
            mVelocity = value;
            if (Body is { } body)
                body.LinearVelocity = AetherMath.ToAether(value);
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity * AetherMath.RadToDeg : mAngularVelocity;
        set
        {
            mAngularVelocity = value;
            if (Body is { } body)
                body.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    /// <summary>The body's position in the world.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is { } body)
                return AetherMath.ToEngine(body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Whether the body is simulated this step; a sleeping body wakes when touched, pushed or moved.</summary>
    public bool IsAwake => Body?.Awake ?? false;

    /// <summary>
    /// Adds a force for the next step (velocity changes by force × step ÷ mass) or an impulse (velocity changes by
    /// impulse ÷ mass at once). Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } body)
            return;
        var f = AetherMath.ToAether(force);
        if (mode == ForceMode2D.Force)
            body.ApplyForce(ref f);
        else
            body.ApplyLinearImpulse(ref f);
    }

    public void WakeUp()
    {
        if (Body is { } body && body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            body.Awake = true;
    }

    /// <summary>The Aether body, made on first use once the component is on an object in a scene.</summary>
    internal Body? Body => mBody ?? Runtime.Physics.EnsureBody(this);

    internal Vector2 StoredVelocity => mVelocity;
    internal float StoredAngularVelocity => mAngularVelocity;

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => mWorld?.Unregister(this);

    void ApplySettings()
    {
        if (mBody is not null)
            mWorld?.ApplySettings(this);
    }
}
