using System.Numerics;
using Ascent.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ascent.Engine.Raylib;

/// <summary>The frame-rate counter in the picture's top-left corner, measured over half-second periods; shown or hidden with F3.</summary>
internal sealed class FrameRateOverlay(FontCache fonts)
{
    readonly FrameRateMeter mMeter = new();
    float mShownFigure = -1f;
    string mText = "";

    public bool Visible { get; set; }

    /// <summary>Counts one frame of the given real length, shown or not.</summary>
    public void Count(float realSeconds) => mMeter.Add(realSeconds);

    public void Paint(int pictureHeight)
    {
        if (!Visible)
            return;
        var figure = mMeter.FramesPerSecond;
        if (figure != mShownFigure)
        {
            mShownFigure = figure;
            mText = $"{figure:0} FPS";
        }
        var size = Math.Max(12, pictureHeight / 40);
        var font = fonts.Get(size);
        var measured = RL.MeasureTextEx(font, mText, size, 1f);
        var margin = size * 0.4f;
        RL.DrawRectangle(0, 0, (int)(measured.X + 2 * margin), (int)(measured.Y + 2 * margin), new RColor(0, 0, 0, 150));
        RL.DrawTextEx(font, mText, new Vector2(margin, margin), size, 1f, new RColor(120, 255, 160, 255));
    }
}
