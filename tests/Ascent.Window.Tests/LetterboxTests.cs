using System.Numerics;
using Ascent.Engine.Raylib;

namespace Ascent.Window.Tests;

public sealed class LetterboxTests
{
    /// <summary>The picture is the largest 9:16 rectangle that fits the window, centred.</summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]
    [InlineData(1920, 1080, 608, 1080, 656, 0)]
    [InlineData(1000, 1000, 562, 1000, 219, 0)]
    [InlineData(540, 2000, 540, 960, 0, 520)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    public void PictureIsTheLargestCentredPortrait(int windowWidth, int windowHeight, int width, int height, int offsetX, int offsetY)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new Letterbox(width, height, offsetX, offsetY), box);
    }

    /// <summary>Window points map into picture pixels with the origin at the picture's bottom-left, held inside the picture.</summary>
    [Theory]
    [InlineData(656, 1080, 0, 0)]
    [InlineData(656 + 608, 0, 608, 1080)]
    [InlineData(960, 540, 304, 540)]
    [InlineData(10, -50, 0, 1080)]
    public void WindowPointsMapIntoThePicture(float windowX, float windowY, float pictureX, float pictureY)
    {
        var box = Letterbox.Fit(1920, 1080);

        Assert.Equal(new Vector2(pictureX, pictureY), box.ToPicture(new Vector2(windowX, windowY)));
    }
}
