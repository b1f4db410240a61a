using Ascent.Engine.Raylib;

namespace Ascent.Window.Tests;

public sealed class ScreenDpiTests
{
    /// <summary>DPI is the monitor's pixels over its physical width when that is believable, else 96 × the window's scale, never the bare scale.</summary>
    [Theory]
    [InlineData(1920, 508, 1f, 96f)]
    [InlineData(3840, 600, 2f, 162.56f)]
    [InlineData(1280, 0, 2f, 192f)]
    [InlineData(1280, 1, 1.5f, 144f)]
    [InlineData(0, 300, 1f, 96f)]
    [InlineData(1280, 0, 0f, 96f)]
    [InlineData(1280, 0, float.NaN, 96f)]
    public void DpiComesFromThePhysicalSizeOrTheScale(int pixels, int millimetres, float scale, float expected)
    {
        Assert.Equal(expected, ScreenDpi.From(pixels, millimetres, scale), 2);
    }
}
