using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class ClearedLevelObjectTests : IDisposable
{
    readonly PoolWorld mWorld = new();
    readonly LogCapture mLog = new();
    readonly LevelController mBuilder;

    public ClearedLevelObjectTests()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        mBuilder = mWorld.Scene.CreateObject("LevelController").AddComponent<LevelController>();
        mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Coin", go =>
        {
            go.AddComponent<CircleCollider2D>().IsTrigger = true;
            go.AddComponent<LevelObject>();
            mWorld.Scene.CreateObject("View", go.Transform).AddComponent<FakeEffectAgent>();
        }), 1));
    }

    public void Dispose()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        mLog.Dispose();
    }

    LevelObject Place(float height)
    {
        var placed = PoolManager.GetObject("Coin", new Vector3(0f, height, 0f), Quaternion.Identity)!;
        mBuilder.mLevel.Add(placed);
        return placed.GetComponent<LevelObject>()!;
    }

    /// <summary>
    /// An object removed but still playing its cue when its stretch of level is cleared comes back present when the
    /// pool hands it out again, and stays; it does not vanish in its first frame.
    /// </summary>
    [Fact]
    public void ClearedRemovedObjectShowsWhenHandedOutAgain()
    {
        var coin = Place(4f);
        var agent = coin.GetComponentInChildren<FakeEffectAgent>()!;
        mWorld.Host.Step();
        agent.Playing = true;
        coin.Remove(false);

        mBuilder.ClearAbove(0f);
        Assert.False(coin.GameObject.ActiveSelf);
        agent.Playing = false;
        var again = Place(6f);
        mWorld.Host.Step(3);

        Assert.Same(coin, again);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.False(coin.mRemoved);
        Assert.True(coin.Transform.FindChild("View")!.GameObject.ActiveSelf);
        Assert.True(coin.GetComponent<CircleCollider2D>()!.Enabled);
    }

    /// <summary>An object cleared while present comes back as it was, with the activity it was given, not reset.</summary>
    [Fact]
    public void ClearedPresentObjectKeepsItsState()
    {
        var coin = Place(4f);
        mWorld.Host.Step();
        coin.cActiveOnStart = false;
        coin.Activate(mWorld.Scene.CreateObject("Player"));

        mBuilder.ClearAbove(0f);
        Place(6f);
        mWorld.Host.Step();

        Assert.True(coin.mActive);
        Assert.NotNull(coin.mTarget);
    }
}
