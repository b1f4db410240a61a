using System.Numerics;

namespace Ascent.Engine.UI;

/// <summary>
/// The immediate-mode GUI of one frame. Components call it from OnGUI; it records what to draw for the host
/// and answers button calls from the frame's pointer. Rectangles are picture pixels with the origin top-left.
/// A button is clicked on the frame the pointer is released inside it after going down inside it. Inside
/// BeginArea/EndArea, rectangles are relative to the area and the layout calls stack elements downwards,
/// each as wide as the area less the style's margin.
/// </summary>
public sealed class Gui
{
    readonly PointerInput mInput;
    readonly List<GuiCommand> mCommands = [];
    readonly List<Area> mAreas = [];
    int mButtonIndex;
    int mHotButton = -1;
    RectF mHotRect;
    bool mPressTaken;

    internal Gui(PointerInput input) => mInput = input;

    public GuiSkin Skin { get; set; } = new();

    /// <summary>What the last GUI pass drew, in call order.</summary>
    public IReadOnlyList<GuiCommand> Commands => mCommands;

    public void Box(RectF rect, string text) => Record(GuiCommandKind.Box, Skin.Box, ToPicture(rect), text, pressed: false);

    public void Label(RectF rect, string text) => Record(GuiCommandKind.Label, Skin.Label, ToPicture(rect), text, pressed: false);

    /// <summary>Draws a button; true on the frame a press that began inside it is released inside it.</summary>
    public bool Button(RectF rect, string text)
    {
        var placed = ToPicture(rect);
        var index = mButtonIndex++;
        var pointer = PointerTopLeft();
        var inside = placed.Contains(pointer);
        if (mInput.Pressed && inside && !mPressTaken)
        {
            mPressTaken = true;
            mHotButton = index;
            mHotRect = placed;
        }
        var hot = mHotButton == index && mHotRect == placed;
        Record(GuiCommandKind.Button, Skin.Button, placed, text, pressed: hot && inside && mInput.Held);
        if (!hot || !mInput.Released)
            return false;
        mHotButton = -1;
        return inside;
    }

    /// <summary>Opens an area: rectangles inside are relative to it, and layout calls stack from its top.</summary>
    public void BeginArea(RectF rect) => mAreas.Add(new Area(ToPicture(rect)));

    public void EndArea()
    {
        if (mAreas.Count == 0)
            throw new InvalidOperationException("EndArea without a matching BeginArea.");
        mAreas.RemoveAt(mAreas.Count - 1);
    }

    /// <summary>A button of the given height below the previous layout element of the open area.</summary>
    public bool LayoutButton(string text, float height) => Button(NextLayoutRect(Skin.Button, height), text);

    /// <summary>A label of the given height below the previous layout element of the open area.</summary>
    public void LayoutLabel(string text, float height) => Label(NextLayoutRect(Skin.Label, height), text);

    /// <summary>Empty space in the layout of the open area.</summary>
    public void LayoutSpace(float height)
    {
        var area = CurrentArea();
        mAreas[^1] = area with { Cursor = area.Cursor + height, LastMargin = 0f };
    }

    /// <summary>Starts a pass: forgets the last pass's commands and areas.</summary>
    internal void BeginPass()
    {
        mCommands.Clear();
        mAreas.Clear();
        mButtonIndex = 0;
        mPressTaken = false;
    }

    /// <summary>Ends a pass: a release anywhere ends the press on a button.</summary>
    internal void EndPass()
    {
        mAreas.Clear();
        if (mInput.Released)
            mHotButton = -1;
    }

    /// <summary>Whether a point (picture pixels, origin top-left) lies on a box or a button of the last pass.</summary>
    internal bool Covers(Vector2 pointTopLeft)
    {
        foreach (var command in mCommands)
        {
            if (command.Kind != GuiCommandKind.Label && command.Rect.Contains(pointTopLeft))
                return true;
        }
        return false;
    }

    RectF NextLayoutRect(GuiStyle style, float height)
    {
        var area = CurrentArea();
        var top = area.Cursor + Math.Max(area.LastMargin, style.Margin);
        mAreas[^1] = area with { Cursor = top + height, LastMargin = style.Margin };
        return new RectF(style.Margin, top, area.Rect.Width - 2f * style.Margin, height);
    }

    Area CurrentArea() =>
        mAreas.Count > 0 ? mAreas[^1] : throw new InvalidOperationException("Layout calls need an open area (BeginArea).");

    RectF ToPicture(RectF rect) => mAreas.Count == 0 ? rect : rect.Offset(mAreas[^1].Rect.Min);

    Vector2 PointerTopLeft() => new(mInput.Position.X, mInput.ScreenHeight - mInput.Position.Y);

    void Record(GuiCommandKind kind, GuiStyle style, RectF rect, string text, bool pressed) =>
        mCommands.Add(new GuiCommand(kind, rect, text ?? "", style.FontSize, style.TextColor,
            pressed ? style.PressedBackground : style.Background, style.Alignment, style.WordWrap));

    readonly record struct Area(RectF Rect, float Cursor = 0f, float LastMargin = 0f);
}
