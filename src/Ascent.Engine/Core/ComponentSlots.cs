namespace Ascent.Engine;

/// <summary>
/// An ordered list of components for one per-frame call. Removal leaves a hole and additions append, so a
/// walk over the count taken at its start sees a snapshot without copying; holes are closed before a walk.
/// </summary>
internal sealed class ComponentSlots(Func<Component, int> getSlot, Action<Component, int> setSlot)
{
    Component?[] mItems = new Component?[64];
    int mCount;
    int mHoles;
    bool mWalking;

    public int Count => mCount;

    public void Add(Component component)
    {
        if (getSlot(component) >= 0)
            return;
        if (mCount == mItems.Length && mHoles > 0 && !mWalking)
            Compact();
        if (mCount == mItems.Length)
            Array.Resize(ref mItems, mItems.Length * 2);
        setSlot(component, mCount);
        mItems[mCount++] = component;
    }

    public void Remove(Component component)
    {
        var slot = getSlot(component);
        if (slot < 0)
            return;
        mItems[slot] = null;
        setSlot(component, -1);
        mHoles++;
    }

    /// <summary>Closes holes and marks a walk as begun; returns the number of entries to walk.</summary>
    public int BeginWalk()
    {
        var count = Compact();
        mWalking = true;
        return count;
    }

    /// <summary>Ends a walk: from now on a full list may close its holes when something is added.</summary>
    public void EndWalk() => mWalking = false;

    int Compact()
    {
        if (mHoles == 0)
            return mCount;
        var write = 0;
        for (var read = 0; read < mCount; read++)
        {
            var item = mItems[read];
            if (item is null)
                continue;
            setSlot(item, write);
            mItems[write++] = item;
        }
        Array.Clear(mItems, write, mCount - write);
        mCount = write;
        mHoles = 0;
        return mCount;
    }

    /// <summary>The entry at an index, or null where one was removed since the walk began.</summary>
    public Component? this[int index] => mItems[index];
}
