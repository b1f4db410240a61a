using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Hosting;
using Ascent.Engine.Physics;

namespace Ascent.Game.Tests;

public sealed class LevelObjectTests
{
    readonly Runtime mRuntime = new(new RuntimeOptions { Seed = 3 });
    readonly HeadlessHost mHost;

    public LevelObjectTests() => mHost = new HeadlessHost(mRuntime);

    /// <summary>A level object with a collider, a child "View", optionally an agent under the view, and optionally a pool marker.</summary>
    (LevelObject Obj, GameObject View, BoxCollider2D Collider, FakeEffectAgent? Agent) Make(bool withAgent, bool pooled = true, bool activeOnStart = true)
    {
        FakeEffectAgent? agent = null;
        var template = new CodeTemplate("Hazard", go =>
        {
            if (pooled)
                go.AddComponent<PoolObject>();
            go.AddComponent<BoxCollider2D>();
            go.AddComponent<LevelObject>().cActiveOnStart = activeOnStart;
            var view = mRuntime.Scene.CreateObject("View", go.Transform);
            if (withAgent)
                agent = mRuntime.Scene.CreateObject("Sound", view.Transform).AddComponent<FakeEffectAgent>();
        });
        var built = mRuntime.Scene.Instantiate(template);
        mHost.Step();
        return (built.GetComponent<LevelObject>()!, built.Transform.FindChild("View")!.GameObject, built.GetComponent<BoxCollider2D>()!, agent);
    }

    /// <summary>Removal hides the view and switches the collider off at once; with no agents the object is recycled at its next frame.</summary>
    [Fact]
    public void RemovedObjectWithoutAgentsIsRecycledNextFrame()
    {
        var (obj, view, collider, _) = Make(withAgent: false);

        obj.Remove(false);
        Assert.True(obj.mRemoved);
        Assert.False(view.ActiveSelf);
        Assert.False(collider.Enabled);
        Assert.True(obj.GameObject.ActiveSelf);

        mHost.Step();

        Assert.False(obj.GameObject.ActiveSelf);
        Assert.False(obj.mRemoved);
        Assert.True(view.ActiveSelf);
        Assert.True(collider.Enabled);
    }

    /// <summary>A removed object waits, hidden, until no agent plays any more; only then is it recycled.</summary>
    [Fact]
    public void RecyclingWaitsForTheAgents()
    {
        var (obj, _, _, agent) = Make(withAgent: true);
        agent!.Playing = true;

        obj.Remove(false);
        mHost.Step(10);
        Assert.True(obj.GameObject.ActiveSelf);
        Assert.True(obj.mRemoved);

        agent.Playing = false;
        mHost.Step();

        Assert.False(obj.GameObject.ActiveSelf);
    }

    /// <summary>A second removal does nothing, so "Remove" is dispatched once; a silent removal dispatches nothing but still waits.</summary>
    [Theory]
    [InlineData(false, new[] { "Remove" })]
    [InlineData(true, new string[0])]
    public void RemoveDispatchesItsCueOnceUnlessSilent(bool silent, string[] expected)
    {
        var (obj, view, _, agent) = Make(withAgent: true);
        agent!.Playing = true;

        obj.Remove(silent);
        obj.Remove(silent);

        Assert.Equal(expected, agent.Cues);
        Assert.False(view.ActiveSelf);
        mHost.Step();
        Assert.True(obj.GameObject.ActiveSelf);
    }

    /// <summary>A recycled object without a pool marker is destroyed instead.</summary>
    [Fact]
    public void RecycledObjectWithoutPoolIsDestroyed()
    {
        var (obj, _, _, _) = Make(withAgent: false, pooled: false);

        obj.Remove(true);
        mHost.Step();

        Assert.True(obj.GameObject.IsDestroyed);
    }

    /// <summary>An object removed before its first frame (fresh from a pool) is still hidden at once and recycled.</summary>
    [Fact]
    public void RemovalBeforeTheFirstFrameHidesAtOnce()
    {
        var template = new CodeTemplate("Coin", go =>
        {
            go.AddComponent<PoolObject>();
            go.AddComponent<LevelObject>();
            mRuntime.Scene.CreateObject("View", go.Transform);
        });
        var obj = mRuntime.Scene.Instantiate(template).GetComponent<LevelObject>()!;

        obj.Remove(false);
        Assert.False(obj.Transform.FindChild("View")!.GameObject.ActiveSelf);

        mHost.Step();
        Assert.False(obj.GameObject.ActiveSelf);
    }

    /// <summary>Recycling makes the object present again with its activity as designed, and drops nothing it was told.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RecyclingRestoresTheDesignedActivity(bool activeOnStart)
    {
        var (obj, _, _, _) = Make(withAgent: false, activeOnStart: activeOnStart);
        Assert.Equal(activeOnStart, obj.mActive);
        var target = mRuntime.Scene.CreateObject("Player");

        obj.Activate(target);
        Assert.True(obj.mActive);
        Assert.Same(target, obj.mTarget);
        obj.Remove(true);
        mHost.Step();

        Assert.Equal(activeOnStart, obj.mActive);
        obj.Deactivate();
        Assert.False(obj.mActive);
        Assert.Null(obj.mTarget);
    }

    /// <summary>A wall contact removes the object like any removal, with its cue.</summary>
    [Fact]
    public void WallContactRemoves()
    {
        var (obj, view, _, agent) = Make(withAgent: true);

        obj.ContactWithWall();

        Assert.True(obj.mRemoved);
        Assert.False(view.ActiveSelf);
        Assert.Equal(["Remove"], agent!.Cues);
    }

    /// <summary>Moving to an editor x keeps height and depth.</summary>
    [Fact]
    public void SetEditorXKeepsHeightAndDepth()
    {
        var (obj, _, collider, _) = Make(withAgent: false);
        obj.Transform.Position = new Vector3(2f, 5f, 1f);

        obj.SetEditorX(-0.55f);

        Assert.Equal(new Vector3(-0.55f, 5f, 1f), obj.Transform.Position);
        Assert.True(collider.Enabled);
    }

    /// <summary>Dispatching plays the cue on every agent of the object and its descendants; any agent playing keeps it from being free.</summary>
    [Fact]
    public void DispatchReachesEveryAgent()
    {
        var template = new CodeTemplate("Turret", go =>
        {
            go.AddComponent<FakeEffectAgent>();
            go.AddComponent<LevelObject>();
            mRuntime.Scene.CreateObject("Particles", mRuntime.Scene.CreateObject("View", go.Transform).Transform).AddComponent<FakeEffectAgent>();
        });
        var built = mRuntime.Scene.Instantiate(template);
        mHost.Step();
        var obj = built.GetComponent<LevelObject>()!;
        var agents = built.GetComponentsInChildren<FakeEffectAgent>();

        obj.DispatchEvent("PlayerEnter");

        Assert.Equal(2, agents.Count);
        Assert.All(agents, a => Assert.Equal(["PlayerEnter"], a.Cues));
        Assert.True(obj.AgentsFree());
        agents[1].Playing = true;
        Assert.False(obj.AgentsFree());
    }
}
