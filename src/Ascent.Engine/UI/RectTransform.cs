using System.Numerics;

namespace Ascent.Engine.UI;

/// <summary>
/// A UI rectangle placed against its parent's rectangle (or the canvas): the anchors pick a point or a band
/// of the parent, the pivot is the rectangle's own fixed point, the anchored position moves the pivot from
/// the anchors, and the size delta is the size beyond the anchor band. Positions and sizes are canvas units;
/// the object's local scale scales the rectangle and everything below it about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rectangle in pixels of the game picture, origin bottom-left.</summary>
    public RectF Rect => UiLayout.RectOf(GameObject);

    /// <summary>The rectangle in canvas units, relative to the pivot, without scale.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = UiLayout.UnitSizeOf(GameObject);
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis in canvas units, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = GameObject.Transform.Parent is { } p ? UiLayout.UnitSizeOf(p.GameObject) : UiLayout.PictureSize(GameObject);
        if (axis == RectAxis.Horizontal)
            SizeDelta.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else
            SizeDelta.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
    }

    /// <summary>Places this rectangle in its parent's pixel rectangle; scale is pixels per unit, for the parent and then for what lies below.</summary>
    internal RectF Place(RectF parent, Vector2 parentScale, out Vector2 scale)
    {
        var anchorLow = parent.Min + AnchorMin * parent.Size;
        var anchorHigh = parent.Min + AnchorMax * parent.Size;
        var band = anchorHigh - anchorLow;
        var localScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var pivotAt = anchorLow + band * Pivot + AnchoredPosition * parentScale;
        var size = (band + SizeDelta * parentScale) * localScale;
        scale = parentScale * localScale;
        var low = pivotAt - size * Pivot;
        return new RectF(low.X, low.Y, size.X, size.Y);
    }

    internal Vector2 UnitSize(Vector2 parentUnits) => parentUnits * (AnchorMax - AnchorMin) + SizeDelta;
}
