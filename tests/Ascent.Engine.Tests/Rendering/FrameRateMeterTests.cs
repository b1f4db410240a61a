using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public sealed class FrameRateMeterTests
{
    /// <summary>The figure is the frame count of a finished half-second period over its length, and holds until the next period ends.</summary>
    [Fact]
    public void FigureChangesOncePerHalfSecond()
    {
        var meter = new FrameRateMeter();
        for (var i = 0; i < 29; i++)
            meter.Add(1f / 60f);
        Assert.Equal(0f, meter.FramesPerSecond);

        meter.Add(1f / 60f);
        Assert.Equal(60f, meter.FramesPerSecond, 1);

        for (var i = 0; i < 5; i++)
            meter.Add(0.05f);
        Assert.Equal(60f, meter.FramesPerSecond, 1);
        for (var i = 0; i < 5; i++)
            meter.Add(0.05f);
        Assert.Equal(20f, meter.FramesPerSecond, 1);
    }
}
