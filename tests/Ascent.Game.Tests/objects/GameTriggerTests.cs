using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;
using static Ascent.Game.Player;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class GameTriggerTests : IDisposable
{
    readonly TriggerStage mStage = new();

    public void Dispose() => mStage.Dispose();

    Player Player => mStage.Player;

    static void EnterAndLeave(GameTrigger trigger, Player player)
    {
        trigger.OnPlayerEnter(player);
        trigger.OnPlayerExit(player);
    }

    /// <summary>The player's trigger contacts reach the zone's trigger: an entry when it moves in, an exit when it moves out; a zone without one is ignored.</summary>
    [Fact]
    public void ThePlayersTriggerContactsReachTheZone()
    {
        var zone = mStage.Zone<Probe>(out _);
        zone.Transform.Position = new Vector3(Player.Transform.Position.X, 3f, 0f);
        mStage.Scene.CreateObject("Bare").AddComponent<BoxCollider2D>().IsTrigger = true;
        mStage.Stage.Body.Velocity = new Vector2(0f, 6f);

        mStage.Stage.RunSteps(60);

        Assert.Equal(["enter", "exit"], zone.Calls);
    }

    /// <summary>Zones with start work of their own are never linked: they play no cues and are never removed by contact, whatever the flags say.</summary>
    [Theory]
    [InlineData(typeof(ActivationTrigger))]
    [InlineData(typeof(LevelWidthTrigger))]
    [InlineData(typeof(CheckpointTrigger))]
    [InlineData(typeof(FinishTrigger))]
    public void UnlinkedKindsPlayNoCuesAndStay(Type kind)
    {
        Player.ChangeStat(Stat.Destroyer, 1f);
        var trigger = (GameTrigger)typeof(TriggerStage).GetMethod(nameof(TriggerStage.Zone))!.MakeGenericMethod(kind)
            .Invoke(mStage, [null, true, null])!;
        trigger.cDestroyOnImpact = true;

        EnterAndLeave(trigger, Player);

        Assert.Null(trigger.mLevelObject);
        Assert.Empty(trigger.GetComponentInChildren<FakeEffectAgent>()!.Cues);
        Assert.False(trigger.GetComponent<LevelObject>()!.mRemoved);
    }

    /// <summary>
    /// A linked zone plays "PlayerEnter" and "PlayerExit" and is removed on entry when it is set to or when the player
    /// destroys what it touches; a coin counts its points before its cues, the other kinds after.
    /// </summary>
    [Theory]
    [InlineData("coin", false, false, "coins 1,PlayerEnter,PlayerExit", false)]
    [InlineData("coin", true, false, "coins 1,PlayerEnter,Remove,PlayerExit", true)]
    [InlineData("life", false, true, "PlayerEnter,Remove,lives 3,PlayerExit", true)]
    [InlineData("spawn", false, false, "PlayerEnter,PlayerExit", false)]
    public void LinkedKindsPlayCuesAndAreRemovedWhenAsked(string kind, bool destroyOnImpact, bool destroyer, string expected, bool removed)
    {
        if (destroyer)
            Player.ChangeStat(Stat.Destroyer, 1f);
        List<string> cues;
        GameTrigger trigger = kind switch
        {
            "coin" => mStage.Zone<Coin>(out cues),
            "life" => mStage.Zone<Life>(out cues),
            _ => mStage.Zone<SpawnTrigger>(out cues),
        };
        trigger.cDestroyOnImpact = destroyOnImpact;

        EnterAndLeave(trigger, Player);

        Assert.Equal(expected, string.Join(",", cues));
        Assert.Equal(removed, trigger.mLevelObject!.mRemoved);
    }

    /// <summary>A linked kind on an object without a level object gets a plain one at start.</summary>
    [Fact]
    public void ALinkedKindAddsALevelObjectWhenThereIsNone()
    {
        var coin = mStage.Zone<Coin>(out _, levelObject: false);

        Assert.NotNull(coin.mLevelObject);
        Assert.Same(coin.GetComponent<LevelObject>(), coin.mLevelObject);
    }

    /// <summary>A survived hit bounces the player: along its direction from a wall, the other way from the air, and it ends up in the air.</summary>
    [Theory]
    [InlineData(PlayerState.Running, PlayerDirection.Left, -2f)]
    [InlineData(PlayerState.Sliding, PlayerDirection.Right, 2f)]
    [InlineData(PlayerState.Midair, PlayerDirection.Left, 2f)]
    [InlineData(PlayerState.Jumping, PlayerDirection.Right, -2f)]
    public void ASurvivedHitBounces(PlayerState state, PlayerDirection direction, float vx)
    {
        var hazard = mStage.Zone<DeathTrigger>(out _);
        Player.SetState(state);
        Player.mDirection = direction;
        mStage.Stage.Body.Velocity = new Vector2(5f, -5f);

        hazard.OnPlayerEnter(Player);
        mStage.Stage.RunSteps(1);

        Assert.Equal(1, Player.GetLives());
        Assert.Equal(PlayerState.Midair, Player.GetState());
        Assert.Equal(new Vector2(vx, TriggerStage.BounceSpeed.Y), mStage.Stage.Body.Velocity);
    }

    /// <summary>No bounce for an invulnerable player, nor for one whose last life the hit took.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoBounceWithoutASurvivedHit(bool invulnerable)
    {
        var hazard = mStage.Zone<DeathTrigger>(out _);
        if (invulnerable)
            Player.ChangeStat(Stat.Invul, 1f);
        else
            Player.mLives = 1;
        mStage.Stage.Body.Velocity = new Vector2(0f, 1f);

        hazard.OnPlayerEnter(Player);
        mStage.Stage.RunSteps(1);

        Assert.Equal(invulnerable ? PlayerState.Running : PlayerState.Dead, Player.GetState());
        Assert.Equal(0f, mStage.Stage.Body.Velocity.X);
    }

    /// <summary>An activation zone switches its object on, aimed at the player, while the player is inside; leaving switches it off even when it was on before.</summary>
    [Fact]
    public void ActivationSwitchesItsObjectWhileThePlayerIsInside()
    {
        var hazard = mStage.Scene.CreateObject("Hazard").AddComponent<LevelObject>();
        var zone = mStage.Zone<ActivationTrigger>(out _, tune: t => t.cObject = hazard);
        Assert.True(hazard.mActive, "on from its start");

        zone.OnPlayerEnter(Player);
        Assert.Equal((true, Player.GameObject), (hazard.mActive, hazard.mTarget));
        zone.OnPlayerExit(Player);
        Assert.Equal((false, (GameObject?)null), (hazard.mActive, hazard.mTarget));
    }

    /// <summary>
    /// A spawn zone takes an object from the pool of its template's name at its placement on every entry, also on
    /// the entry that removes it; a template no pool knows spawns nothing.
    /// </summary>
    [Theory]
    [InlineData("Saw", 2)]
    [InlineData("Nothing", 0)]
    public void SpawnTakesFromThePoolOnEveryEntry(string templateName, int spawned)
    {
        var pool = PoolWorld.Template("Saw");
        PoolManager.Initialize([PoolWorld.Part(pool, 3)], mStage.Scene);
        var place = mStage.Scene.CreateObject("Place").Transform;
        place.Position = new Vector3(0.5f, 7f, 0f);
        place.Rotation = Rotations.AboutZ(30f);
        var zone = mStage.Zone<SpawnTrigger>(out _, tune: t =>
        {
            t.cObjectTemplate = templateName == "Saw" ? pool : PoolWorld.Template(templateName);
            t.cPositionTransform = place;
            t.cDestroyOnImpact = true;
        });

        zone.OnPlayerEnter(Player);
        zone.OnPlayerEnter(Player);

        var made = PoolManager.pools[0].ferula!.objects.Skip(1).Where(o => o.GameObject.ActiveSelf).Select(o => o.Transform).ToList();
        Assert.Equal(spawned, made.Count);
        Assert.All(made, t => Assert.Equal((place.Position, place.Rotation), (t.Position, t.Rotation)));
    }

    /// <summary>
    /// Activation and spawn zones reach across the level every frame, centred, keeping their height; the collider of
    /// a removed spawn zone (still playing its cues) stays off, so it spawns no more.
    /// </summary>
    [Fact]
    public void ZonesSpanTheLevelAndARemovedOneStaysOff()
    {
        var activation = mStage.Zone<ActivationTrigger>(out _);
        var spawn = mStage.Zone<SpawnTrigger>(out _);
        spawn.Transform.Position = new Vector3(1.2f, 9f, 0f);
        spawn.Transform.LocalScale = new Vector3(0.3f, 2f, 1f);
        spawn.GetComponentInChildren<FakeEffectAgent>()!.Playing = true;
        spawn.mLevelObject!.Remove(true);

        mStage.Stage.Host.Step(3);

        Assert.Equal(new Vector3(0f, 9f, 0f), spawn.Transform.Position);
        Assert.Equal(new Vector3(LevelEditor.GetLevelWidth(), 2f, 1f), spawn.Transform.LocalScale);
        Assert.Equal(LevelEditor.GetLevelWidth(), activation.Transform.LocalScale.X);
        Assert.False(spawn.GetComponent<Collider2D>()!.Enabled);
        Assert.True(activation.GetComponent<Collider2D>()!.Enabled);
    }

    /// <summary>A power-up grants its buff for its duration, also the default 0.</summary>
    [Fact]
    public void APowerupGrantsItsBuff()
    {
        var powerup = mStage.Zone<Powerup>(out _, tune: p => p.cBuffType = Buff.BuffType.Magnet);

        powerup.OnPlayerEnter(Player);

        Assert.True(Player.mBuffs.ContainsKey(Buff.BuffType.Magnet));
    }

    /// <summary>A trigger that writes down the calls the player makes.</summary>
    sealed class Probe : GameTrigger
    {
        public readonly List<string> Calls = [];

        public override void OnPlayerEnter(Player player) => Calls.Add("enter");

        public override void OnPlayerExit(Player player) => Calls.Add("exit");
    }
}
