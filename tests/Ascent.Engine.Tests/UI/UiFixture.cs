using System.Numerics;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

/// <summary>A runtime with a picture of a given size, helpers to build UI objects under canvases, and pointer steps.</summary>
sealed class UiFixture
{
    public const float Frame = 1f / 60f;

    public UiFixture(float width = 540f, float height = 960f)
    {
        Runtime = new Runtime(new RuntimeOptions());
        Runtime.Input.ScreenSize = new Vector2(width, height);
    }

    public Runtime Runtime { get; }

    public Canvas AddCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = Runtime.Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with a rect transform under a parent.</summary>
    public RectTransform Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = Runtime.Scene.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image covering a rectangle given by its bottom-left corner and size in canvas units.</summary>
    public Image Box(string name, Component parent, float x, float y, float width, float height)
    {
        var rect = Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect.GameObject.AddComponent<Image>();
    }

    public Button ButtonAt(string name, Component parent, float x, float y, float width, float height)
    {
        var image = Box(name, parent, x, y, width, height);
        return image.GameObject.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame(Frame);
    }

    public void Press(Vector2 at)
    {
        Runtime.Input.QueuePointerDown(at);
        Step();
    }

    public void Release(Vector2 at)
    {
        Runtime.Input.QueuePointerUp(at);
        Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }
}
