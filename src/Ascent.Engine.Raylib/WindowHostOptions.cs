namespace Ascent.Engine.Raylib;

/// <summary>How the window host opens and runs the window.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Ascent";

    /// <summary>Initial window size in pixels (the window can be resized).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Starts borderless fullscreen on the desktop's resolution.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Shows the frame-rate counter from the start (F3 toggles it).</summary>
    public bool ShowFps { get; init; }

    /// <summary>Opens no sound device: the game runs silent.</summary>
    public bool DisableSound { get; init; }

    /// <summary>Draws no glow.</summary>
    public bool DisableBloom { get; init; }

    /// <summary>Closes the window after this many frames.</summary>
    public int? ExitAfterFrames { get; init; }

    /// <summary>Writes the game picture of the last frame to this PNG file, then closes (after <see cref="ExitAfterFrames"/> frames, 30 when not given).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Runs without a frame cap and logs the time to the first frame and the median and 99th-percentile frame times at the end.</summary>
    public bool FrameStats { get; init; }
}
