using System.Diagnostics;
using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Audio;
using Ascent.Engine.Hosting;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;
using Ascent.Game;

namespace Ascent.Bench;

/// <summary>
/// The player's hot paths: one physics step of a running player (with its "Run" sound dispatched), one frame of
/// the gesture component with the pointer held and moving, a raise of a bus event with two subscribers, and
/// one dispatch of each effect agent. Calls are timed in batches; each figure is per call.
/// </summary>
public static class PlayerBenchmarks
{
    const int CallsPerSample = 1000;
    const int Samples = 41;

    // Long enough for the runtime's tiered compiler to have optimised each path before it is timed.
    static readonly TimeSpan sWarmUp = TimeSpan.FromSeconds(0.5);

    public static PlayerBenchReport Run()
    {
        using var mute = Log.MuteStandardError();
        EventManager.ResetForTests();
        try
        {
            var (player, sound, particles) = RunningPlayer();
            var update = Measure(() => player.UpdatePlayer(0.02f));
            var gesture = GestureFrame();
            var empty = EmptyFrame();
            var raise = BusRaise();
            var soundDispatch = Measure(() => sound.DispatchEvent("Run", "loop", 1.1f));
            var particleDispatch = Measure(() => particles.DispatchEvent("Land", null));
            return new PlayerBenchReport(
                update.Bytes, update.Micros,
                gesture.Bytes, gesture.Micros,
                empty.Bytes, empty.Micros,
                raise.Bytes, raise.Micros,
                soundDispatch.Bytes, soundDispatch.Micros,
                particleDispatch.Bytes, particleDispatch.Micros);
        }
        finally
        {
            EventManager.ResetForTests();
        }
    }

    /// <summary>A controllable player running up a wall, with a looping "Run" sound and a "Land" effect.</summary>
    static (Player Player, SoundAgent Sound, ParticleSystemAgent Particles) RunningPlayer()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.Scene;
        var wall = scene.CreateObject("Right Wall");
        wall.Tag = Player.WallTag;
        wall.Transform.Position = new Vector3(2.25f, 40f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 200f);

        var go = scene.CreateObject("Player");
        go.Transform.Position = new Vector3(1.5f, 0f, 0f);
        go.AddComponent<Rigidbody2D>().FreezeRotation = true;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        go.AddComponent<ControlsScript>();
        var sound = go.AddComponent<SoundAgent>();
        sound.sounds = [new SoundAgent.NamedSound { name = "Run", sounds = [Clip("Run")] }];
        scene.CreateObject("Land", go.Transform);
        var particles = go.AddComponent<ParticleSystemAgent>();
        particles.particleSystems = [new ParticleSystemAgent.NamedParticleSystem { name = "Land", template = new CodeTemplate("Dust", d => d.AddComponent<ParticleSystem>()) }];
        var player = go.AddComponent<Player>();
        player.cClimbingPower = 22f;
        player.cClimbingMaxYVelocity = 4f;
        player.cClimbingMaxYVelocityStoppingFactor = 0.4f;
        player.cRunMinPith = 0.8f;
        player.cRunMaxPitch = 1.2f;
        scene.CreateObject("PlayerView", go.Transform);

        var host = new HeadlessHost(runtime);
        host.Step();
        player.Reset();
        player.StartGame();
        EventManager.OnPlayerMoving += static (ascent, world) => { };
        host.Step(30);
        return (player, sound, particles);
    }

    /// <summary>One frame of a runtime holding only the gesture component, the pointer held and moving back and forth.</summary>
    static (double Bytes, double Micros) GestureFrame()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scene.CreateObject("Controls").AddComponent<ControlsScript>();
        EventManager.OnHold += static position => { };
        EventManager.OnSwipe += static (position, direction) => { };
        var input = runtime.Input;
        input.QueuePointerDown(new Vector2(270, 480));
        runtime.Frame(1f / 60f);
        var x = 270f;
        return Measure(() =>
        {
            x = x > 400f ? 100f : x + 3f;
            input.QueuePointerMove(new Vector2(x, 480));
            runtime.Frame(1f / 60f);
        });
    }

    /// <summary>One frame of a runtime with nothing in it, the pointer held and moving as in the gesture frame.</summary>
    static (double Bytes, double Micros) EmptyFrame()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var input = runtime.Input;
        input.QueuePointerDown(new Vector2(270, 480));
        var x = 270f;
        return Measure(() =>
        {
            x = x > 400f ? 100f : x + 3f;
            input.QueuePointerMove(new Vector2(x, 480));
            runtime.Frame(1f / 60f);
        });
    }

    static (double Bytes, double Micros) BusRaise()
    {
        var counter = new Counter();
        EventManager.OnPlayerWallrunStart += counter.Count;
        EventManager.OnPlayerWallrunStart += counter.Count;
        return Measure(EventManager.InvokePlayerWallrunStart);
    }

    static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[SoundSynth.SampleRate]);

    static (double Bytes, double Micros) Measure(Action call)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < sWarmUp)
            call();
        var times = new double[Samples];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < Samples; s++)
        {
            var sampleStart = Stopwatch.GetTimestamp();
            for (var i = 0; i < CallsPerSample; i++)
                call();
            times[s] = Stopwatch.GetElapsedTime(sampleStart).TotalMicroseconds / CallsPerSample;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (bytes / (double)(Samples * CallsPerSample), times[Samples / 2]);
    }

    sealed class Counter
    {
        public int Calls;

        public void Count() => Calls++;
    }
}
