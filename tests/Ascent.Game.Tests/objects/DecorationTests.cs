using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Hosting;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class DecorationTests : IDisposable
{
    readonly Runtime mRuntime = new(new RuntimeOptions { Seed = 9 });
    readonly HeadlessHost mHost;
    readonly LogCapture mLog = new();

    public DecorationTests()
    {
        PoolManager.ResetForTests();
        mHost = new HeadlessHost(mRuntime);
    }

    public void Dispose()
    {
        PoolManager.ResetForTests();
        mLog.Dispose();
    }

    Scene Scene => mRuntime.Scene;

    /// <summary>The turn about the own vertical axis in degrees, in [0, 360).</summary>
    static float Yaw(Transform transform)
    {
        var forward = transform.Forward;
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return degrees < -0.01f ? degrees + 360f : degrees;
    }

    SuperCoin Ring(float offset, float speed, params int[] missing)
    {
        var ring = Scene.CreateObject("SuperCoin");
        for (var k = 1; k <= SuperCoin.CoinCount; k++)
        {
            if (!missing.Contains(k))
                Scene.CreateObject(SuperCoin.CoinPrefix + k, ring.Transform);
        }
        var coin = ring.AddComponent<SuperCoin>();
        coin.cRotationOffset = offset;
        coin.cRotationSpeed = speed;
        return coin;
    }

    /// <summary>Coin k of a super coin starts turned by (k − 1) × the offset about its own vertical axis, and all turn at the same speed.</summary>
    [Fact]
    public void SuperCoinPhasesItsSixCoins()
    {
        var ring = Ring(60f, 30f);

        mHost.Step();
        var start = ring.mCoins.Select(c => Yaw(c)).ToArray();
        mHost.Step(59);

        Assert.Equal(6, ring.mCoins.Count);
        float[] expected = [0f, 60f, 120f, 180f, 240f, 300f];
        for (var k = 0; k < 6; k++)
        {
            Assert.Equal(expected[k] + 30f / 60f, start[k], 2);
            Assert.Equal((expected[k] + 30f) % 360f, Yaw(ring.mCoins[k]), 2);
        }
    }

    /// <summary>A super coin missing a coin says so, and the others keep the phases their numbers give them.</summary>
    [Fact]
    public void SuperCoinWithoutACoinKeepsTheOtherPhases()
    {
        var ring = Ring(30f, 0f, 4);

        mHost.Step();

        Assert.Equal(5, ring.mCoins.Count);
        Assert.Equal(120f, Yaw(ring.Transform.FindChild("Coin5")!), 2);
        Assert.Single(mLog.Containing("\"Coin4\""));
    }

    /// <summary>A floating object taken from a pool floats around the place it was put at, from its first frame, every time it is taken.</summary>
    [Fact]
    public void FloatingObjectFloatsAroundWhereItWasPlaced()
    {
        var template = PoolWorld.Template("Float", go =>
        {
            var follow = go.AddComponent<FollowAnimationCurve>();
            follow.SetCurves(AnimationCurve.Linear(0f, 0f, 100f, 100f), AnimationCurve.Linear(0f, 0f, 100f, -50f), null);
            follow.timeOffset = 2f;
        });
        PoolManager.Initialize([PoolWorld.Part(template, 1)], Scene);
        mHost.Step(30);

        var placed = PoolManager.GetObject("Float", new Vector3(2f, 5f, 3f), Quaternion.Identity)!;
        mHost.Step();
        AssertFloatsAround(placed, 2f, 5f);

        placed.GetComponent<PoolObject>()!.ReturnToPool();
        mHost.Step(10);
        var again = PoolManager.GetObject("Float", new Vector3(-1f, 8f, 0f), Quaternion.Identity)!;
        mHost.Step();

        Assert.Same(placed, again);
        AssertFloatsAround(again, -1f, 8f);
    }

    void AssertFloatsAround(GameObject placed, float x, float y)
    {
        var t = mRuntime.Time.Time + 2f;
        Assert.Equal(x + t, placed.Transform.Position.X, 3);
        Assert.Equal(y - t / 2f, placed.Transform.Position.Y, 3);
        Assert.Equal(0f, placed.Transform.Position.Z);
    }

    /// <summary>Floating objects with the same curves and offset move in step, whenever each was placed.</summary>
    [Fact]
    public void FloatingObjectsShareOneClock()
    {
        FollowAnimationCurve Float(float x)
        {
            var follow = Scene.Instantiate(new CodeTemplate("Float", go =>
            {
                go.Transform.Position = new Vector3(x, 0f, 0f);
                go.AddComponent<FollowAnimationCurve>().curveY = AnimationCurve.Linear(0f, 0f, 10f, 5f);
            })).GetComponent<FollowAnimationCurve>()!;
            return follow;
        }

        var early = Float(0f);
        mHost.Step(40);
        var late = Float(1f);
        mHost.Step(5);

        Assert.Equal(early.offset, late.offset);
        Assert.Equal(early.Transform.Position.Y, late.Transform.Position.Y);
    }

    /// <summary>With equal bounds a spinner turns at exactly that speed about its own axis: vertical for the Y kind, depth for the Z kind.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpinnerWithEqualBoundsTurnsAtThatSpeed(bool aboutY)
    {
        var spinner = Spinner(aboutY, 90f, 90f);

        mHost.Step(60);

        var angle = aboutY ? Yaw(spinner.Transform) : Rotations.ZAngle(spinner.Transform.Rotation);
        Assert.Equal(90f, angle, 2);
        Assert.Equal(aboutY ? new Vector3(0f, 90f, 0f) : new Vector3(0f, 0f, 90f), spinner.rotationVector);
    }

    /// <summary>A spinner picks its speed once, at creation, within its bounds, and keeps it across uses.</summary>
    [Fact]
    public void SpinnerPicksItsSpeedOnce()
    {
        var spinners = Enumerable.Range(0, 20).Select(_ => Spinner(false, 10f, 20f)).ToList();
        var speeds = spinners.Select(s => s.rotationVector.Z).ToList();

        spinners[0].GameObject.SetActive(false);
        spinners[0].GameObject.SetActive(true);
        mHost.Step(10);

        Assert.All(speeds, s => Assert.InRange(s, 10f, 20f));
        Assert.True(speeds.Distinct().Count() > 1);
        Assert.Equal(speeds, spinners.Select(s => s.rotationVector.Z));
        Assert.All(spinners, s => Assert.Equal(0f, s.rotationVector.X));
    }

    RandomizedRotation Spinner(bool aboutY, float min, float max)
    {
        var built = Scene.Instantiate(new CodeTemplate("Spinner", go =>
        {
            RandomizedRotation spinner = aboutY ? go.AddComponent<RandomizedRotationY>() : go.AddComponent<RandomizedRotationZ>();
            spinner.anglePerSecondMin = min;
            spinner.anglePerSecondMax = max;
        }));
        return built.GetComponent<RandomizedRotation>()!;
    }
}
