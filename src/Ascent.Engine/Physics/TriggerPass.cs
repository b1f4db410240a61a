using nkast.Aether.Physics2D.Collision;

namespace Ascent.Engine.Physics;

/// <summary>
/// The engine's own overlap pass for trigger zones. Aether makes contacts only where one body is dynamic; a
/// trigger zone here sees every collider whatever its body: static, kinematic or moved by its transform. Each
/// collider's world shape sits in a bounding-volume tree; after a step, colliders that moved look for new
/// overlaps, and the overlapping pairs that involve a moved collider are tested again.
/// </summary>
internal sealed class TriggerPass
{
    readonly DynamicTree<Collider2D> mTree = new();
    readonly Dictionary<long, int> mPairIndex = [];
    readonly List<Collider2D> mMoved = [];
    readonly BroadPhaseQueryCallback mOnCandidate;
    readonly ContactDispatcher mContacts;
    TriggerPair[] mPairs = new TriggerPair[64];
    int mPairCount;
    long mStep;
    Collider2D? mQuerying;

    public TriggerPass(ContactDispatcher contacts)
    {
        mContacts = contacts;
        mOnCandidate = OnCandidate;
    }

    public int PairCount => mPairCount;

    public void Add(Collider2D collider)
    {
        var bounds = collider.mWorldShape.Bounds();
        collider.mProxy = mTree.AddProxy(ref bounds);
        mTree.SetUserData(collider.mProxy, collider);
        Touch(collider);
    }

    /// <summary>Takes a collider out; its overlapping pairs end at the next update.</summary>
    public void Remove(Collider2D collider)
    {
        if (collider.mProxy < 0)
            return;
        mTree.RemoveProxy(collider.mProxy);
        collider.mProxy = -1;
    }

    /// <summary>Gives a collider its new world shape.</summary>
    public void Move(Collider2D collider, in WorldShape shape)
    {
        if (shape.SameAs(collider.mWorldShape))
            return;
        var displacement = AetherMath.ToAether(shape.Center - collider.mWorldShape.Center);
        collider.mWorldShape = shape;
        var bounds = shape.Bounds();
        mTree.MoveProxy(collider.mProxy, ref bounds, displacement);
        Touch(collider);
    }

    /// <summary>Ends the pairs that stopped overlapping and begins the new ones; run once after each step.</summary>
    public void Update()
    {
        for (var i = mPairCount - 1; i >= 0; i--)
        {
            ref var pair = ref mPairs[i];
            if (StillOverlapping(pair))
                continue;
            mContacts.AddEnd(new ContactEvent { IsTrigger = true, A = pair.A, B = pair.B });
            RemovePairAt(i);
        }
        for (var i = 0; i < mMoved.Count; i++)
        {
            var collider = mMoved[i];
            if (collider.mProxy < 0)
                continue;
            mQuerying = collider;
            var bounds = collider.mWorldShape.Bounds();
            mTree.Query(mOnCandidate, ref bounds);
        }
        mQuerying = null;
        mMoved.Clear();
        mStep++;
    }

    /// <summary>Makes the collider look for new overlaps at the next update.</summary>
    public void Touch(Collider2D collider)
    {
        if (collider.mChangedStep == mStep)
            return;
        collider.mChangedStep = mStep;
        mMoved.Add(collider);
    }

    bool StillOverlapping(in TriggerPair pair)
    {
        var a = pair.A;
        var b = pair.B;
        if (!IsCurrent(a, pair.IdA) || !IsCurrent(b, pair.IdB) || !Qualifies(a, b))
            return false;
        if (a.mChangedStep != mStep && b.mChangedStep != mStep)
            return true;
        return WorldShape.Overlap(a.mWorldShape, b.mWorldShape);
    }

    bool OnCandidate(int proxy)
    {
        var own = mQuerying!;
        var other = mTree.GetUserData(proxy);
        if (other == own || !Qualifies(own, other))
            return true;
        var key = Key(own.mId, other.mId);
        if (mPairIndex.ContainsKey(key) || !WorldShape.Overlap(own.mWorldShape, other.mWorldShape))
            return true;
        AddPair(own, other, key);
        mContacts.AddBegin(new ContactEvent { IsTrigger = true, A = own, B = other });
        return true;
    }

    void AddPair(Collider2D a, Collider2D b, long key)
    {
        if (mPairCount == mPairs.Length)
            Array.Resize(ref mPairs, mPairs.Length * 2);
        mPairs[mPairCount] = new TriggerPair { A = a, B = b, IdA = a.mId, IdB = b.mId, Key = key };
        mPairIndex[key] = mPairCount;
        mPairCount++;
    }

    void RemovePairAt(int index)
    {
        mPairIndex.Remove(mPairs[index].Key);
        var last = mPairCount - 1;
        if (index != last)
        {
            mPairs[index] = mPairs[last];
            mPairIndex[mPairs[index].Key] = index;
        }
        mPairs[last] = default;
        mPairCount = last;
    }

    static bool IsCurrent(Collider2D collider, int id) => collider.mInWorld && collider.mId == id;

    /// <summary>A pair counts when one side is a trigger and the two are not parts of one object or one body.</summary>
    static bool Qualifies(Collider2D a, Collider2D b)
    {
        if (!a.mTriggerApplied && !b.mTriggerApplied)
            return false;
        if (a.GameObject == b.GameObject)
            return false;
        var bodyA = a.mAttached;
        var bodyB = b.mAttached;
        if (bodyA is not null && (bodyA == bodyB || !bodyA.mInWorld))
            return false;
        return bodyB is null || bodyB.mInWorld;
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
