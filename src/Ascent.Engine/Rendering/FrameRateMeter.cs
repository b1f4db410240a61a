namespace Ascent.Engine.Rendering;

/// <summary>Frames per second measured over periods of half a second of real time: the figure changes once per period.</summary>
public sealed class FrameRateMeter
{
    public const float Period = 0.5f;

    float mElapsed;
    int mFrames;

    /// <summary>Frames per second of the last finished period; 0 until one has finished.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>Counts one frame of the given real length.</summary>
    public void Add(float realSeconds)
    {
        mElapsed += realSeconds;
        mFrames++;
        if (mElapsed < Period)
            return;
        FramesPerSecond = mFrames / mElapsed;
        mElapsed = 0f;
        mFrames = 0;
    }
}
