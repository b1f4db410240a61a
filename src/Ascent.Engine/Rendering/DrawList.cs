namespace Ascent.Engine.Rendering;

/// <summary>
/// What a camera draws this frame: the enabled renderers and particle sources on active objects, in the order
/// to draw them (sorting layer, then sorting order, then scene order). The buffer is reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    static readonly Comparison<DrawItem> sOrder = Compare;

    DrawItem[] mItems = new DrawItem[256];
    int mCount;

    public int Count => mCount;

    /// <summary>The entries in drawing order.</summary>
    public ReadOnlySpan<DrawItem> Items => mItems.AsSpan(0, mCount);

    /// <summary>Collects the scene's drawable components that the camera can see (all of them without a camera) and sorts them.</summary>
    public void Collect(Scene scene, Camera? camera)
    {
        Array.Clear(mItems, 0, mCount);
        mCount = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i], camera);
        mItems.AsSpan(0, mCount).Sort(sOrder);
    }

    void Visit(GameObject node, Camera? camera)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            if (component is Renderer renderer)
            {
                if (camera is null || !renderer.TryGetWorldBounds(out var centre, out var radius) || camera.CanSee(centre, radius))
                    Add(new DrawItem(renderer, renderer.SortingLayer, renderer.SortingOrder, mCount));
            }
            else if (component is IParticleSource particles && particles.ParticleCount > 0)
                Add(new DrawItem(component, particles.SortingLayer, particles.SortingOrder, mCount));
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, camera);
    }

    void Add(DrawItem item)
    {
        if (mCount == mItems.Length)
            Array.Resize(ref mItems, mItems.Length * 2);
        mItems[mCount++] = item;
    }

    static int Compare(DrawItem a, DrawItem b)
    {
        if (a.SortingLayer != b.SortingLayer)
            return a.SortingLayer.CompareTo(b.SortingLayer);
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.Index.CompareTo(b.Index);
    }
}
