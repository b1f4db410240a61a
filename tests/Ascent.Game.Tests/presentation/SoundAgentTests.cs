using Ascent.Engine;
using Ascent.Engine.Audio;
using Ascent.Engine.Hosting;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class SoundAgentTests : IDisposable
{
    public SoundAgentTests() => EventManager.ResetForTests();

    public void Dispose() => EventManager.ResetForTests();

    /// <summary>A silent clip of a given length.</summary>
    internal static AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioClip.FromSamples(name, new float[(int)(SoundSynth.SampleRate * seconds)]);

    sealed class Rig
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 5 });
        public readonly HeadlessHost Host;
        public readonly SoundAgent Agent;
        public readonly AudioClip Run = Clip("run");
        public readonly AudioClip[] Steps = [Clip("step1"), Clip("step2"), Clip("step3")];
        public readonly AudioClip Jump = Clip("jump", 0.2f);

        public Rig()
        {
            Agent = Runtime.Scene.CreateObject("Player").AddComponent<SoundAgent>();
            Agent.sounds =
            [
                new() { name = "Run", sounds = [Run] },
                new() { name = "Steps", sounds = Steps },
                new() { name = "Jump", sounds = [Jump] },
                new() { name = "Quiet", sounds = [] },
                new() { name = "Twice", sounds = [Clip("first")] },
                new() { name = "Twice", sounds = [Clip("second")] },
            ];
            Host = new HeadlessHost(Runtime);
            Host.Step();
        }

        public AudioSource this[string name] => Agent.mSources[name];
    }

    /// <summary>Each entry gets a source of its own holding its first clip; a repeated name replaces the earlier entry, whose source stays unused.</summary>
    [Fact]
    public void EachEntryGetsASourceWithItsFirstClip()
    {
        var rig = new Rig();

        Assert.Equal(6, rig.Agent.GameObject.GetComponents<AudioSource>().Count);
        Assert.Same(rig.Steps[0], rig["Steps"].Clip);
        Assert.Null(rig["Quiet"].Clip);
        Assert.Equal("second", rig["Twice"].Clip!.Name);
        Assert.All(rig.Agent.GameObject.GetComponents<AudioSource>(), s => Assert.False(s.PlayOnAwake));
        Assert.False(rig.Agent.IsPlaying());
    }

    /// <summary>A name the agent does not have, or one without clips, does nothing, whatever the action.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("loop")]
    [InlineData("stop")]
    public void UnknownOrEmptyNamesDoNothing(string? action)
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Nothing", action, 2f);
        rig.Agent.DispatchEvent("Quiet", action, 2f);

        Assert.False(rig.Agent.IsPlaying());
        Assert.Equal(1f, rig["Quiet"].Pitch);
    }

    /// <summary>"loop" on a source already looping the same clip changes only its pitch: the clip plays on.</summary>
    [Fact]
    public void LoopingTheSameClipAgainOnlyChangesThePitch()
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Run", "loop", 1f);
        rig.Host.Step(6);
        var position = rig["Run"].Time;
        rig.Agent.DispatchEvent("Run", "loop", 1.3f);

        var run = rig["Run"];
        Assert.True(position > 0.05f);
        Assert.Equal(position, run.Time);
        Assert.Same(rig.Run, run.Clip);
        Assert.True(run.Loop && run.IsPlaying);
        Assert.Equal(1.3f, run.Pitch);
    }

    /// <summary>With three clips, "loop" dispatched every step picks any of them, and a new pick restarts the sound with that clip.</summary>
    [Fact]
    public void LoopingPicksAmongAllClips()
    {
        var rig = new Rig();
        var seen = new HashSet<AudioClip>();
        var restarts = 0;
        AudioClip? last = null;
        for (var i = 0; i < 60; i++)
        {
            rig.Agent.DispatchEvent("Steps", "loop", 1f);
            var source = rig["Steps"];
            seen.Add(source.Clip!);
            if (last is not null && source.Clip != last)
            {
                restarts++;
                Assert.Equal(0f, source.Time);
            }
            last = source.Clip;
            Assert.True(source.IsPlaying && source.Loop);
            rig.Host.Step();
        }
        Assert.Equal(rig.Steps.ToHashSet(), seen);
        Assert.True(restarts > 10);
    }

    /// <summary>"stop" clears the clip and the looping; a plain dispatch then plays a clip once.</summary>
    [Fact]
    public void StopThenPlayPlaysOnceWithoutLooping()
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Run", "loop", 1.2f);
        rig.Agent.DispatchEvent("Run", "stop");
        var run = rig["Run"];
        Assert.Null(run.Clip);
        Assert.False(run.Loop);
        Assert.False(run.IsPlaying);

        rig.Agent.DispatchEvent("Run", null, 2f);
        Assert.True(run.IsPlaying);
        Assert.False(run.Loop);
        rig.Host.RunFor(0.6f);
        Assert.False(run.IsPlaying);
        Assert.False(rig.Agent.IsPlaying());
    }

    /// <summary>A plain play sounds on top of a looping clip and leaves its pitch alone; the agent plays while any source does.</summary>
    [Fact]
    public void PlainPlayGoesOnTopAtTheSourcesPitch()
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Jump");
        Assert.True(rig.Agent.IsPlaying());
        Assert.Equal(1f, rig["Jump"].Pitch);
        rig.Host.RunFor(0.3f);
        Assert.False(rig.Agent.IsPlaying());

        rig.Agent.DispatchEvent("Run", "loop", 0.9f);
        rig.Agent.DispatchEvent("Run", null, 3f);
        Assert.Equal(0.9f, rig["Run"].Pitch);
        Assert.True(rig["Run"].Loop);
    }

    /// <summary>The running sound, looped again every physics step, allocates nothing.</summary>
    [Fact]
    public void LoopDispatchAllocatesNothing()
    {
        var rig = new Rig();
        var pitch = 1f;
        var bytes = Allocations.BytesAllocatedBy(() =>
        {
            pitch = pitch > 1.2f ? 0.8f : pitch + 0.01f;
            rig.Agent.DispatchEvent("Run", "loop", pitch);
            rig.Agent.DispatchEvent("Nothing", "loop", pitch);
        }, 5000);
        Assert.Equal(0, bytes);
    }
}
