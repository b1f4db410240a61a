namespace Ascent.Engine.UI;

/// <summary>A control that reports a click: the pointer pressed and released on it while it is interactable, delivered once.</summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners of the click, in the order they were added.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised on a click after the OnClick listeners.</summary>
    public event Action? Clicked;

    /// <summary>Without a target graphic, the button tints the graphic on its own object.</summary>
    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    internal override void PointerClick()
    {
        OnClick.Invoke();
        if (Clicked is { } clicked)
            UiEvent.Call(clicked);
    }
}
