using System.Numerics;

namespace Ascent.Engine.UI;

/// <summary>Works out where UI objects lie: an object with a canvas covers the picture, one with a rect transform is placed in its parent, any other takes its parent's rectangle.</summary>
internal static class UiLayout
{
    public static RectF RectOf(GameObject node)
    {
        Resolve(node, out var rect, out _);
        return rect;
    }

    /// <summary>The rectangle of an object in picture pixels and its pixels per canvas unit, found from the canvas down.</summary>
    public static void Resolve(GameObject node, out RectF rect, out Vector2 scale)
    {
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null)
        {
            rect = canvas.Rect;
            scale = new Vector2(canvas.ScaleFactor);
            return;
        }
        if (node.Transform.Parent is { } parent)
            Resolve(parent.GameObject, out rect, out scale);
        else
        {
            var picture = PictureSize(node);
            rect = new RectF(0f, 0f, picture.X, picture.Y);
            scale = Vector2.One;
        }
        if (node.GetComponent<RectTransform>() is { } own)
            rect = own.Place(rect, scale, out scale);
    }

    /// <summary>Places a child in its parent's rectangle, or gives it the parent's rectangle when it has no rect transform.</summary>
    public static RectF Place(GameObject child, RectF parent, Vector2 parentScale, out Vector2 scale)
    {
        if (child.GetComponent<RectTransform>() is { } own)
            return own.Place(parent, parentScale, out scale);
        scale = parentScale;
        return parent;
    }

    /// <summary>The size of an object's rectangle in canvas units, without scale.</summary>
    public static Vector2 UnitSizeOf(GameObject node)
    {
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null)
        {
            var factor = canvas.ScaleFactor;
            return factor > 0f ? canvas.Rect.Size / factor : Vector2.Zero;
        }
        var parent = node.Transform.Parent is { } p ? UnitSizeOf(p.GameObject) : PictureSize(node);
        return node.GetComponent<RectTransform>() is { } own ? own.UnitSize(parent) : parent;
    }

    public static Vector2 PictureSize(GameObject node) => node.Scene.Runtime.Input.ScreenSize;
}
