using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>One element recorded by the GUI pass for the host to draw; the rectangle is in picture pixels with the origin top-left.</summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    RectF Rect,
    string Text,
    int FontSize,
    Color TextColor,
    Color Background,
    TextAnchor Alignment,
    bool WordWrap);
