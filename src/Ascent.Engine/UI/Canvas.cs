using System.Numerics;

namespace Ascent.Engine.UI;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole game picture; sizes below it are given for the reference
/// resolution and scale with the picture's height. Canvases are drawn and hit by sorting order, higher on top;
/// among equal orders the one enabled later is on top.
/// </summary>
public sealed class Canvas : Component
{
    int mSortingOrder;

    internal int mSequence;

    /// <summary>Picture size the UI is laid out for; the scale follows the picture's height against it.</summary>
    public Vector2 ReferenceResolution = new(540f, 960f);

    /// <summary>When false, one canvas unit is one picture pixel.</summary>
    public bool ScaleWithScreenSize = true;

    public int SortingOrder
    {
        get => mSortingOrder;
        set
        {
            if (mSortingOrder == value)
                return;
            mSortingOrder = value;
            if (IsActiveAndEnabled)
                Runtime.Ui.OrderChanged();
        }
    }

    /// <summary>Picture pixels per canvas unit.</summary>
    public float ScaleFactor =>
        ScaleWithScreenSize && ReferenceResolution.Y > 0f ? Input.ScreenHeight / ReferenceResolution.Y : 1f;

    /// <summary>The whole picture in pixels, origin bottom-left.</summary>
    public RectF Rect => new(0f, 0f, Input.ScreenWidth, Input.ScreenHeight);

    protected internal override void OnEnable() => Runtime.Ui.Add(this);

    protected internal override void OnDisable() => Runtime.Ui.Remove(this);
}
