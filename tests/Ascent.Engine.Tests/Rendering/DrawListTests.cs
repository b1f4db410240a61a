/*
 * Checks what a DrawList collects from a scene, in which order, and that it can be reused for
 * frame after frame without allocating. The tests fill a scene with sprites and particle sources,
 * call Collect, and compare the names of the listed components. Passing no camera collects without
 * a view to cull against, which keeps the ordering and allocation tests independent of placement.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    sealed class Sparks : Component, IParticleSource
    {
        /// <summary>
        /// Starts at one because a source with no particles is left out of the list.
        /// </summary>
        public int ParticleCount { get; set; } = 1;
        public int SortingLayer { get; set; }
        public int SortingOrder { get; set; }
        public void GetParticle(int index, out Vector3 position, out float size, out Color color)
        {
            position = Transform.Position;
            size = 0.1f;
            color = Color.White;
        }
    }

    static SpriteRenderer AddSprite(Scene scene, string name, int layer, int order, Transform? parent = null)
    {
        var sprite = scene.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        sprite.SortingLayer = layer;
        sprite.SortingOrder = order;
        return sprite;
    }

    static string[] Names(DrawList list)
    {
        var names = new List<string>();
        foreach (var item in list.Items)
            names.Add(item.Component.Name);
        return [.. names];
    }

    /// <summary>Renderers draw by layer, then by order, and in scene order (depth first) where both are equal.</summary>
    [Fact]
    public void DrawOrderIsLayerThenOrderThenSceneOrder()
    {
        var scene = new Runtime(new RuntimeOptions()).Scene;
        AddSprite(scene, "front", 2, 0);
        var parent = AddSprite(scene, "a", 1, 5);
        AddSprite(scene, "a-child", 1, 5, parent.Transform);
        AddSprite(scene, "back", 0, 9);
        AddSprite(scene, "b", 1, 5);
        AddSprite(scene, "low-order", 1, -3);
        // Ties with "a", "a-child" and "b" on layer and order, so its place shows that particle
        // sources and sprites are sorted together in scene order.
        var sparks = scene.CreateObject("sparks").AddComponent<Sparks>();
        sparks.SortingLayer = 1;
        sparks.SortingOrder = 5;
        var list = new DrawList();

        list.Collect(scene, camera: null);

        // Layer decides first: "back" leads despite order 9, and "front" comes last although it
        // was created first. Within layer 1, -3 precedes the four entries with order 5.
        Assert.Equal(["back", "low-order", "a", "a-child", "b", "sparks", "front"], Names(list));
    }

    /// <summary>Disabled renderers, inactive objects (and what is under them), empty particle sources and shapes out of the camera's view are left out.</summary>
    [Fact]
    public void HiddenAndUnseenThingsAreLeftOut()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var scene = runtime.Scene;
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        AddSprite(scene, "seen", 0, 0);
        AddSprite(scene, "disabled", 0, 0).Enabled = false;
        var hidden = AddSprite(scene, "hidden", 0, 0);
        AddSprite(scene, "under-hidden", 0, 0, hidden.Transform);
        // Only the parent is switched off; "under-hidden" has to drop out through it.
        hidden.GameObject.SetActive(false);
        var far = AddSprite(scene, "far", 0, 0);
        far.Transform.Position = new Vector3(0, 100, 0);
        var edge = AddSprite(scene, "edge", 0, 0);
        // Together with "far" this brackets the view test: a sprite centred 5.6 above the camera's
        // axis must stay, one 100 above must go. The exact limit between them is not fixed here.
        edge.Transform.Position = new Vector3(0, 5.6f, 0);
        scene.CreateObject("no-sparks").AddComponent<Sparks>().ParticleCount = 0;
        var list = new DrawList();

        list.Collect(scene, camera);

        Assert.Equal(["seen", "edge"], Names(list));
    }

    /// <summary>Collecting again replaces the previous frame's entries and, once the buffer has grown, allocates nothing.</summary>
    [Fact]
    public void CollectingAgainStartsOverWithoutAllocating()
    {
        var scene = new Runtime(new RuntimeOptions()).Scene;
        for (var i = 0; i < 300; i++)
            AddSprite(scene, "s" + i, i % 3, -i);
        var list = new DrawList();
        // This first pass lets the buffer grow to 300 entries before measuring starts.
        list.Collect(scene, camera: null);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            list.Collect(scene, camera: null);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Appending instead of replacing would leave 21 × 300 entries.
        Assert.Equal(300, list.Count);
        // Layer 0 holds the multiples of 3, and order -i puts the largest of them, 297, first.
        Assert.Equal("s297", list.Items[0].Component.Name);
        Assert.Equal(0, allocated);
    }
}
