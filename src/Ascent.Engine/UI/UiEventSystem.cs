using System.Numerics;

namespace Ascent.Engine.UI;

/// <summary>
/// Keeps the enabled canvases in drawing order and hands the pointer to the UI once per frame, before Update:
/// a press goes to the topmost raycast-target graphic under the pointer (highest canvas order first, then
/// the last drawn), and from there to the nearest button or slider on it or above it; a release over the
/// same control clicks it.
/// </summary>
public sealed class UiEventSystem
{
    readonly Runtime mRuntime;
    readonly List<Canvas> mCanvases = [];
    bool mOrderDirty;
    int mNextSequence;
    Selectable? mPressed;

    internal UiEventSystem(Runtime runtime) => mRuntime = runtime;

    /// <summary>Enabled canvases from the bottom one to the top one.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return mCanvases;
        }
    }

    /// <summary>Whether the pointer was over a UI graphic that catches it, or over an immediate-mode box or button, at this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The control the pointer went down on, while the pointer is held.</summary>
    public Selectable? PressedControl => mPressed;

    /// <summary>The topmost active raycast-target graphic at a point in picture pixels (origin bottom-left), or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        SortIfNeeded();
        for (var i = mCanvases.Count - 1; i >= 0; i--)
        {
            var canvas = mCanvases[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            var hit = HitIn(canvas.GameObject, canvas.Rect, new Vector2(canvas.ScaleFactor), point);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    internal void Add(Canvas canvas)
    {
        canvas.mSequence = mNextSequence++;
        mCanvases.Add(canvas);
        mOrderDirty = true;
    }

    internal void Remove(Canvas canvas) => mCanvases.Remove(canvas);

    internal void OrderChanged() => mOrderDirty = true;

    internal void ProcessPointer()
    {
        var input = mRuntime.Input;
        var point = input.Position;
        var hit = Raycast(point);
        IsPointerOverUi = hit is not null || mRuntime.Gui.Covers(new Vector2(point.X, input.ScreenHeight - point.Y));
        var control = hit?.GetComponentInParent<Selectable>();
        if (input.Pressed)
            Press(control, point);
        if (mPressed is not null && !mPressed.IsActiveAndEnabled)
            Drop();
        if (mPressed is null)
            return;
        mPressed.IsPressed = control == mPressed;
        if (input.Held)
            mPressed.PointerDrag(point);
        if (input.Released)
            Release(control);
    }

    void Press(Selectable? control, Vector2 point)
    {
        Drop();
        if (control is null || !control.IsInteractable())
            return;
        mPressed = control;
        control.IsPressed = true;
        control.PointerDown(point);
    }

    void Release(Selectable? control)
    {
        var pressed = mPressed!;
        Drop();
        if (control == pressed && pressed.IsInteractable())
            pressed.PointerClick();
    }

    void Drop()
    {
        if (mPressed is not null)
            mPressed.IsPressed = false;
        mPressed = null;
    }

    static Graphic? HitIn(GameObject node, RectF rect, Vector2 scale, Vector2 point)
    {
        if (CanvasGroup.On(node) is { BlocksRaycasts: false })
            return null;
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null)
                continue;
            var childRect = UiLayout.Place(child, rect, scale, out var childScale);
            var hit = HitIn(child, childRect, childScale, point);
            if (hit is not null)
                return hit;
        }
        if (!rect.Contains(point))
            return null;
        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
                return graphic;
        }
        return null;
    }

    /// <summary>Orders canvases by sorting order, keeping the enable order among equals; an insertion sort, since the list is short and nearly sorted.</summary>
    void SortIfNeeded()
    {
        if (!mOrderDirty)
            return;
        mOrderDirty = false;
        for (var i = 1; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            var j = i - 1;
            while (j >= 0 && Before(canvas, mCanvases[j]))
            {
                mCanvases[j + 1] = mCanvases[j];
                j--;
            }
            mCanvases[j + 1] = canvas;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.mSequence < b.mSequence);
}
