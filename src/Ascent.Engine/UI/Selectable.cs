using System.Numerics;

namespace Ascent.Engine.UI;

/// <summary>
/// The base of buttons and sliders: an interactable flag, the pointer's press on it, and a colour tint on a
/// target graphic for the normal, pressed and disabled states. It is interactable only while it is active,
/// enabled, its own flag is set and no canvas group above it says otherwise.
/// </summary>
public abstract class Selectable : Component
{
    Graphic? mTargetGraphic;

    public bool Interactable = true;
    public SelectableTransition Transition = SelectableTransition.ColorTint;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows this control's state.</summary>
    public Graphic? TargetGraphic
    {
        get => mTargetGraphic;
        set
        {
            if (mTargetGraphic is not null && mTargetGraphic.mTintSource == this)
                mTargetGraphic.mTintSource = null;
            mTargetGraphic = value;
            if (value is not null)
                value.mTintSource = this;
        }
    }

    /// <summary>The pointer went down on this control and is still down over it.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (CanvasGroup.On(t.GameObject) is { Interactable: false })
                return false;
        }
        return true;
    }

    internal Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>The pointer went down on this control, at a point in picture pixels.</summary>
    internal virtual void PointerDown(Vector2 point) { }

    /// <summary>The pointer that went down on this control is held at a point.</summary>
    internal virtual void PointerDrag(Vector2 point) { }

    /// <summary>The pointer went down and up on this control.</summary>
    internal virtual void PointerClick() { }
}
