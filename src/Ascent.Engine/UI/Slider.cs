using System.Numerics;

namespace Ascent.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill image that it turns into a filled image along its
/// direction. It is a display bar unless made interactable, when the pointer sets it by pressing and dragging
/// across the slider's rectangle. Set the bounds before the value: the value is clamped when set.
/// </summary>
public sealed class Slider : Selectable
{
    float mMinValue;
    float mMaxValue = 1f;
    float mValue;
    Image? mFillRect;
    SliderDirection mDirection = SliderDirection.LeftToRight;

    public Slider() => Interactable = false;

    /// <summary>Raised with the new value whenever the value changes.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => mMinValue;
        set { mMinValue = value; SetValue(mValue); }
    }

    public float MaxValue
    {
        get => mMaxValue;
        set { mMaxValue = value; SetValue(mValue); }
    }

    public float Value
    {
        get => mValue;
        set => SetValue(value);
    }

    /// <summary>The value as a share of the way from the minimum to the maximum; 0 when they are equal.</summary>
    public float NormalizedValue
    {
        get => mMaxValue == mMinValue ? 0f : (mValue - mMinValue) / (mMaxValue - mMinValue);
        set => SetValue(mMinValue + (mMaxValue - mMinValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The image whose fill shows the value.</summary>
    public Image? FillRect
    {
        get => mFillRect;
        set { mFillRect = value; UpdateFill(); }
    }

    public SliderDirection Direction
    {
        get => mDirection;
        set { mDirection = value; UpdateFill(); }
    }

    protected internal override void Awake() => UpdateFill();

    internal override void PointerDown(Vector2 point) => SetFromPointer(point);

    internal override void PointerDrag(Vector2 point) => SetFromPointer(point);

    void SetValue(float value)
    {
        if (float.IsNaN(value))
            value = mMinValue;
        var clamped = Math.Clamp(value, Math.Min(mMinValue, mMaxValue), Math.Max(mMinValue, mMaxValue));
        var changed = clamped != mValue;
        mValue = clamped;
        UpdateFill();
        if (changed && ValueChanged is { } handler)
            UiEvent.Call(handler, clamped);
    }

    void UpdateFill()
    {
        if (mFillRect is null)
            return;
        mFillRect.Type = ImageType.Filled;
        mFillRect.FillMethod = mDirection is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? ImageFillMethod.Horizontal : ImageFillMethod.Vertical;
        mFillRect.FillOrigin = mDirection is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1 : 0;
        mFillRect.FillAmount = NormalizedValue;
    }

    void SetFromPointer(Vector2 point)
    {
        var rect = UiLayout.RectOf(GameObject);
        var share = mDirection switch
        {
            SliderDirection.LeftToRight => Share(point.X, rect.X, rect.Width),
            SliderDirection.RightToLeft => 1f - Share(point.X, rect.X, rect.Width),
            SliderDirection.BottomToTop => Share(point.Y, rect.Y, rect.Height),
            _ => 1f - Share(point.Y, rect.Y, rect.Height),
        };
        NormalizedValue = share;
    }

    static float Share(float at, float low, float length) => length > 0f ? Math.Clamp((at - low) / length, 0f, 1f) : 0f;
}
