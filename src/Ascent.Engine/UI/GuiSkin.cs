using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>The styles of the immediate-mode GUI; one skin is shared by every panel drawn in a frame.</summary>
public sealed class GuiSkin
{
    public GuiStyle Box { get; } = new()
    {
        Background = new Color(0.08f, 0.08f, 0.1f, 0.8f),
        PressedBackground = new Color(0.08f, 0.08f, 0.1f, 0.8f),
        Alignment = TextAnchor.UpperCenter,
    };

    public GuiStyle Label { get; } = new() { WordWrap = true };

    public GuiStyle Button { get; } = new()
    {
        Background = new Color(0.24f, 0.24f, 0.28f, 0.95f),
        PressedBackground = new Color(0.42f, 0.42f, 0.48f, 0.95f),
        Alignment = TextAnchor.MiddleCenter,
    };
}
