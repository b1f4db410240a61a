using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>How one kind of immediate-mode GUI element looks: font size in pixels, colours, alignment and the margin kept in layouts.</summary>
public sealed class GuiStyle
{
    public int FontSize = 16;
    public Color TextColor = Color.White;
    public Color Background = Color.Clear;

    /// <summary>Background while the element is held down.</summary>
    public Color PressedBackground = Color.Clear;

    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool WordWrap;

    /// <summary>Space in pixels kept around the element by the layout helpers.</summary>
    public float Margin = 4f;
}
