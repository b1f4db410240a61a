namespace Ascent.Engine.UI;

/// <summary>What a recorded immediate-mode GUI command draws.</summary>
public enum GuiCommandKind
{
    Box,
    Label,
    Button,
}
