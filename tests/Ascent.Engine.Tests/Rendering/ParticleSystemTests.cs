using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    const float cFrame = 1f / 60f;
    readonly Runtime mRuntime = new(new RuntimeOptions { Seed = 1 });

    ParticleSystem MakeSystem(Action<ParticleSystem> configure)
    {
        var emitter = mRuntime.Scene.CreateObject("Emitter");
        emitter.SetActive(false);
        var system = emitter.AddComponent<ParticleSystem>();
        configure(system);
        emitter.SetActive(true);
        return system;
    }

    void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / cFrame);
        for (var i = 0; i < frames; i++)
            mRuntime.Frame(cFrame);
    }

    /// <summary>A playing system emits at its rate per second and fires each burst once per cycle.</summary>
    [Theory]
    [InlineData(30f, 0, 1f, 30)]
    [InlineData(0f, 5, 0.9f, 10)]
    [InlineData(0f, 5, 0.4f, 5)]
    public void EmitsAtItsRateAndInBursts(float rate, int burst, float seconds, int expected)
    {
        var system = MakeSystem(s =>
        {
            s.RateOverTime = rate;
            s.Duration = 0.5f;
            s.StartLifetime = 10f;
            if (burst > 0)
                s.Bursts = [new ParticleBurst(0f, burst)];
        });

        Run(seconds);

        Assert.InRange(system.ParticleCount, expected - 1, expected);
        Assert.Equal(system.ParticleCount, system.Particles.Count);
    }

    /// <summary>Stop ends the emission but lets live particles finish; the system plays until the last one dies.</summary>
    [Fact]
    public void StopLetsLiveParticlesDie()
    {
        var system = MakeSystem(s => { s.RateOverTime = 30f; s.StartLifetime = 0.5f; });
        Run(1f);
        var live = system.ParticleCount;
        Assert.InRange(live, 14, 16);

        system.Stop();
        Run(0.25f);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 1, live - 1);

        Run(0.3f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    /// <summary>Clear removes every live particle at once and leaves the emission running.</summary>
    [Fact]
    public void ClearEmptiesAtOnce()
    {
        var system = MakeSystem(s => s.RateOverTime = 60f);
        Run(0.5f);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    /// <summary>A cycle that does not loop stops emitting at its end; a new Play starts another cycle with its bursts.</summary>
    [Fact]
    public void OneShotCycleEndsAndPlayStartsAnother()
    {
        var system = MakeSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.2f;
            s.RateOverTime = 0f;
            s.Bursts = [new ParticleBurst(0f, 8)];
            s.StartLifetime = 2f;
        });
        Run(0.5f);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.Equal(8, system.ParticleCount);

        system.Play();
        Run(0.1f);
        Assert.Equal(16, system.ParticleCount);
    }

    /// <summary>No more than MaxParticles live at once.</summary>
    [Fact]
    public void LiveParticlesAreCappedAtTheMaximum()
    {
        var system = MakeSystem(s => { s.MaxParticles = 20; s.RateOverTime = 1000f; s.StartLifetime = 5f; });
        Run(0.5f);
        Assert.Equal(20, system.ParticleCount);
    }

    /// <summary>Deactivation removes the particles; with play-on-awake, activation starts a new cycle.</summary>
    [Fact]
    public void ActivationPlaysAndDeactivationClears()
    {
        var system = MakeSystem(s => s.RateOverTime = 60f);
        Run(0.2f);
        system.GameObject.SetActive(false);
        Assert.False(system.IsPlaying);
        system.GameObject.SetActive(true);
        Assert.True(system.IsEmitting);
    }

    /// <summary>World-space particles start at the emitter and stay behind when it moves; local-space ones move with it; gravity pulls both down.</summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 13f)]
    public void ParticlesStartAtTheEmitterAndFallWithGravity(bool worldSpace, float expectedX)
    {
        var system = MakeSystem(s =>
        {
            s.WorldSpace = worldSpace;
            s.Shape = ParticleShape.Point;
            s.StartSpeed = 0f;
            s.GravityModifier = 1f;
            s.RateOverTime = 0f;
            s.Bursts = [new ParticleBurst(0f, 1)];
            s.Looping = false;
            s.StartLifetime = 5f;
        });
        system.Transform.Position = new Vector3(3f, 4f, 0f);
        Run(cFrame);
        Assert.Equal(new Vector3(3f, 4f, 0f), system.Particles[0].Position);

        system.Transform.Position = new Vector3(13f, 4f, 0f);
        Run(0.5f);

        var particle = system.Particles[0];
        Assert.Equal(expectedX, particle.Position.X, 4);
        Assert.InRange(particle.Position.Y, 4f - 0.5f * 9.81f * 0.55f * 0.55f, 4f - 0.5f * 9.81f * 0.45f * 0.45f);
    }

    /// <summary>A particle's colour blends from the start colour to the end colour over its life.</summary>
    [Fact]
    public void ColourFadesOverLife()
    {
        var system = MakeSystem(s =>
        {
            s.RateOverTime = 0f;
            s.Bursts = [new ParticleBurst(0f, 1)];
            s.Looping = false;
            s.StartLifetime = 1f;
            s.StartColor = Color.Red;
            s.EndColor = Color.Red.WithAlpha(0f);
        });
        Run(cFrame);
        Run(0.5f);
        system.GetParticle(0, out _, out var size, out var color);
        Assert.Equal(0.5f, color.A, 2);
        Assert.Equal(1f, color.R);
        Assert.Equal(0.1f, size);
    }

    /// <summary>Once warmed up, simulating and emitting allocates nothing per frame.</summary>
    [Fact]
    public void FramesAllocateNothingAfterWarmUp()
    {
        var system = MakeSystem(s =>
        {
            s.RateOverTime = 120f;
            s.Bursts = [new ParticleBurst(0.1f, 10)];
            s.Duration = 0.5f;
            s.StartLifetime = 0.5f;
            s.StartLifetimeRandom = 0.2f;
            s.GravityModifier = 0.5f;
            s.Shape = ParticleShape.Circle;
            s.ShapeRadius = 0.3f;
        });
        Run(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(system.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }
}
