using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Ascent.Engine.Physics;

/// <summary>
/// Base of the 2D colliders: a solid shape or a trigger zone. It belongs to the first Rigidbody2D on its object
/// or above it; without one it is static and follows its transform. Its object's scale scales its shape.
/// </summary>
public abstract class Collider2D : Component
{
    bool mIsTrigger;
    Vector2 mOffset;

    internal PhysicsWorld? mWorld;
    internal Rigidbody2D? mAttached;
    internal int mId;
    internal int mIndex = -1;
    internal bool mWanted;
    internal bool mInWorld;
    internal bool mQueued;
    internal bool mShapeDirty;
    internal bool mTriggerApplied;
    internal int mSeenStamp;

    /// <summary>The Aether fixture of a solid collider; triggers are handled by the engine's own overlap pass.</summary>
    internal Fixture? mFixture;

    /// <summary>The static Aether body that carries a solid collider without a Rigidbody2D.</summary>
    internal Body? mStaticBody;

    /// <summary>Placement relative to the attached body (or to the world when there is none) and scaled half size.</summary>
    internal Vector2 mLocalCenter;
    internal float mLocalAngle;
    internal Vector2 mExtent;

    internal WorldShape mWorldShape;
    internal int mProxy = -1;
    internal long mChangedStep = -1;
    internal long mSearchStep = -1;

    /// <summary>Keys of the trigger candidate pairs this collider is part of.</summary>
    internal readonly List<long> mPairKeys = new(8);

    /// <summary>The transform, cached for the per-step checks.</summary>
    internal Transform? mTransform;

    /// <summary>World placement of the transform when the shape was last computed, to skip rewrites that change nothing.</summary>
    internal Vector3 mSeenPosition;
    internal Quaternion mSeenRotation;
    internal Vector3 mSeenScale;

    /// <summary>A trigger zone reports enter and exit and does not block; a solid collider collides.</summary>
    public bool IsTrigger
    {
        get => mIsTrigger;
        set
        {
            if (mIsTrigger == value)
                return;
            mIsTrigger = value;
            mWorld?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => mOffset;
        set { mOffset = value; mShapeDirty = true; }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => mInWorld ? mAttached : PhysicsWorld.FindBody(this);

    /// <summary>Whether the shape is a circle (else an oriented box).</summary>
    internal abstract bool IsCircle { get; }

    /// <summary>Half width and half height of the shape under a world scale (the radius twice for a circle).</summary>
    internal abstract Vector2 ScaledExtent(Vector3 lossyScale);

    /// <summary>Size fields call this so that a change takes effect at the next step.</summary>
    internal void MarkShapeDirty() => mShapeDirty = true;

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => mWorld?.Unregister(this);
}
