using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class WallScriptTests : IDisposable
{
    readonly HazardWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>A wall tagged "Wall": a solid box with a slightly wider trigger zone and the wall script.</summary>
    GameObject Wall(float x)
    {
        var wall = mWorld.Scene.CreateObject("Left Wall");
        wall.Tag = "Wall";
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 20f);
        var zone = wall.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(1.2f, 20f);
        zone.IsTrigger = true;
        wall.AddComponent<WallScript>();
        return wall;
    }

    /// <summary>A missile flying into a wall stops at once, is removed with its cue, and goes back to its pool when the cue has played; a kinematic body or none makes no difference.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MissileHittingAWallStopsAndIsRecycled(bool kinematic)
    {
        Wall(3f);
        mWorld.BulletPool(m =>
        {
            m.cSpeed = 3f;
            m.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.1f);
            if (kinematic)
                m.GameObject.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        });
        var missile = mWorld.Fire(Vector3.Zero, 0f);
        var agent = missile.GetComponentInChildren<FakeEffectAgent>(includeInactive: true)!;
        agent.Playing = true;

        for (var frame = 0; frame < 120 && !missile.mRemoved; frame++)
            mWorld.Host.Step();

        Assert.True(missile.mRemoved);
        Assert.Equal(0f, missile.mSpeed);
        Assert.InRange(missile.Transform.Position.X, 2.2f, 2.5f);
        var stoppedAt = missile.Transform.Position;
        mWorld.Host.Step(20);
        Assert.Equal(stoppedAt, missile.Transform.Position);
        Assert.Equal([LevelObject.RemoveCue], agent.Cues);

        agent.Playing = false;
        mWorld.Host.Step();
        Assert.False(missile.GameObject.ActiveSelf);
    }

    /// <summary>A wall moving in removes the plain level objects it reaches, once each, and leaves objects that are no level objects alone.</summary>
    [Fact]
    public void WallMovingInRemovesTheLevelObjectsItReaches()
    {
        var wall = Wall(-3f);
        var coin = mWorld.Scene.CreateObject("Coin");
        coin.Transform.Position = new Vector3(-1f, 2f, 0f);
        coin.AddComponent<CircleCollider2D>().IsTrigger = true;
        var coinObject = coin.AddComponent<LevelObject>();
        mWorld.Scene.CreateObject("View", coin.Transform);
        var agent = coin.AddComponent<FakeEffectAgent>();
        agent.Playing = true;
        var far = mWorld.Scene.CreateObject("Coin");
        far.Transform.Position = new Vector3(1.5f, 2f, 0f);
        far.AddComponent<CircleCollider2D>().IsTrigger = true;
        var farObject = far.AddComponent<LevelObject>();
        var block = mWorld.Scene.CreateObject("Ledge");
        block.Transform.Position = new Vector3(-1f, 5f, 0f);
        block.AddComponent<BoxCollider2D>();
        mWorld.Host.Step(3);

        for (var frame = 0; frame < 30; frame++)
        {
            wall.Transform.Position += new Vector3(0.05f, 0f, 0f);
            mWorld.Host.Step();
        }

        Assert.True(coinObject.mRemoved);
        Assert.Equal([LevelObject.RemoveCue], agent.Cues);
        Assert.False(farObject.mRemoved);
        Assert.True(block.ActiveSelf);
    }
}
