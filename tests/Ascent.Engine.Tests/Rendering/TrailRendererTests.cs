using System.Numerics;
using Ascent.Engine.Hosting;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    sealed class Mover : Component
    {
        public Vector3 Step = new(1f, 0f, 0f);
        protected internal override void Update() => Transform.Position += Step;
    }

    static (HeadlessHost host, TrailRenderer trail, Mover mover) MakeTrail(float time)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var holder = runtime.Scene.CreateObject("Comet");
        var mover = holder.AddComponent<Mover>();
        var trail = holder.AddComponent<TrailRenderer>();
        trail.Time = time;
        return (new HeadlessHost(runtime, frameSeconds: 0.1f), trail, mover);
    }

    /// <summary>A trail keeps only the points recorded within its time, oldest first, and drops them as they age.</summary>
    [Fact]
    public void TrailForgetsPointsOlderThanItsTime()
    {
        var (host, trail, _) = MakeTrail(time: 0.5f);

        host.Step(30);

        Assert.InRange(trail.PointCount, 5, 6);
        var lastX = float.NegativeInfinity;
        for (var i = 0; i < trail.PointCount; i++)
        {
            trail.GetPoint(i, out var position, out var age);
            Assert.InRange(age, 0f, 0.5f + 1e-4f);
            Assert.True(position.X > lastX);
            lastX = position.X;
        }
        trail.GetPoint(trail.PointCount - 1, out var newest, out _);
        Assert.Equal(trail.Transform.Position.X, newest.X, 3);
    }

    /// <summary>A trail that stops emitting fades out completely after its time, and an object standing still adds no points.</summary>
    [Fact]
    public void StoppedTrailEmptiesAndStillObjectAddsNothing()
    {
        var (host, trail, mover) = MakeTrail(time: 0.5f);
        host.Step(10);
        trail.Emitting = false;

        host.Step(6);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        mover.Step = Vector3.Zero;
        host.Step(20);
        Assert.Equal(1, trail.PointCount);
    }

    /// <summary>A long trail grows its ring past its first size and still keeps its points in order.</summary>
    [Fact]
    public void LongTrailGrowsAndKeepsOrder()
    {
        var (host, trail, _) = MakeTrail(time: 20f);

        host.Step(150);

        Assert.Equal(150, trail.PointCount);
        for (var i = 0; i < trail.PointCount; i++)
        {
            trail.GetPoint(i, out var position, out _);
            Assert.Equal(i + 1f, position.X, 3);
        }
    }
}
