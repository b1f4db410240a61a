using nkast.Aether.Physics2D.Collision;

namespace Ascent.Engine.Physics;

/// <summary>
/// The engine's own overlap pass for trigger zones. Aether makes contacts only where one body is dynamic; a
/// trigger zone here sees every collider whatever its body: static, kinematic or moved by its transform.
/// Each collider sits in a bounding-volume tree with a margin around its shape. Pairs whose margins overlap
/// are kept as candidates; after a step, only candidates with a side that moved are tested exactly, and only a
/// collider that left its margin searches the tree again, so still zones cost nothing.
/// </summary>
internal sealed class TriggerPass
{
    readonly DynamicTree<Collider2D> mTree = new();
    readonly Dictionary<long, int> mPairIndex = new(256);
    readonly List<Collider2D> mMoved = new(256);
    readonly BroadPhaseQueryCallback mOnCandidate;
    readonly ContactDispatcher mContacts;
    TriggerPair[] mPairs = new TriggerPair[256];
    int mPairCount;
    long mStep;
    Collider2D? mQuerying;

    public TriggerPass(ContactDispatcher contacts)
    {
        mContacts = contacts;
        mOnCandidate = OnCandidate;
    }

    public void Add(Collider2D collider)
    {
        var bounds = collider.mWorldShape.Bounds();
        collider.mProxy = mTree.AddProxy(ref bounds);
        mTree.SetUserData(collider.mProxy, collider);
        Touch(collider);
    }

    /// <summary>Takes a collider out; the overlaps it had end now.</summary>
    public void Remove(Collider2D collider)
    {
        DropPairsOf(collider);
        if (collider.mProxy < 0)
            return;
        mTree.RemoveProxy(collider.mProxy);
        collider.mProxy = -1;
    }

    /// <summary>Ends the overlaps of a collider whose body left the world; it stays in the tree.</summary>
    public void DropPairsOf(Collider2D collider)
    {
        var keys = collider.mPairKeys;
        while (keys.Count > 0)
            DropPair(mPairIndex[keys[^1]]);
    }

    /// <summary>Gives a collider its new world shape.</summary>
    public void Move(Collider2D collider, in WorldShape shape)
    {
        if (shape.SameAs(collider.mWorldShape))
            return;
        var displacement = AetherMath.ToAether(shape.Center - collider.mWorldShape.Center);
        collider.mWorldShape = shape;
        var bounds = shape.Bounds();
        var leftMargin = mTree.MoveProxy(collider.mProxy, ref bounds, displacement);
        MarkMoved(collider, leftMargin);
    }

    /// <summary>Makes the collider test its pairs and search the tree at the next update.</summary>
    public void Touch(Collider2D collider) => MarkMoved(collider, search: true);

    /// <summary>Tests the candidates of moved colliders, finds new ones, and reports the overlaps that began or ended; run once after each step.</summary>
    public void Update()
    {
        for (var i = 0; i < mMoved.Count; i++)
        {
            var collider = mMoved[i];
            if (collider.mProxy >= 0)
                RetestPairsOf(collider);
        }
        for (var i = 0; i < mMoved.Count; i++)
        {
            var collider = mMoved[i];
            if (collider.mProxy < 0 || collider.mSearchStep != mStep)
                continue;
            mQuerying = collider;
            mTree.GetFatAABB(collider.mProxy, out var bounds);
            mTree.Query(mOnCandidate, ref bounds);
        }
        mQuerying = null;
        mMoved.Clear();
        mStep++;
    }

    void MarkMoved(Collider2D collider, bool search)
    {
        if (search)
            collider.mSearchStep = mStep;
        if (collider.mChangedStep == mStep)
            return;
        collider.mChangedStep = mStep;
        mMoved.Add(collider);
    }

    void RetestPairsOf(Collider2D collider)
    {
        var keys = collider.mPairKeys;
        for (var k = keys.Count - 1; k >= 0; k--)
        {
            var index = mPairIndex[keys[k]];
            ref var pair = ref mPairs[index];
            if (!mTree.TestFatAABBOverlap(pair.A.mProxy, pair.B.mProxy))
            {
                DropPair(index);
                continue;
            }
            var touching = WorldShape.Overlap(pair.A.mWorldShape, pair.B.mWorldShape);
            if (touching == pair.Touching)
                continue;
            pair.Touching = touching;
            var contact = new ContactEvent { IsTrigger = true, A = pair.A, B = pair.B };
            if (touching)
                mContacts.AddBegin(contact);
            else
                mContacts.AddEnd(contact);
        }
    }

    bool OnCandidate(int proxy)
    {
        var own = mQuerying!;
        var other = mTree.GetUserData(proxy);
        if (other == own || !Qualifies(own, other))
            return true;
        var key = Key(own.mId, other.mId);
        if (mPairIndex.ContainsKey(key))
            return true;
        var touching = WorldShape.Overlap(own.mWorldShape, other.mWorldShape);
        AddPair(own, other, key, touching);
        if (touching)
            mContacts.AddBegin(new ContactEvent { IsTrigger = true, A = own, B = other });
        return true;
    }

    void AddPair(Collider2D a, Collider2D b, long key, bool touching)
    {
        if (mPairCount == mPairs.Length)
            Array.Resize(ref mPairs, mPairs.Length * 2);
        mPairs[mPairCount] = new TriggerPair { A = a, B = b, Key = key, Touching = touching };
        mPairIndex[key] = mPairCount;
        mPairCount++;
        a.mPairKeys.Add(key);
        b.mPairKeys.Add(key);
    }

    /// <summary>Forgets a candidate pair, ending its overlap if it had one.</summary>
    void DropPair(int index)
    {
        var pair = mPairs[index];
        if (pair.Touching)
            mContacts.AddEnd(new ContactEvent { IsTrigger = true, A = pair.A, B = pair.B });
        pair.A.mPairKeys.Remove(pair.Key);
        pair.B.mPairKeys.Remove(pair.Key);
        mPairIndex.Remove(pair.Key);
        var last = mPairCount - 1;
        if (index != last)
        {
            mPairs[index] = mPairs[last];
            mPairIndex[mPairs[index].Key] = index;
        }
        mPairs[last] = default;
        mPairCount = last;
    }

    /// <summary>A pair counts when one side is a trigger and the two are not parts of one object or one body, and both bodies are in the world.</summary>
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
