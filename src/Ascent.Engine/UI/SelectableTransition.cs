namespace Ascent.Engine.UI;

/// <summary>How a button or slider shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    ColorTint,
}
