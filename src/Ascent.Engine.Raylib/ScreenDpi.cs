namespace Ascent.Engine.Raylib;

/// <summary>Dots per inch of the screen: the monitor's pixels over its physical width where the platform reports a believable one, else 96 × the window's scale factor.</summary>
internal static class ScreenDpi
{
    const float cDesktopDpi = 96f;
    const float cMillimetresPerInch = 25.4f;
    const float cLowest = 40f;
    const float cHighest = 1200f;

    public static float From(int monitorPixelsWide, int monitorMillimetresWide, float windowScale)
    {
        if (monitorPixelsWide > 0 && monitorMillimetresWide > 0)
        {
            var measured = monitorPixelsWide * cMillimetresPerInch / monitorMillimetresWide;
            if (measured is >= cLowest and <= cHighest)
                return measured;
        }
        var scale = float.IsFinite(windowScale) && windowScale > 0f ? windowScale : 1f;
        return cDesktopDpi * scale;
    }
}
