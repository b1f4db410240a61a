using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>A line or paragraph of text on a canvas, aligned in its rectangle and wrapped to its width.</summary>
public sealed class Text : Graphic
{
    public string Value = "";

    /// <summary>Size in canvas units; it scales with the canvas.</summary>
    public int FontSize = 24;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; lines that do not fit its height still show.</summary>
    public bool WordWrap = true;
}
