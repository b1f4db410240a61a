using System.Numerics;

namespace Ascent.Engine;

/// <summary>Placement of a scene object: local position, rotation and scale under its parent, with world values derived and cached.</summary>
public sealed class Transform
{
    readonly List<Transform> mChildren = [];
    Vector3 mLocalPosition;
    Quaternion mLocalRotation = Quaternion.Identity;
    Vector3 mLocalScale = Vector3.One;
    Transform? mParent;

    bool mWorldDirty = true;
    Vector3 mWorldPosition;
    Quaternion mWorldRotation = Quaternion.Identity;
    Vector3 mWorldScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>Rises each time the world placement of this transform may have changed; observers compare it with the value they saw.</summary>
    public int ChangeStamp { get; private set; }

    public Transform? Parent => mParent;
    public int ChildCount => mChildren.Count;
    public Transform GetChild(int index) => mChildren[index];
    public IReadOnlyList<Transform> Children => mChildren;

    /// <summary>Local position; writing the value it already has changes nothing, so the stamp stays.</summary>
    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set
        {
            if (value == mLocalPosition)
                return;
            mLocalPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (normalized == mLocalRotation)
                return;
            mLocalRotation = normalized;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set
        {
            if (value == mLocalScale)
                return;
            mLocalScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(mLocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { RefreshWorld(); return mWorldPosition; }
        set => LocalPosition = mParent is null ? value : mParent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { RefreshWorld(); return mWorldRotation; }
        set => LocalRotation = mParent is null ? value : Quaternion.Inverse(mParent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the scales on the way up (no skew).</summary>
    public Vector3 LossyScale
    {
        get { RefreshWorld(); return mWorldScale; }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        return mWorldPosition + Vector3.Transform(local * mWorldScale, mWorldRotation);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        RefreshWorld();
        var local = Vector3.Transform(world - mWorldPosition, Quaternion.Inverse(mWorldRotation));
        return new Vector3(SafeDivide(local.X, mWorldScale.X), SafeDivide(local.Y, mWorldScale.Y), SafeDivide(local.Z, mWorldScale.Z));
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Rotates a direction from world to local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by an offset given in this transform's own axes or in world axes.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        if (space == Space.Self)
            Position += TransformDirection(offset);
        else
            Position += offset;
    }

    /// <summary>Turns by Euler angles in degrees about this transform's own axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = Rotations.Euler(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = mLocalRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>Puts this transform under a new parent (or the scene root); by default it keeps its world placement.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == mParent)
            return;
        for (var p = parent; p is not null; p = p.mParent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Path}' cannot become a child of its own descendant '{parent!.GameObject.Path}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        DetachFromParent();
        mParent = parent;
        if (parent is null)
            GameObject.Scene.AddRoot(GameObject);
        else
            parent.mChildren.Add(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            mLocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            mLocalRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            mLocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        MarkWorldDirty();
        GameObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>Position among the parent's children (or the scene's roots).</summary>
    public int GetSiblingIndex() => mParent is null ? GameObject.Scene.RootIndexOf(GameObject) : mParent.mChildren.IndexOf(this);

    /// <summary>Moves this transform to a position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (mParent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        mParent.mChildren.Remove(this);
        mParent.mChildren.Insert(Math.Clamp(index, 0, mParent.mChildren.Count), this);
    }

    /// <summary>Finds a descendant by a relative path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
                return null;
        }
        return current;
    }

    /// <summary>The first direct child with this name.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var child in mChildren)
        {
            if (child.GameObject.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>Whether this transform is the other one or lies under it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.mParent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    internal void DetachFromParent()
    {
        if (mParent is null)
            GameObject.Scene.RemoveRoot(GameObject);
        else
            mParent.mChildren.Remove(this);
        mParent = null;
    }

    internal void SetLocalWithoutNotify(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        mLocalPosition = position;
        mLocalRotation = rotation;
        mLocalScale = scale;
        MarkWorldDirty();
    }

    void MarkWorldDirty()
    {
        ChangeStamp++;
        if (mWorldDirty)
            return;
        mWorldDirty = true;
        foreach (var child in mChildren)
            child.MarkWorldDirty();
    }

    void RefreshWorld()
    {
        if (!mWorldDirty)
            return;
        if (mParent is null)
        {
            mWorldPosition = mLocalPosition;
            mWorldRotation = mLocalRotation;
            mWorldScale = mLocalScale;
        }
        else
        {
            mParent.RefreshWorld();
            mWorldRotation = Quaternion.Normalize(mParent.mWorldRotation * mLocalRotation);
            mWorldScale = mParent.mWorldScale * mLocalScale;
            mWorldPosition = mParent.mWorldPosition + Vector3.Transform(mLocalPosition * mParent.mWorldScale, mParent.mWorldRotation);
        }
        mWorldDirty = false;
    }

    static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
