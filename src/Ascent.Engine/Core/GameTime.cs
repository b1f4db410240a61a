namespace Ascent.Engine;

/// <summary>The clocks: time scale, the fixed physics step, scaled and unscaled time and frame deltas.</summary>
public sealed class GameTime
{
    float mTimeScale = 1f;

    /// <summary>Speed of game time against real time; 0 pauses physics and scaled waits.</summary>
    public float TimeScale
    {
        get => mTimeScale;
        set => mTimeScale = Math.Max(0f, value);
    }

    /// <summary>Length of one physics step in scaled seconds; the game scales it with the time scale.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most physics steps run in one frame; a longer backlog is dropped instead of spiralling.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Longest real frame time counted; a longer hitch counts as this.</summary>
    public float MaxFrameTime { get; set; } = 0.25f;

    /// <summary>Scaled seconds of this frame; the fixed step inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start; the physics clock inside a physics step.</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Scaled time at the current or last physics step.</summary>
    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long StepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Frames per second the game asks the host for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal float FrameDeltaTime { get; private set; }
    internal float FrameTime { get; private set; }
    internal float Accumulator { get; private set; }

    /// <summary>Starts a frame of the given real length: returns the scaled length added to the step backlog.</summary>
    internal void BeginFrame(float realSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(realSeconds, 0f, MaxFrameTime);
        UnscaledTime += UnscaledDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime * mTimeScale;
        FrameTime += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    /// <summary>Whether another physics step is due; reads the fixed step afresh, since the game may have changed it.</summary>
    internal bool TryBeginStep(int stepsThisFrame)
    {
        var step = FixedDeltaTime;
        if (step <= 0f || Accumulator < step)
            return false;
        if (stepsThisFrame >= MaxStepsPerFrame)
        {
            Accumulator %= step;
            return false;
        }
        Accumulator -= step;
        FixedTime += step;
        StepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndStep() => InFixedStep = false;

    internal void EndFrame() => FrameCount++;
}
