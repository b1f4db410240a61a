using System.Numerics;

namespace Ascent.Engine.Raylib;

/// <summary>Where the 9:16 game picture sits in the window: the largest such picture that fits, centred, with bars on the other sides.</summary>
internal readonly record struct Letterbox(int PictureWidth, int PictureHeight, int OffsetX, int OffsetY)
{
    const int cAspectWidth = 9;
    const int cAspectHeight = 16;

    /// <summary>The picture for a window of this size in pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width, height;
        if ((long)windowWidth * cAspectHeight >= (long)windowHeight * cAspectWidth)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(height * (float)cAspectWidth / cAspectHeight));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(width * (float)cAspectHeight / cAspectWidth));
        }
        return new Letterbox(width, height, (windowWidth - width) / 2, (windowHeight - height) / 2);
    }

    public Vector2 PictureSize => new(PictureWidth, PictureHeight);

    /// <summary>The centre of the picture in its own pixels.</summary>
    public Vector2 Centre => new(PictureWidth * 0.5f, PictureHeight * 0.5f);

    /// <summary>A window point (origin top-left) in picture pixels with the origin bottom-left, held to the picture's edges.</summary>
    public Vector2 ToPicture(Vector2 window)
    {
        var x = Math.Clamp(window.X - OffsetX, 0f, PictureWidth);
        var y = Math.Clamp(PictureHeight - (window.Y - OffsetY), 0f, PictureHeight);
        return new Vector2(x, y);
    }
}
