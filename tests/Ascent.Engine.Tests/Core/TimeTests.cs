using System.Collections;
using Ascent.Engine;

namespace Ascent.Engine.Tests.Core;

public class TimeTests
{
    class StepCounter : Component
    {
        public int Steps;
        public float ScaledSeconds;
        protected internal override void FixedUpdate()
        {
            Steps++;
            ScaledSeconds += Time.DeltaTime;
        }
    }

    /// <summary>With the fixed step scaled together with the time scale, physics steps keep their real-time rate.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void StepsKeepTheirRealTimeRateWhenTheStepIsScaled(float scale)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var counter = runtime.Scene.CreateObject("C").AddComponent<StepCounter>();
        runtime.Time.TimeScale = scale;
        runtime.Time.FixedDeltaTime = 0.02f * scale;

        for (var i = 0; i < 120; i++)
            runtime.Frame(1f / 60f);

        Assert.InRange(counter.Steps, 99, 101);
        Assert.Equal(2f * scale, counter.ScaledSeconds, 0.05f * scale);
    }

    /// <summary>A time scale of 0 runs no physics step and does not spin.</summary>
    [Fact]
    public void TimeScaleZeroRunsNoStep()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var counter = runtime.Scene.CreateObject("C").AddComponent<StepCounter>();
        runtime.Time.TimeScale = 0f;
        runtime.Time.FixedDeltaTime = 0f;
        for (var i = 0; i < 10; i++)
            runtime.Frame(1f / 60f);
        Assert.Equal(0, counter.Steps);
    }

    /// <summary>A long hitch runs at most the catch-up cap of steps in one frame and drops the rest.</summary>
    [Fact]
    public void CatchUpIsCapped()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var counter = runtime.Scene.CreateObject("C").AddComponent<StepCounter>();
        runtime.Frame(0.25f);
        Assert.Equal(runtime.Time.MaxStepsPerFrame, counter.Steps);
        runtime.Frame(1f / 60f);
        Assert.InRange(counter.Steps, runtime.Time.MaxStepsPerFrame, runtime.Time.MaxStepsPerFrame + 1);
    }

    class StepChanger : Component
    {
        public int Steps;
        protected internal override void FixedUpdate()
        {
            Steps++;
            Time.FixedDeltaTime = 0.01f;
        }
    }

    /// <summary>The fixed step is read again before every step, so a change inside a step applies to the next one.</summary>
    [Fact]
    public void FixedStepChangedInsideAStepAppliesToTheNext()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var changer = runtime.Scene.CreateObject("C").AddComponent<StepChanger>();
        runtime.Time.MaxStepsPerFrame = 100;
        runtime.Frame(0.05f);
        // 0.02 first, then 0.01 each: 0.02 + 3 × 0.01 = 0.05.
        Assert.Equal(4, changer.Steps);
    }

    class Timers : Component
    {
        public float? CalledAt;
        public float? RoutineResumedAt;
        public float? RealRoutineResumedAt;

        public void Ring() => CalledAt = Time.Time;

        public IEnumerator WaitScaled()
        {
            yield return new WaitForSeconds(1f);
            RoutineResumedAt = Time.Time;
        }

        public IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealRoutineResumedAt = Time.UnscaledTime;
        }
    }

    /// <summary>Delayed calls and routine waits follow scaled time; real-time waits ignore the scale.</summary>
    [Fact]
    public void DelaysFollowScaledTime()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var timers = runtime.Scene.CreateObject("T").AddComponent<Timers>();
        runtime.Time.TimeScale = 0.5f;
        timers.Invoke(nameof(Timers.Ring), 1f);
        timers.StartCoroutine(timers.WaitScaled());
        timers.StartCoroutine(timers.WaitReal());

        var frames = 0;
        while (timers.CalledAt is null && frames++ < 1000)
            runtime.Frame(1f / 60f);

        // One second of game time at half speed takes about two real seconds.
        Assert.InRange(runtime.Time.UnscaledTime, 1.98f, 2.04f);
        Assert.NotNull(timers.RoutineResumedAt);
        Assert.InRange(timers.RealRoutineResumedAt!.Value, 1f, 1.04f);
    }

    /// <summary>A delayed call by name survives the deactivation of its object; a routine does not.</summary>
    [Fact]
    public void DelayedCallSurvivesDeactivation()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var timers = runtime.Scene.CreateObject("T").AddComponent<Timers>();
        runtime.Frame(1f / 60f);
        timers.Invoke(nameof(Timers.Ring), 0.1f);
        timers.StartCoroutine(timers.WaitScaled());
        timers.GameObject.SetActive(false);
        for (var i = 0; i < 90; i++)
            runtime.Frame(1f / 60f);
        Assert.NotNull(timers.CalledAt);
        Assert.Null(timers.RoutineResumedAt);
    }
}
