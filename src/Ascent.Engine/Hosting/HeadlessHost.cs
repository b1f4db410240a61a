using System.Diagnostics;

namespace Ascent.Engine.Hosting;

/// <summary>Runs a runtime with no window: fixed (or real) frame times and scripted input.</summary>
public sealed class HeadlessHost
{
    readonly InputScript mScript;
    float mElapsed;

    public HeadlessHost(Runtime runtime, InputScript? script = null, float frameSeconds = 1f / 60f)
    {
        Runtime = runtime;
        mScript = script ?? new InputScript();
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }

    /// <summary>Length of each frame; 0 means real elapsed time.</summary>
    public float FrameSeconds { get; }

    /// <summary>Seconds of host time run so far.</summary>
    public float Elapsed => mElapsed;

    public int Frames { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => RunFrame(FrameSeconds);

    /// <summary>Runs a number of frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until the given seconds of host time have passed.</summary>
    public void RunFor(float seconds)
    {
        var end = mElapsed + seconds;
        if (FrameSeconds > 0f)
        {
            while (mElapsed + FrameSeconds * 0.5f < end)
                RunFrame(FrameSeconds);
            return;
        }
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (mElapsed < end)
        {
            var now = clock.Elapsed.TotalSeconds;
            RunFrame((float)(now - last));
            last = now;
        }
    }

    void RunFrame(float seconds)
    {
        mElapsed += seconds;
        mScript.FeedUntil(mElapsed, Runtime.Input);
        Runtime.Frame(seconds);
        Frames++;
    }
}
