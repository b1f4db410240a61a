using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Physics;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class ObjectsAllocationTests : IDisposable
{
    readonly HazardWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// Once the pools are warm, frames of firing turrets, of missiles flying, homing, expiring and hitting a wall, of
    /// a block refreshing its level objects, a super coin, a floating object and a spinner allocate nothing. The
    /// missiles carry trigger zones, as the trigger kinds give them.
    /// </summary>
    [Fact]
    public void HazardsAndDecorationsAllocateNothingPerFrame()
    {
        mWorld.BulletPool(m =>
        {
            m.cSpeed = 2f;
            m.cLifespan = 0.3f;
            m.cHomingSpeed = 0.5f;
            var zone = m.GameObject.AddComponent<BoxCollider2D>();
            zone.Size = new Vector2(0.2f, 0.1f);
            zone.IsTrigger = true;
        }, count: 40);
        mWorld.Player(5f, 1f);
        mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 0.05f; t.cShootingTreshold = 180f; });
        mWorld.AddTurret(new Vector3(0f, 2f, 0f), t => { t.cCd = 0f; t.cShootingTreshold = 180f; });
        var hits = Wall(0.5f);
        Decorations();
        mWorld.Host.Step(120);
        // The fixture's recording agents are emptied every frame, so their lists stop growing and allocate nothing.
        var agents = mWorld.Scene.FindObjectsOfType<FakeEffectAgent>(includeInactive: true);
        var sounds = mWorld.Scene.FindObjectsOfType<FakeSoundAgent>(includeInactive: true);

        var bytes = Allocations.BytesAllocatedBy(() =>
        {
            mWorld.Host.Step();
            agents.ForEach(a => a.Cues.Clear());
            sounds.ForEach(s => s.Cues.Clear());
        }, 600);

        Assert.Equal(0, bytes);
        Assert.True(hits.Count > 0);
    }

    /// <summary>A wall's trigger zone across the missiles' way, with a counter of the contacts it begins.</summary>
    HitCounter Wall(float x)
    {
        var wall = mWorld.Scene.CreateObject("Right Wall");
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        var zone = wall.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(0.2f, 20f);
        zone.IsTrigger = true;
        wall.AddComponent<WallScript>();
        return wall.AddComponent<HitCounter>();
    }

    void Decorations()
    {
        var scene = mWorld.Scene;
        var block = scene.CreateObject("Block");
        block.Transform.Position = new Vector3(0.5f, 3f, 0f);
        block.AddComponent<BlockSettings>();
        for (var i = 0; i < 5; i++)
        {
            var coin = scene.CreateObject("Coin", block.Transform);
            coin.AddComponent<CircleCollider2D>().IsTrigger = true;
            coin.AddComponent<LevelObject>();
        }

        var ring = scene.CreateObject("SuperCoin");
        for (var k = 1; k <= SuperCoin.CoinCount; k++)
            scene.CreateObject(SuperCoin.CoinPrefix + k, ring.Transform);
        ring.AddComponent<SuperCoin>();

        var floating = scene.CreateObject("Float");
        floating.AddComponent<FollowAnimationCurve>().SetCurves(AnimationCurve.Linear(0f, 0f, 10f, 1f), AnimationCurve.Linear(0f, 0f, 10f, 2f), null);
        scene.CreateObject("Spinner").AddComponent<RandomizedRotationZ>().anglePerSecondMax = 90f;
    }

    /// <summary>Counts the trigger contacts its object begins.</summary>
    sealed class HitCounter : Component
    {
        public int Count;

        protected override void OnTriggerEnter2D(Collider2D other) => Count++;
    }
}
