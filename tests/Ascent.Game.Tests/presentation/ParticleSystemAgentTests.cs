using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Hosting;
using Ascent.Engine.Rendering;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class ParticleSystemAgentTests : IDisposable
{
    public ParticleSystemAgentTests()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
    }

    public void Dispose()
    {
        PoolManager.ResetForTests();
        EventManager.ResetForTests();
    }

    static CodeTemplate Effect(string name) => new(name, go =>
    {
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 200f;
        system.StartLifetime = 2f;
    });

    /// <summary>An object with "Land" and "Hit" mounts and an agent whose list also names a missing mount and an entry without a template.</summary>
    sealed class Rig
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 3 });
        public readonly HeadlessHost Host;
        public readonly ParticleSystemAgent Agent;
        public readonly GameObject Owner;

        public Rig(Action<Runtime>? before = null)
        {
            before?.Invoke(Runtime);
            Owner = Runtime.Scene.CreateObject("Turret");
            Owner.Transform.Position = new Vector3(1f, 5f, 0f);
            foreach (var mount in new[] { "Land", "Hit", "Bare" })
                Runtime.Scene.CreateObject(mount, Owner.Transform).Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            Agent = Owner.AddComponent<ParticleSystemAgent>();
            Agent.particleSystems =
            [
                new() { name = "Land", template = Effect("Dust") },
                new() { name = "Hit", template = Effect("Spark") },
                new() { name = "Missing", template = Effect("Smoke") },
                new() { name = "Bare" },
            ];
            Host = new HeadlessHost(Runtime);
            Host.Step();
        }

        public ParticleSystem this[string name] => Agent.mParticleSystems[name];
    }

    /// <summary>Each entry's effect is made under the child of its name; entries without a child or a template are skipped.</summary>
    [Fact]
    public void EffectsAreMountedUnderTheChildOfTheirName()
    {
        var rig = new Rig();

        Assert.Equal(["Hit", "Land"], rig.Agent.mParticleSystems.Keys.Order());
        Assert.Equal("Land", rig["Land"].Transform.Parent!.GameObject.Name);
        Assert.Equal("Dust", rig["Land"].GameObject.Name);
        Assert.False(rig.Agent.IsPlaying());
    }

    /// <summary>The verbs: none plays, "stop" ends emission and keeps the particles, "clear" removes them, "off" and "on" hide and show the effect.</summary>
    [Theory]
    [InlineData(null, true, true, true)]
    [InlineData("burst", true, true, true)]
    [InlineData("stop", false, true, true)]
    [InlineData("clear", true, false, true)]
    [InlineData("off", false, false, false)]
    public void VerbsActOnTheNamedEffectOnly(string? action, bool emitting, bool hasParticles, bool active)
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Land");
        rig.Host.Step(5);
        rig.Agent.DispatchEvent("Land", action);

        var land = rig["Land"];
        Assert.Equal(emitting, land.IsEmitting);
        Assert.Equal(hasParticles, land.ParticleCount > 0);
        Assert.Equal(active, land.GameObject.ActiveSelf);
        Assert.False(rig["Hit"].IsPlaying);
    }

    /// <summary>"on" shows an effect that "off" hid.</summary>
    [Fact]
    public void OnShowsAHiddenEffect()
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Hit", "off");
        Assert.False(rig["Hit"].GameObject.ActiveInHierarchy);
        rig.Agent.DispatchEvent("Hit", "on");
        Assert.True(rig["Hit"].GameObject.ActiveInHierarchy);
    }

    /// <summary>A name the agent does not have does nothing, whatever the verb.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("stop")]
    [InlineData("untie")]
    [InlineData("off")]
    public void UnknownNamesAreIgnored(string? action)
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Missing", action);
        rig.Agent.DispatchEvent("Bare", action);
        rig.Agent.DispatchEvent("Nothing", action);

        Assert.False(rig.Agent.IsPlaying());
        Assert.True(rig["Land"].GameObject.ActiveSelf && rig["Hit"].GameObject.ActiveSelf);
    }

    /// <summary>"untie" without a pool of the effect's name changes nothing.</summary>
    [Fact]
    public void UntieWithoutAPoolChangesNothing()
    {
        var rig = new Rig();
        var before = rig["Land"];
        rig.Agent.DispatchEvent("Land", "untie");
        rig.Host.Step();

        Assert.Same(before, rig["Land"]);
        Assert.False(before.IsDestroyed);
        Assert.Equal("Land", before.Transform.Parent!.GameObject.Name);
    }

    /// <summary>"untie" swaps the effect for a pooled copy left where the effect was, and destroys the old one.</summary>
    [Fact]
    public void UntieLeavesAPooledCopyBehind()
    {
        var rig = new Rig(runtime => PoolManager.Initialize([new PoolManager.PoolPart { template = Effect("Dust"), count = 2 }], runtime.Scene));
        var before = rig["Land"];
        var placed = before.Transform.Position;
        rig.Agent.DispatchEvent("Land", "untie");
        rig.Host.Step();

        var after = rig["Land"];
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        Assert.Equal(placed, after.Transform.Position);
        Assert.Equal(PoolManager.ObjectsParentName, after.Transform.Parent!.GameObject.Name);

        rig.Owner.Transform.Position += new Vector3(0f, 10f, 0f);
        rig.Agent.DispatchEvent("Land");
        Assert.True(after.IsEmitting);
        Assert.Equal(placed, after.Transform.Position);
    }

    /// <summary>The agent is playing while any of its effects emits or has live particles.</summary>
    [Fact]
    public void IsPlayingFollowsEveryEffect()
    {
        var rig = new Rig();
        rig.Agent.DispatchEvent("Hit");
        Assert.True(rig.Agent.IsPlaying());
        rig.Host.Step(3);
        rig.Agent.DispatchEvent("Hit", "stop");
        Assert.True(rig.Agent.IsPlaying());
        rig.Agent.DispatchEvent("Hit", "clear");
        Assert.False(rig.Agent.IsPlaying());
    }

    /// <summary>Dispatching a cue allocates nothing.</summary>
    [Fact]
    public void DispatchAllocatesNothing()
    {
        var rig = new Rig();
        var bytes = Allocations.BytesAllocatedBy(() =>
        {
            rig.Agent.DispatchEvent("Land");
            rig.Agent.DispatchEvent("Land", "stop");
            rig.Agent.DispatchEvent("Missing", "clear");
        }, 2000);
        Assert.Equal(0, bytes);
    }
}
