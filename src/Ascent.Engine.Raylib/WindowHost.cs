/*
 * Opens the raylib window and drives the game loop until the window closes, a frame limit is
 * reached or an exception escapes. The outer type owns only the window itself, while the nested
 * loop owns what is loaded into it, so that all of it is released before the window closes. Each
 * pass fits the picture to the window, feeds input to the runtime, steps it, paints into an
 * off-screen picture and then copies that to the window. That order matters: the runtime must see
 * this frame's input, and painting must see the state the runtime just produced. The optional
 * timing figures wrap the same pass from start to present.
 */
using System.Diagnostics;
using Ascent.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Runs a runtime in a resizable raylib window. Each frame: the keyboard and mouse go into the runtime's input (the
/// screen the game sees is the letterboxed 9:16 picture), the runtime runs one frame, and the picture is drawn (world
/// through the main camera, glow, UI and GUI, frame-rate counter) into a texture that is placed 1:1 in the window.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Applies only when a screenshot is asked for without an explicit frame count.
    /// </summary>
    const int cDefaultScreenshotFrames = 30;
    const int cDefaultFrameRate = 60;
    static readonly RColor sBars = new(0, 0, 0, 255);

    /// <summary>Opens the window, runs until it is closed (or the frame count or screenshot is done) and returns the exit code.</summary>
    public static int Run(Runtime runtime, WindowHostOptions options)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        // InitWindow returns nothing, so readiness is the only sign of failure. This return sits
        // before the try, so CloseWindow runs only for a window that did open.
        if (!RL.IsWindowReady())
        {
            Log.Error("Window: no window could be opened (is there a display? DISPLAY is "
                + (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? $"'{display}'" : "not set") + ").");
            return 1;
        }
        try
        {
            return new Loop(runtime, options).Run();
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>One window's run and everything it loaded.</summary>
    sealed class Loop(Runtime runtime, WindowHostOptions options)
    {
        readonly InputMapper mInput = new();
        readonly RaylibKeyboardAndMouse mDevices = new();
        readonly GeometryBatch mBatch = new();
        readonly PictureTarget mPicture = new();
        readonly FrameTimes mTimes = new(options.FrameStats);
        /// <summary>
        /// No computed cap is negative, so -1 makes the first ApplyFrameCap call always pass its
        /// value on to raylib.
        /// </summary>
        int mFrameCap = -1;
        Letterbox mMeasuredFor;
        float mDpi = 96f;
        int mFramesSinceDpi;

        public int Run()
        {
            // Raylib closes the window on Escape by default; clearing the exit key leaves Escape
            // to the game.
            RL.SetExitKey(KeyboardKey.Null);
            // Shapes turned past 90° about a vertical axis face away: they are drawn from both sides.
            Rlgl.DisableBackfaceCulling();
            RL.SetWindowMinSize(90, 160);
            if (options.Fullscreen)
                RL.ToggleBorderlessWindowed();
            // These are disposed in reverse order when Run leaves, after the finally block below
            // and before the caller closes the window, while the graphics context they depend on
            // still exists.
            using var fonts = new FontCache();
            using var sprites = new SpriteCache();
            using var bloom = options.DisableBloom ? null : new BloomEffect();
            var world = new WorldPainter(mBatch, fonts, sprites);
            var counter = new FrameRateOverlay(fonts) { Visible = options.ShowFps };
            var audio = runtime.Audio.Backend as RaylibAudioBackend;
            // ExitAfterFrames 5 gives 5 with or without a screenshot; a screenshot path alone
            // gives 30; neither gives null, which runs until the window is closed.
            var frameLimit = options.ExitAfterFrames ?? (options.ScreenshotPath is null ? (int?)null : cDefaultScreenshotFrames);
            var exitCode = 0;
            var frames = 0;
            try
            {
                while (!RL.WindowShouldClose())
                {
                    mTimes.BeginFrame();
                    // Computed once and handed to input, painting and presenting, so that pointer
                    // mapping and the drawn picture agree within a frame even if the window
                    // changes size midway.
                    var letterbox = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
                    ReadInput(letterbox, counter);
                    var seconds = RL.GetFrameTime();
                    counter.Count(seconds);
                    runtime.Frame(seconds);
                    ApplyFrameCap();
                    DrawPicture(letterbox, world, bloom, fonts, counter);
                    // The frames counter still holds the number of completed frames here, so a
                    // limit of 30 is met when it reads 29. A limit of zero still draws one frame.
                    var last = frameLimit is { } limit && frames + 1 >= limit;
                    if (last && options.ScreenshotPath is { } path)
                        exitCode = WriteScreenshot(path);
                    RL.BeginDrawing();
                    RL.ClearBackground(sBars);
                    mPicture.Present(letterbox);
                    // EndDrawing swaps the buffers, polls events and waits out the frame cap, so
                    // the time recorded by EndFrame covers all of that.
                    RL.EndDrawing();
                    mTimes.EndFrame();
                    // Sound starts only once the first picture is on screen and its time is taken,
                    // so starting it adds nothing to the first-frame figure. With another kind of
                    // backend the variable is null and nothing is started.
                    if (frames == 0)
                        audio?.Start();
                    frames++;
                    if (last)
                        break;
                }
            }
            finally
            {
                mTimes.Report();
                mPicture.Dispose();
            }
            return exitCode;
        }

        void ReadInput(Letterbox letterbox, FrameRateOverlay counter)
        {
            var input = runtime.Input;
            input.ScreenSize = letterbox.PictureSize;
            input.Dpi = Dpi(letterbox);
            var actions = mInput.Map(mDevices, letterbox, input);
            if ((actions & HostActions.ToggleFullscreen) != 0)
                RL.ToggleBorderlessWindowed();
            if ((actions & HostActions.ToggleFrameRate) != 0)
                counter.Visible = !counter.Visible;
        }

        /// <summary>The screen's DPI, asked of the platform again when the window changes size and once a second otherwise (it may move to another monitor).</summary>
        float Dpi(Letterbox letterbox)
        {
            // The counter advances only while the letterbox is unchanged. Calls 1 to 59 after a
            // measurement return the stored value and call 60 measures again, so at 120 frames per
            // second that is every half second.
            if (letterbox == mMeasuredFor && ++mFramesSinceDpi < cDefaultFrameRate)
                return mDpi;
            mMeasuredFor = letterbox;
            mFramesSinceDpi = 0;
            var monitor = RL.GetCurrentMonitor();
            mDpi = ScreenDpi.From(RL.GetMonitorWidth(monitor), RL.GetMonitorPhysicalWidth(monitor), RL.GetWindowScaleDPI().X);
            return mDpi;
        }

        void ApplyFrameCap()
        {
            // Evaluated every frame because the game may change its target while running; a target
            // of zero or less falls back to 60. Raylib takes 0 as no cap.
            var cap = options.FrameStats ? 0 : runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : cDefaultFrameRate;
            if (cap == mFrameCap)
                return;
            mFrameCap = cap;
            RL.SetTargetFPS(cap);
        }

        void DrawPicture(Letterbox letterbox, WorldPainter world, BloomEffect? bloom, FontCache fonts, FrameRateOverlay counter)
        {
            mPicture.Fit(letterbox);
            var camera = Camera.Main(runtime.Scene);
            mBatch.BeginFrame();
            RL.BeginTextureMode(mPicture.Target);
            // Without a main camera the picture is cleared to black and the UI is still painted
            // over it.
            RL.ClearBackground(ToRaylib(camera?.BackgroundColor ?? Color.Black));
            if (camera is not null)
                world.Paint(camera, mPicture.Height);
            // The target must be closed before the glow step works on it, since raylib's texture
            // modes do not nest.
            RL.EndTextureMode();

            if (bloom is not null && camera?.GetComponent<Bloom>() is { Enabled: true } settings)
                bloom.Apply(mPicture.Target, mBatch, settings);

            // Reopened without clearing, so the UI and counter land on top of the finished world
            // and receive no glow.
            RL.BeginTextureMode(mPicture.Target);
            UiPainter.Paint(runtime, mPicture.Width, mPicture.Height, fonts);
            counter.Paint(mPicture.Height);
            RL.EndTextureMode();
        }

        int WriteScreenshot(string path)
        {
            if (mPicture.Export(path))
                return 0;
            Log.Error($"Window: the screenshot could not be written to {path}.");
            return 1;
        }

        /// <summary>
        /// Clamping keeps values outside 0 to 1 from overflowing the byte, and adding 0.5 rounds to
        /// nearest: 0.5 becomes 128, and 2.0 becomes 255.
        /// </summary>
        static RColor ToRaylib(Color color) => new(
            (byte)(Math.Clamp(color.R, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(color.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(color.B, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(color.A, 0f, 1f) * 255f + 0.5f));
    }

    /// <summary>Frame-time figures for measuring: the time from process start to the first frame, and the median and 99th percentile of the frames after it.</summary>
    sealed class FrameTimes(bool enabled)
    {
        readonly List<double> mMilliseconds = [];
        long mStart;
        /// <summary>
        /// Negative until the first frame has ended, which is how EndFrame recognises that frame.
        /// </summary>
        double mFirstFrameAfterStart = -1;

        public void BeginFrame()
        {
            if (enabled)
                mStart = Stopwatch.GetTimestamp();
        }

        public void EndFrame()
        {
            if (!enabled)
                return;
            if (mFirstFrameAfterStart < 0)
            {
                // Measured from process start rather than from BeginFrame, and kept out of the
                // list so that start-up cost does not distort the median or percentile.
                mFirstFrameAfterStart = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
                return;
            }
            mMilliseconds.Add(Stopwatch.GetElapsedTime(mStart).TotalMilliseconds);
        }

        public void Report()
        {
            // A run of a single frame leaves the list empty and logs nothing.
            if (!enabled || mMilliseconds.Count == 0)
                return;
            mMilliseconds.Sort();
            // Both figures are picked by index from the sorted list without interpolation: 150
            // samples give index 75 for the median and 148 for the percentile.
            var median = mMilliseconds[mMilliseconds.Count / 2];
            var p99 = mMilliseconds[Math.Min(mMilliseconds.Count - 1, (int)(mMilliseconds.Count * 0.99))];
            Log.Info($"Frames: first drawn {mFirstFrameAfterStart:0} ms after process start; {mMilliseconds.Count} more frames, median {median:0.00} ms, 99th percentile {p99:0.00} ms.");
        }
    }
}
