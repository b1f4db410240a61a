namespace Ascent.Engine.Raylib;

/// <summary>Draws the UI canvases and the immediate-mode GUI over the world.</summary>
internal static class UiPainter
{
    internal static void Paint(Runtime runtime, int pictureWidth, int pictureHeight, FontCache fonts) { }
}
