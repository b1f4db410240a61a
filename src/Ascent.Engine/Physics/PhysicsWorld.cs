/*
 * Runs 2D physics on an Aether world, plus a simple list of 3D point masses, and keeps both in
 * line with the transforms of game objects. Components register and unregister themselves here;
 * switching on takes effect at once, while switching off is queued for the next Step so that a
 * quick off and on keeps contacts. Solid colliders become Aether fixtures, either on their
 * Rigidbody2D's body or on a static body of their own, and trigger overlaps are left to
 * TriggerPass. Change stamps on the transforms tell writes by game code from the world's own
 * writes. Contacts are only recorded while Aether runs and reach game code through
 * ContactDispatcher at the end of Step.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Ascent.Engine.Physics;

/// <summary>
/// The scene's physics. Each step: colliders switched off since the last step leave (unless they came back
/// within the frame), transforms written by game code move their bodies and wake them, Aether steps, bodies
/// write their positions back, the trigger pass finds overlaps, point masses move, and then the contact calls
/// of the step are made.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Smallest half size given to an Aether shape, so that a collider scaled to zero still yields
    /// a valid circle or rectangle. The trigger shapes use the unclamped extent.
    /// </summary>
    const float cMinShapeExtent = 0.0005f;
    /// <summary>
    /// Serves both as a distance in world units and as an angle in radians.
    /// </summary>
    const float cPlacementTolerance = 1e-5f;
    const float cFriction = 0.4f;

    readonly World mWorld;
    readonly ContactDispatcher mContacts;
    readonly TriggerPass mTriggers;
    readonly List<Rigidbody2D> mBodies = [];
    readonly List<Collider2D> mColliders = [];
    readonly List<Rigidbody> mPointMasses = [];
    /// <summary>
    /// Colliders and 2D bodies waiting for ApplyPending. Their mQueued flag keeps a component from
    /// being listed twice.
    /// </summary>
    readonly List<Component> mPending = [];
    /// <summary>
    /// Grows with each AddCollider, so a collider that is removed and added again gets a new,
    /// higher id.
    /// </summary>
    int mNextColliderId;

    public PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        // Property initializers run before the constructor body, so Gravity already holds its
        // default here. Later changes reach Aether because Step copies the value again.
        mWorld = new World(AetherMath.ToAether(Gravity));
        mContacts = new ContactDispatcher(runtime);
        mTriggers = new TriggerPass(mContacts);
        mWorld.ContactManager.BeginContact = OnBeginContact;
        mWorld.ContactManager.EndContact = OnEndContact;
    }

    /// <summary>Gravity of the 2D bodies, in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Gravity of the 3D point masses.</summary>
    public Vector3 Gravity3D { get; set; } = new(0f, -9.81f, 0f);

    internal Runtime Runtime { get; }

    /// <summary>When set, the bytes Aether allocates inside its step and its teleports are added to AetherAllocatedBytes.</summary>
    internal bool CountAetherAllocations { get; set; }

    internal long AetherAllocatedBytes { get; private set; }

    /// <summary>Runs one step of the given length and then the contact calls it produced.</summary>
    internal void Step(float seconds)
    {
        // A step of no length leaves the queue and the transform changes untouched for the next
        // real step.
        if (seconds <= 0f)
            return;
        ApplyPending();
        // Bodies go before colliders because RefreshCollider re-seats an attached collider's body
        // at its current Aether position, which must already be the one game code asked for.
        SyncBodies();
        SyncColliders();
        // Must follow the two syncs, since they may wake bodies and only awake ones get their
        // scaled gravity.
        ApplyGravityScale();
        mWorld.Gravity = AetherMath.ToAether(Gravity);
        StepAether(seconds);
        WriteBack();
        // Needs the shapes that WriteBack has just moved, so overlaps are judged at the positions
        // reached in this step.
        mTriggers.Update();
        StepPointMasses(seconds);
        // Comes last so that game code called from here sees finished transforms and may change
        // the world without Aether being in the middle of a step.
        mContacts.Dispatch();
    }

    /// <summary>Frees the bodies and colliders of an object that was destroyed; the exits of its contacts follow the next step.</summary>
    internal void Forget(GameObject target)
    {
        // Works at once instead of through the queue. The mWorld tests skip components that never
        // entered this world, and the mInWorld tests cover those already switched off, which still
        // hold Aether objects to free.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider2D collider when collider.mWorld == this:
                    if (collider.mInWorld)
                        RemoveCollider(collider);
                    ReleaseCollider(collider);
                    break;
                case Rigidbody2D body when body.mWorld == this:
                    if (body.mInWorld)
                        RemoveBody(body);
                    ReleaseBody(body);
                    break;
            }
        }
    }

    internal void Register(Collider2D collider)
    {
        // Cancels a pending switch-off by setting mWanted; the queue entry stays, and ApplyPending
        // then finds nothing to remove.
        collider.mWorld = this;
        collider.mWanted = true;
        // Switched off and on again before a step saw it go: it keeps its contacts, and a new placement shows
        // in its transform's stamp.
        if (collider.mInWorld)
            return;
        AddCollider(collider);
    }

    /// <summary>The collider leaves at the next step unless it is switched on again first.</summary>
    internal void Unregister(Collider2D collider)
    {
        collider.mWanted = false;
        Queue(collider);
    }

    internal void OnTriggerFlagChanged(Collider2D collider)
    {
        // A collider outside the world needs no queueing because AddCollider reads the flag
        // afresh. Two flips before a step cancel out, as ApplyPending compares with
        // mTriggerApplied.
        if (collider.mInWorld)
            Queue(collider);
    }

    internal void Register(Rigidbody2D body)
    {
        body.mWanted = true;
        if (body.mInWorld)
            return;
        // Read before EnsureBody fills mBody. Only a body made just now has to look for colliders
        // to take over; one that was merely switched off kept its own list.
        var fresh = body.mBody is null;
        var aether = EnsureBody(body);
        if (aether is null)
            return;
        aether.Enabled = true;
        body.mIndex = mBodies.Count;
        mBodies.Add(body);
        body.mInWorld = true;
        // SyncBodies skips bodies outside the world, so a transform moved while the body was off
        // is caught up with here.
        TeleportToTransform(body);
        if (fresh)
            AdoptColliders(body);
        // RemoveBody dropped the trigger pairs of these colliders, so the trigger pass is told
        // about them again.
        foreach (var collider in body.mColliders)
            mTriggers.Touch(collider);
    }

    /// <summary>The body leaves at the next step unless it is switched on again first.</summary>
    internal void Unregister(Rigidbody2D body)
    {
        body.mWanted = false;
        Queue(body);
    }

    internal void Register(Rigidbody pointMass)
    {
        // An mIndex of -1 means not listed, which makes a second registration harmless to the
        // list.
        if (pointMass.mIndex >= 0)
            return;
        pointMass.mIndex = mPointMasses.Count;
        mPointMasses.Add(pointMass);
    }

    internal void Unregister(Rigidbody pointMass)
    {
        var index = pointMass.mIndex;
        if (index < 0)
            return;
        // Fills the gap with the last entry instead of shifting the list: with masses at 0, 1 and
        // 2, removing 0 moves the one at 2 into slot 0. The removed mass gets its -1 last, because
        // it may itself be that last entry and have just been given an index.
        var last = mPointMasses[^1];
        mPointMasses[index] = last;
        last.mIndex = index;
        mPointMasses.RemoveAt(mPointMasses.Count - 1);
        pointMass.mIndex = -1;
    }

    /// <summary>The Aether body of a Rigidbody2D, made at its transform's placement on first use.</summary>
    internal Body? EnsureBody(Rigidbody2D body)
    {
        // Creation can come from Register or from AddCollider, whichever is first. A destroyed
        // component gets no new body, so callers must expect null unless they know it is live.
        if (body.mBody is not null)
            return body.mBody;
        if (body.IsDestroyed)
            return null;
        body.mWorld = this;
        var transform = body.Transform;
        var position = transform.Position;
        var angle = AetherMath.PlaneAngle(transform.Rotation);
        var aether = mWorld.CreateBody(new AVector2(position.X, position.Y), angle, ToAether(body.BodyType));
        aether.Tag = body;
        // Stays disabled until Register enables it, so colliders can be attached to a Rigidbody2D
        // that is switched off without taking part in the simulation.
        aether.Enabled = false;
        body.mBody = aether;
        ApplySettings(body);
        aether.LinearVelocity = AetherMath.ToAether(body.StoredVelocity);
        // The component stores its turning speed in degrees, Aether takes radians.
        aether.AngularVelocity = body.StoredAngularVelocity * AetherMath.DegToRad;
        body.mSeenStamp = transform.ChangeStamp;
        // Baseline for WriteBack, which treats any difference from these two values as movement by
        // Aether.
        body.mLastPosition = aether.Position;
        body.mLastAngle = aether.Rotation;
        return aether;
    }

    /// <summary>Copies a Rigidbody2D's settings to its Aether body.</summary>
    internal void ApplySettings(Rigidbody2D body)
    {
        var aether = body.mBody!;
        var type = ToAether(body.BodyType);
        if (aether.BodyType != type)
            aether.BodyType = type;
        aether.LinearDamping = body.LinearDrag;
        aether.AngularDamping = body.AngularDrag;
        aether.FixedRotation = body.FreezeRotation;
        // With a scale of 1 the world's gravity applies directly; for other scales
        // ApplyGravityScale supplies the force.
        aether.IgnoreGravity = body.GravityScale != 1f;
        // Comes last because a change of type or fixed rotation makes Aether work out the mass
        // from the shapes again, which would overwrite the component's mass.
        ApplyMass(body);
    }

    /// <summary>The first live Rigidbody2D on the collider's object or above it.</summary>
    internal static Rigidbody2D? FindBody(Collider2D collider)
    {
        // Climbs from the collider's own object, so the nearest body wins. A switched-off body
        // still counts; only destroyed ones are passed over, which lets ReleaseBody hand colliders
        // on to a body higher up.
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D body && !body.IsDestroyed)
                    return body;
            }
        }
        return null;
    }

    /// <summary>
    /// The mQueued patterns make a repeated request fall through without effect. What is to be done
    /// is not stored: ApplyPending decides from the state the component has by then.
    /// </summary>
    void Queue(Component component)
    {
        switch (component)
        {
            case Collider2D { mQueued: false } collider:
                collider.mQueued = true;
                mPending.Add(collider);
                break;
            case Rigidbody2D { mQueued: false } body:
                body.mQueued = true;
                mPending.Add(body);
                break;
        }
    }

    /// <summary>Carries out the switch-offs and trigger changes made since the last step.</summary>
    void ApplyPending()
    {
        for (var i = 0; i < mPending.Count; i++)
        {
            switch (mPending[i])
            {
                case Collider2D collider:
                    collider.mQueued = false;
                    if (!collider.mInWorld)
                        break;
                    // The state is judged now, not when the entry was made: off and on again
                    // leaves mWanted true and the collider in place.
                    if (!collider.mWanted)
                    {
                        RemoveCollider(collider);
                    }
                    else if (collider.IsTrigger != collider.mTriggerApplied)
                    {
                        // A trigger has no active fixture and a solid collider needs one, so a
                        // changed flag is applied by a full removal and a new entry.
                        RemoveCollider(collider);
                        AddCollider(collider);
                    }
                    break;
                case Rigidbody2D body:
                    body.mQueued = false;
                    if (body.mInWorld && !body.mWanted)
                        RemoveBody(body);
                    break;
            }
        }
        mPending.Clear();
    }

    /// <summary>
    /// The order matters: ComputeLocal needs mTransform and mAttached, the fixture needs the local
    /// placement, and the world shape reads the pose of the Aether body that EnsureBody has made.
    /// The collider must not be in the world already, or it would be listed twice.
    /// </summary>
    void AddCollider(Collider2D collider)
    {
        collider.mWorld = this;
        collider.mTransform = collider.Transform;
        collider.mId = ++mNextColliderId;
        var body = FindBody(collider);
        collider.mAttached = body;
        if (body is not null)
        {
            EnsureBody(body);
            body.mColliders.Add(collider);
        }
        ComputeLocal(collider, out collider.mLocalCenter, out collider.mLocalAngle, out collider.mExtent);
        collider.mTriggerApplied = collider.IsTrigger;
        // Triggers get no fixture, so Aether never pushes anything away from them; solid and
        // trigger colliders alike are given to the trigger pass.
        if (!collider.mTriggerApplied)
            AttachFixture(collider);
        collider.mWorldShape = ComputeWorldShape(collider);
        mTriggers.Add(collider);
        collider.mSeenStamp = collider.Transform.ChangeStamp;
        collider.mShapeDirty = false;
        collider.mIndex = mColliders.Count;
        mColliders.Add(collider);
        collider.mInWorld = true;
    }

    /// <summary>
    /// Expects a collider that is in the world, since mIndex is used unchecked. The fixture object
    /// and the static body are kept for reuse by a later AddCollider, unless the collider is
    /// destroyed.
    /// </summary>
    void RemoveCollider(Collider2D collider)
    {
        mTriggers.Remove(collider);
        var fixture = collider.mFixture;
        var body = collider.mAttached;
        if (fixture is not null)
        {
            if (body is not null)
            {
                fixture.Body?.Remove(fixture);
                // The remaining shapes have another inertia, so it is worked out again without the
                // removed one.
                if (body.mBody is not null)
                    ApplyMass(body);
            }
            else if (collider.mStaticBody is not null)
            {
                // Disabling ends the contacts while keeping the body and its fixture ready to be
                // switched on in AttachFixture.
                collider.mStaticBody.Enabled = false;
            }
        }
        body?.mColliders.Remove(collider);
        var index = collider.mIndex;
        var last = mColliders[^1];
        mColliders[index] = last;
        last.mIndex = index;
        mColliders.RemoveAt(mColliders.Count - 1);
        collider.mIndex = -1;
        collider.mInWorld = false;
        if (collider.IsDestroyed)
            ReleaseCollider(collider);
    }

    void ReleaseCollider(Collider2D collider)
    {
        if (collider.mStaticBody is not null)
        {
            // A fixture on a static carrier goes with the carrier; one that sat on a Rigidbody2D's
            // body was taken off by RemoveCollider.
            mWorld.Remove(collider.mStaticBody);
            collider.mStaticBody = null;
        }
        collider.mFixture = null;
    }

    /// <summary>
    /// Only disables the Aether body, and its colliders stay in mColliders and mAttached, so
    /// Register can bring the whole group back without rebuilding it.
    /// </summary>
    void RemoveBody(Rigidbody2D body)
    {
        body.mBody!.Enabled = false;
        foreach (var collider in body.mColliders)
            mTriggers.DropPairsOf(collider);
        var index = body.mIndex;
        var last = mBodies[^1];
        mBodies[index] = last;
        last.mIndex = index;
        mBodies.RemoveAt(mBodies.Count - 1);
        body.mIndex = -1;
        body.mInWorld = false;
        if (body.IsDestroyed)
            ReleaseBody(body);
    }

    /// <summary>Frees a destroyed body; colliders still on and below it become static or join a body higher up.</summary>
    void ReleaseBody(Rigidbody2D body)
    {
        if (body.mBody is null)
            return;
        // Each pass shortens the list by one, provided the body already counts as destroyed:
        // otherwise FindBody would return it again, AddCollider would put the collider back and
        // the loop would not end. Colliders leave before the Aether body is removed, so that their
        // fixtures can be reused.
        while (body.mColliders.Count > 0)
        {
            var collider = body.mColliders[^1];
            RemoveCollider(collider);
            if (collider.mWanted && !collider.IsDestroyed)
                AddCollider(collider);
        }
        mWorld.Remove(body.mBody);
        body.mBody = null;
    }

    /// <summary>A body added after colliders below it were already static takes them over.</summary>
    void AdoptColliders(Rigidbody2D body)
    {
        foreach (var collider in body.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            // The FindBody test leaves out colliders that have a nearer Rigidbody2D between them
            // and this one.
            if (collider.mInWorld && collider.mWorld == this && collider.mAttached != body && FindBody(collider) == body)
            {
                RemoveCollider(collider);
                AddCollider(collider);
            }
        }
    }

    void AttachFixture(Collider2D collider)
    {
        if (collider.mAttached is { } body)
        {
            var aether = body.mBody!;
            // Several colliders may share one body, so each shape carries its own offset and turn
            // within that body.
            PlaceFixture(collider, aether, collider.mLocalCenter, collider.mLocalAngle);
            ApplyMass(body);
            if (aether.Enabled && aether.BodyType != ABodyType.Static)
                aether.Awake = true;
            return;
        }
        var carrier = collider.mStaticBody ??= CreateStaticBody();
        // A collider without a body has its shape centred on a carrier of its own and is placed by
        // the carrier's transform. Moving it later needs only a teleport, with no new vertices.
        PlaceFixture(collider, carrier, Vector2.Zero, 0f);
        var center = AetherMath.ToAether(collider.mLocalCenter);
        Teleport(carrier, ref center, collider.mLocalAngle);
        carrier.Enabled = true;
    }

    Body CreateStaticBody()
    {
        var body = mWorld.CreateBody(AVector2.Zero, 0f, ABodyType.Static);
        body.Enabled = false;
        return body;
    }

    /// <summary>Puts the collider's fixture on a body with its current shape, reusing the fixture it had.</summary>
    void PlaceFixture(Collider2D collider, Body body, Vector2 center, float angle)
    {
        var fixture = collider.mFixture;
        if (fixture is null)
        {
            fixture = body.CreateFixture(MakeShape(collider, center, angle));
            fixture.Tag = collider;
            fixture.Friction = cFriction;
            collider.mFixture = fixture;
            return;
        }
        // Done before the body check, as size or offset may have changed while the collider was
        // out of the world.
        ReshapeFixture(collider, center, angle);
        if (fixture.Body == body)
            return;
        // A fixture belongs to one body at a time, so it must leave the old one before it is added
        // to the new one.
        fixture.Body?.Remove(fixture);
        body.Add(fixture);
    }

    static Shape MakeShape(Collider2D collider, Vector2 center, float angle)
    {
        // Extents are half sizes, and a circle takes its radius from X alone. The density of 1
        // only sets how the shapes of a body weigh against each other, since ApplyMass replaces
        // the total.
        var extent = Vector2.Max(collider.mExtent, new Vector2(cMinShapeExtent));
        if (collider.IsCircle)
            return new CircleShape(extent.X, 1f) { Position = AetherMath.ToAether(center) };
        return new PolygonShape(PolygonTools.CreateRectangle(extent.X, extent.Y, AetherMath.ToAether(center), angle), 1f);
    }

    /// <summary>Changes the fixture's shape in place, so that its contacts go on.</summary>
    static void ReshapeFixture(Collider2D collider, Vector2 center, float angle)
    {
        var extent = Vector2.Max(collider.mExtent, new Vector2(cMinShapeExtent));
        switch (collider.mFixture!.Shape)
        {
            case CircleShape circle:
                circle.Radius = extent.X;
                circle.Position = AetherMath.ToAether(center);
                break;
            case PolygonShape polygon:
                polygon.Vertices = PolygonTools.CreateRectangle(extent.X, extent.Y, AetherMath.ToAether(center), angle);
                break;
        }
    }

    /// <summary>Sets the Aether mass to the component's, scaling the turning inertia of the shapes with it.</summary>
    static void ApplyMass(Rigidbody2D body)
    {
        var aether = body.mBody!;
        if (aether.BodyType != ABodyType.Dynamic)
            return;
        // Lets Aether derive mass and inertia from the shapes at density 1, then scales them.
        // Shapes with mass 2 and inertia 1 under a component mass of 6 give an inertia of 1 × 6 ÷
        // 2 = 3. A component mass of zero or less counts as 1, and a body without shape inertia is
        // left as Aether set it.
        aether.ResetMassData();
        var shapeMass = aether.Mass;
        var shapeInertia = aether.Inertia;
        var mass = body.Mass > 0f ? body.Mass : 1f;
        aether.Mass = mass;
        if (shapeInertia > 0f && !body.FreezeRotation)
            aether.Inertia = shapeInertia * mass / shapeMass;
    }

    void SyncBodies()
    {
        for (var i = 0; i < mBodies.Count; i++)
        {
            var body = mBodies[i];
            var stamp = body.Transform.ChangeStamp;
            // WriteBack stores the stamp of its own writes, so a difference means that the
            // transform was changed from elsewhere.
            if (stamp == body.mSeenStamp)
                continue;
            body.mSeenStamp = stamp;
            TeleportToTransform(body);
        }
    }

    /// <summary>Moves the Aether body to where game code put the transform, and wakes it.</summary>
    void TeleportToTransform(Rigidbody2D body)
    {
        var aether = body.mBody!;
        var transform = body.Transform;
        var position = transform.Position;
        var target = new AVector2(position.X, position.Y);
        var angle = AetherMath.PlaneAngle(transform.Rotation);
        // Aether's rotation can run past a full turn while a transform's angle may come back
        // wrapped. With 6.5 in Aether and 6.5 − 2π from the transform, the 6.5 is kept, so neither
        // a wrapped angle nor rounding counts as a move.
        if (SameAngle(angle, aether.Rotation))
            angle = aether.Rotation;
        // A change that leaves x, y and the plane angle alone, such as a new depth, does not wake
        // the body.
        if (target == aether.Position && angle == aether.Rotation)
            return;
        Teleport(aether, ref target, angle);
        if (aether.BodyType != ABodyType.Static)
            aether.Awake = true;
        // Records the new pose as already written, so WriteBack does not send it back to the
        // transform; mTeleported still makes it move the trigger shapes.
        body.mLastPosition = target;
        body.mLastAngle = angle;
        body.mTeleported = true;
    }

    void SyncColliders()
    {
        for (var i = 0; i < mColliders.Count; i++)
        {
            var collider = mColliders[i];
            var stamp = collider.mTransform!.ChangeStamp;
            if (stamp == collider.mSeenStamp && !collider.mShapeDirty)
                continue;
            var shapeDirty = collider.mShapeDirty;
            collider.mSeenStamp = stamp;
            collider.mShapeDirty = false;
            RefreshCollider(collider, shapeDirty);
        }
    }

    /// <summary>Reads a collider's placement and size again; nothing happens when neither changed.</summary>
    void RefreshCollider(Collider2D collider, bool shapeDirty)
    {
        // Comparing world placement is enough only without a body. An attached collider must be
        // measured against its body, which may have moved with it or not.
        if (!shapeDirty && collider.mAttached is null && SamePlacement(collider))
            return;
        ComputeLocal(collider, out var center, out var angle, out var extent);
        var sized = Near(extent, collider.mExtent);
        // Compares with the placement last applied, not last read, so tiny moves add up: with
        // steps of 0.000004 along one axis, the first two are ignored and the third, at 0.000012,
        // passes the tolerance.
        if (sized && Near(center, collider.mLocalCenter) && SameAngle(angle, collider.mLocalAngle))
            return;
        collider.mLocalCenter = center;
        collider.mLocalAngle = angle;
        collider.mExtent = extent;
        if (collider.mAttached is { } body)
        {
            if (collider.mFixture is not null)
            {
                var aether = body.mBody!;
                ReshapeFixture(collider, center, angle);
                ApplyMass(body);
                var position = aether.Position;
                // A teleport to the same spot makes Aether refresh the fixture's bounds and look
                // for contacts with the new shape.
                Teleport(aether, ref position, aether.Rotation);
                if (aether.BodyType != ABodyType.Static)
                    aether.Awake = true;
            }
            // Leaves the trigger shape to WriteBack, which computes it from the body's pose after
            // the step. This holds for triggers without a fixture too.
            body.mTeleported = true;
            return;
        }
        if (collider.mFixture is not null)
        {
            var carrier = collider.mStaticBody!;
            if (!sized)
                ReshapeFixture(collider, Vector2.Zero, 0f);
            var target = AetherMath.ToAether(center);
            Teleport(carrier, ref target, angle);
            // Moving a static body does not wake its neighbours, so a sleeping body that rested on
            // it would otherwise hang in the air.
            WakeTouching(carrier);
        }
        mTriggers.Move(collider, ComputeWorldShape(collider));
    }

    /// <summary>Whether the transform's world placement is still the one the collider's shape was computed from.</summary>
    static bool SamePlacement(Collider2D collider)
    {
        var transform = collider.mTransform!;
        return transform.Position == collider.mSeenPosition
            && transform.Rotation == collider.mSeenRotation
            && transform.LossyScale == collider.mSeenScale;
    }

    static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            edge.Other.Awake = true;
    }

    /// <summary>Stands in for a per-body gravity scale, which Aether lacks: such bodies ignore the world's gravity and get their share as a force.</summary>
    void ApplyGravityScale()
    {
        for (var i = 0; i < mBodies.Count; i++)
        {
            var body = mBodies[i];
            // A scale of 1 is served by the world's gravity, and 0 needs no force at all.
            if (body.GravityScale == 1f || body.GravityScale == 0f)
                continue;
            var aether = body.mBody!;
            // Applying a force wakes a body, so without the Awake test a scaled body could never
            // stay asleep.
            if (aether.BodyType != ABodyType.Dynamic || !aether.Awake)
                continue;
            // Multiplying by the mass makes the result an acceleration: mass 2 and scale 3 under
            // -9.81 give a force of -58.86 and so -29.43 per second squared.
            var force = AetherMath.ToAether(Gravity * (body.GravityScale * aether.Mass));
            aether.ApplyForce(ref force);
        }
    }

    /// <summary>Moves an Aether body; the contacts Aether makes there count as its own allocations.</summary>
    void Teleport(Body body, ref AVector2 position, float angle)
    {
        if (!CountAetherAllocations)
        {
            body.SetTransform(ref position, angle);
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        body.SetTransform(ref position, angle);
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    void StepAether(float seconds)
    {
        if (!CountAetherAllocations)
        {
            mWorld.Step(seconds);
            return;
        }
        // The contact callbacks run inside this call, so what they allocate on this thread is
        // counted as well.
        var before = GC.GetAllocatedBytesForCurrentThread();
        mWorld.Step(seconds);
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Writes moved bodies back into their transforms: x and y of the position and the turn about z, keeping
    /// the depth and the other parts of the rotation as game code left them.
    /// </summary>
    void WriteBack()
    {
        for (var i = 0; i < mBodies.Count; i++)
        {
            var body = mBodies[i];
            var aether = body.mBody!;
            var position = aether.Position;
            var angle = aether.Rotation;
            // An exact comparison is meant here: the values were copied from Aether, so a resting
            // body compares equal and its transform is not touched.
            var moved = position != body.mLastPosition || angle != body.mLastAngle;
            if (moved)
            {
                var transform = body.Transform;
                if (position != body.mLastPosition)
                {
                    var old = transform.Position;
                    transform.Position = new Vector3(position.X, position.Y, old.Z);
                }
                // Applies only the turn since the last write, from the left and so about the
                // world's z axis. From 0.2 to 0.5 the transform turns by 0.3 and keeps its tilt.
                if (angle != body.mLastAngle)
                    transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - body.mLastAngle) * transform.Rotation;
                body.mLastPosition = position;
                body.mLastAngle = angle;
                // Taken after both writes; an earlier stamp would make SyncBodies treat them as a
                // change by game code.
                body.mSeenStamp = transform.ChangeStamp;
            }
            if (!moved && !body.mTeleported)
                continue;
            body.mTeleported = false;
            foreach (var collider in body.mColliders)
            {
                mTriggers.Move(collider, ComputeWorldShape(collider));
                // Moving the body's transform carries the colliders along without changing their
                // place on it, so the new stamp is accepted to spare SyncColliders the work.
                if (moved)
                    collider.mSeenStamp = collider.Transform.ChangeStamp;
            }
        }
    }

    void StepPointMasses(float seconds)
    {
        var gravity = Gravity3D;
        for (var i = 0; i < mPointMasses.Count; i++)
            mPointMasses[i].Integrate(seconds, gravity);
    }

    /// <summary>Placement of a collider relative to its body (or to the world when it has none) and its scaled half size.</summary>
    static void ComputeLocal(Collider2D collider, out Vector2 center, out float angle, out Vector2 extent)
    {
        // Also records the world placement that SamePlacement later compares with, so calling this
        // marks the transform as read.
        var transform = collider.mTransform!;
        var scale = transform.LossyScale;
        collider.mSeenPosition = transform.Position;
        collider.mSeenRotation = transform.Rotation;
        collider.mSeenScale = scale;
        extent = collider.ScaledExtent(scale);
        var offset = collider.Offset;
        var body = collider.mAttached;
        // On the body's own object only the scaled offset matters; position and rotation belong to
        // the body and would just add rounding errors.
        if (body is not null && body.Transform == transform)
        {
            center = new Vector2(offset.X * scale.X, offset.Y * scale.Y);
            angle = 0f;
            return;
        }
        var world = transform.TransformPoint(new Vector3(offset.X, offset.Y, 0f));
        var worldAngle = AetherMath.PlaneAngle(transform.Rotation);
        if (body is null)
        {
            center = new Vector2(world.X, world.Y);
            angle = worldAngle;
            return;
        }
        var bodyTransform = body.Transform;
        var origin = bodyTransform.Position;
        var bodyAngle = AetherMath.PlaneAngle(bodyTransform.Rotation);
        // Turns the world offset back by the body's angle. For a body at (1, 0) turned by 90° and
        // a collider at (1, 2), the offset (0, 2) becomes the local centre (2, 0).
        var (sin, cos) = MathF.SinCos(-bodyAngle);
        var dx = world.X - origin.X;
        var dy = world.Y - origin.Y;
        center = new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
        angle = worldAngle - bodyAngle;
    }

    static WorldShape ComputeWorldShape(Collider2D collider)
    {
        // Without an Aether body the local placement is already in world terms.
        if (collider.mAttached?.mBody is not { } aether)
            return WorldShape.Place(collider.IsCircle, collider.mLocalCenter, collider.mLocalAngle, collider.mExtent);
        // Uses the Aether pose, not the transform, and undoes the turn made in ComputeLocal: local
        // (2, 0) on a body at (1, 0) turned by 90° gives (1, 2) again.
        var position = aether.Position;
        var angle = aether.Rotation;
        var (sin, cos) = MathF.SinCos(angle);
        var local = collider.mLocalCenter;
        var center = new Vector2(position.X + local.X * cos - local.Y * sin, position.Y + local.X * sin + local.Y * cos);
        return WorldShape.Place(collider.IsCircle, center, angle + collider.mLocalAngle, collider.mExtent);
    }

    bool OnBeginContact(Contact contact)
    {
        // Fixtures are tagged with their collider in PlaceFixture. Returning true lets Aether
        // handle the contact as usual.
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            return true;
        contact.GetWorldManifold(out var normal, out var points);
        var count = contact.Manifold.PointCount;
        // Two manifold points are averaged into one; without any, the midpoint between the two
        // bodies stands in.
        var point = count switch
        {
            0 => (contact.FixtureA.Body.Position + contact.FixtureB.Body.Position) * 0.5f,
            1 => points[0],
            _ => (points[0] + points[1]) * 0.5f,
        };
        // The velocity is captured now because the step may have changed it by the time Dispatch
        // runs.
        mContacts.AddBegin(new ContactEvent
        {
            A = a,
            B = b,
            Normal = AetherMath.ToEngine(normal),
            Point = AetherMath.ToEngine(point),
            RelativeVelocity = RelativeVelocity(contact),
        });
        return true;
    }

    void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            return;
        // Normal and Point stay zero for an ended contact. This is reached not only from a step
        // but also when a fixture is removed or a body disabled.
        mContacts.AddEnd(new ContactEvent { A = a, B = b, RelativeVelocity = RelativeVelocity(contact) });
    }

    /// <summary>
    /// Takes the linear velocity of the bodies only; spin adds nothing at the contact point.
    /// </summary>
    static Vector2 RelativeVelocity(Contact contact) =>
        AetherMath.ToEngine(contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity);

    static ABodyType ToAether(BodyType type) => type switch
    {
        BodyType.Kinematic => ABodyType.Kinematic,
        BodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    static bool Near(Vector2 a, Vector2 b) =>
        MathF.Abs(a.X - b.X) <= cPlacementTolerance && MathF.Abs(a.Y - b.Y) <= cPlacementTolerance;

    static bool SameAngle(float a, float b)
    {
        // Brings the difference into the range from -π to π, so angles on both sides of the wrap
        // match: 3.14159 and -3.14159 differ by 6.28318, which leaves about -0.000005 and counts
        // as equal.
        var difference = MathF.IEEERemainder(a - b, 2f * MathF.PI);
        return MathF.Abs(difference) <= cPlacementTolerance;
    }
}
