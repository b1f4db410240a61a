using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Content;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;
using static Ascent.Game.Player;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class PlayerDamageTests : IDisposable
{
    static readonly Quaternion sHalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public PlayerDamageTests() => EventManager.ResetForTests();

    public void Dispose() => EventManager.ResetForTests();

    /// <summary>A game start places and resets the character, running but not controllable; the first checkpoint starts the run and later ones change nothing.</summary>
    [Fact]
    public void AResetRunWaitsForTheFirstCheckpoint()
    {
        var stage = new PlayerStage();
        var player = stage.Player;
        stage.Player.Transform.Position = new Vector3(-3f, 7f, 2f);
        stage.Bus.Clear();

        player.OnGameStart();

        Assert.Equal(new Vector3(1.5f, 7f, 0f), player.Transform.Position);
        Assert.Equal((PlayerState.Running, false, false, 2, 0), (player.GetState(), player.mControllable, player.mGameStarted, player.GetLives(), player.GetPoints()));
        Assert.Equal(["Lives 2"], stage.Bus);

        EventManager.InvokeCheckpointTaken(new CheckpointTrigger());
        Assert.True(player.mControllable && player.mGameStarted && stage.Trail.Enabled);
        var start = player.mStartingPosition;
        player.Transform.Position += new Vector3(0f, 4f, 0f);
        EventManager.InvokeCheckpointTaken(new CheckpointTrigger());
        Assert.Equal(start, player.mStartingPosition);
    }

    /// <summary>Stopping the run ends control and the trail; a reset puts the outline back to its configured colour and drops a queued jump.</summary>
    [Fact]
    public void StopAndResetTidyUp()
    {
        var stage = new PlayerStage().StartRun();
        var player = stage.Player;
        player.StopGame();
        Assert.False(player.mControllable || player.mGameStarted || stage.Trail.Enabled);

        stage.Outline.FillMaterial.SetColor(Outline.OutlineColorProperty, Color.Clear);
        player.mIsJumpQueued = true;
        player.Reset();

        Assert.Equal(PlayerStage.ConfiguredOutline, stage.Outline.ShownColor);
        Assert.False(player.mIsJumpQueued);
    }

    public static TheoryData<int, PlayerState, bool, int, bool> LethalTouches => new()
    {
        // lives before, state, survives, lives after, view turned round
        { 2, PlayerState.Running, true, 1, false },
        { 2, PlayerState.Sliding, true, 1, false },
        { 2, PlayerState.Jumping, true, 1, true },
        { 2, PlayerState.Midair, true, 1, true },
        { 3, PlayerState.Midair, true, 2, true },
        { 1, PlayerState.Running, false, 0, false },
        { 1, PlayerState.Midair, false, 0, false },
    };

    /// <summary>A lethal touch costs a life: with lives to spare it staggers (turning round in the air) and returns true; the last one kills and returns false.</summary>
    [Theory]
    [MemberData(nameof(LethalTouches))]
    public void ALethalTouchHurtsOrKills(int lives, PlayerState state, bool survives, int livesAfter, bool turnedRound)
    {
        var stage = new PlayerStage().StartRun();
        var player = stage.Player;
        player.mLives = lives;
        player.SetState(state);
        stage.Bus.Clear();

        Assert.Equal(survives, player.TryDie());

        Assert.Equal(livesAfter, player.GetLives());
        Assert.Equal($"Lives {livesAfter}", stage.Bus[0]);
        if (survives)
        {
            Assert.Equal(["Lives " + livesAfter, "PlayerHit"], stage.Bus);
            Assert.True(player.mDamageTaken);
            Assert.Equal(state, player.GetState());
            var stagger = Assert.IsType<Stagger>(player.mBuffs[Buff.BuffType.Stagger]);
            Assert.Equal(player.cDamageInvulTime, stagger.mDuration);
            Assert.Equal((1f, 1f), (player.GetStat(Stat.Invul), player.GetStat(Stat.Stagger)));
            Assert.True(stage.Animator.GetBool("isStagger") && stage.Animator.IsTriggerSet("hit"));
            Assert.Equal(["Stagger", "Hit"], stage.Heard.Played);
            var expected = turnedRound ? sHalfTurn : Quaternion.Identity;
            Assert.True(Quaternion.Dot(expected, stage.View.LocalRotation) > 0.9999f, $"view at {stage.View.LocalRotation}");
        }
        else
        {
            Assert.Equal(PlayerState.Dead, player.GetState());
            Assert.Equal("PlayerDeath", stage.Bus[^1]);
            Assert.Equal(["Die"], stage.Heard.Played);
            Assert.False(player.mControllable);
        }
    }

    /// <summary>While a buff gives invulnerability a lethal touch changes nothing: no life lost, no event, false.</summary>
    [Fact]
    public void InvulnerabilityBlocksEveryTouch()
    {
        var stage = new PlayerStage().StartRun();
        var player = stage.Player;
        player.AddBuff(Buff.BuffType.Shield, 5f);
        stage.Bus.Clear();

        Assert.False(player.TryDie());

        Assert.Equal(2, player.GetLives());
        Assert.Empty(stage.Bus);
        Assert.Equal(PlayerState.Running, player.GetState());
    }

    /// <summary>A survived hit staggers for its time; a second touch inside it is blocked, one after it hurts again.</summary>
    [Fact]
    public void TheStaggerProtectsForItsTime()
    {
        var stage = new PlayerStage(tune: p => p.cDamageInvulTime = 1f).StartRun();
        var player = stage.Player;
        player.mLives = 3;
        Assert.True(player.TryDie());
        stage.RunSteps(45);
        Assert.False(player.TryDie());
        Assert.Equal(2, player.GetLives());

        stage.RunSteps(10);

        Assert.False(player.mBuffs.ContainsKey(Buff.BuffType.Stagger));
        Assert.False(stage.Animator.GetBool("isStagger"));
        Assert.Empty(player.mStats);
        Assert.True(player.TryDie());
        Assert.Equal(1, player.GetLives());
    }

    /// <summary>
    /// Death stops the run and breaks the character into pieces at its place: each 3D body gets an impulse of
    /// the base strength give or take the spread, the intact view is hidden, and the pieces are shown from the
    /// first dead step in which they move. The next reset takes the pieces away and shows the view again.
    /// </summary>
    [Fact]
    public void DeathBreaksTheCharacterIntoPieces()
    {
        var stage = new PlayerStage(tune: p =>
        {
            p.cPlayerSeparated = PlayerStage.Pieces();
            p.cDismembermentForce = 3f;
            p.cDismembermentForceRandom = 1f;
            p.cDeathLinearDrag = 2f;
        }).StartRun();
        var player = stage.Player;
        player.Transform.Position = new Vector3(1.5f, 4f, 0f);
        stage.Body.Velocity = new Vector2(2f, 3f);
        player.mLives = 1;

        player.TryDie();

        var pieces = Assert.IsType<GameObject>(player.mPlayerSeparated);
        Assert.Equal(new Vector3(1.5f, 4f, 0f), pieces.Transform.Position);
        Assert.Equal(Quaternion.Identity, pieces.Transform.Rotation);
        var bodies = pieces.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(3, bodies.Count);
        Assert.All(bodies, b => Assert.InRange(b.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f));
        Assert.Equal(3, bodies.Select(b => b.Velocity).Distinct().Count());
        Assert.All(pieces.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        Assert.False(stage.Anim.ActiveSelf);
        Assert.Equal((2f, 0f, 3f), (stage.Body.LinearDrag, stage.Body.Velocity.X, stage.Body.Velocity.Y));
        Assert.True(player.mIgnoreCollisionExit);

        stage.RunSteps(1);

        Assert.True(player.mPlayerSeparatedVisible);
        Assert.All(pieces.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));

        player.OnGameStart();
        stage.Host.Step();

        Assert.True(pieces.IsDestroyed);
        Assert.Null(player.mPlayerSeparated);
        Assert.False(player.mPlayerSeparatedVisible);
        Assert.True(stage.Anim.ActiveSelf);
    }

    /// <summary>The shipped pieces template loads, and every piece is a 3D body whose mesh renderer starts disabled.</summary>
    [Fact]
    public void TheShippedPiecesStartHidden()
    {
        var content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "content"));
        var runtime = new Runtime(new RuntimeOptions { Content = content });
        var template = Assert.IsAssignableFrom<ObjectTemplate>(content.GetTemplate("PlayerSeparated"));

        var pieces = runtime.Scene.Instantiate(template).Transform.Children;

        Assert.NotEmpty(pieces);
        Assert.All(pieces, piece =>
        {
            Assert.NotNull(piece.GameObject.GetComponent<Rigidbody>());
            Assert.False(Assert.IsType<MeshRenderer>(piece.GameObject.GetComponent<MeshRenderer>()).Enabled);
        });
    }

    /// <summary>The shipped character dies into the shipped pieces, which show from the next step while its outlined view is hidden.</summary>
    [Fact]
    public void TheShippedCharacterBreaksIntoTheShippedPieces()
    {
        var rig = new PlayerRig().StartRun();
        var outline = rig.Animator.GameObject.GetComponent<Outline>();
        Assert.Same(outline, rig.Player.mOutline);

        rig.Player.Die();
        rig.Host.RunFor(0.05f);

        var pieces = Assert.IsType<GameObject>(rig.Player.mPlayerSeparated);
        Assert.Equal("PlayerSeparated", pieces.TemplateName);
        Assert.True(rig.Player.mPlayerSeparatedVisible);
        Assert.All(pieces.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));
        Assert.False(rig.Animator.GameObject.ActiveSelf);
    }

    /// <summary>Once the run has stopped (dead, or the level completed) lethal touches change nothing until the next reset.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TouchesAfterTheRunStoppedAreIgnored(bool byDeath)
    {
        var stage = new PlayerStage(tune: p => p.cPlayerSeparated = PlayerStage.Pieces()).StartRun();
        var player = stage.Player;
        if (byDeath)
        {
            player.mLives = 1;
            player.TryDie();
        }
        else
        {
            player.StopGame();
        }
        var pieces = player.mPlayerSeparated;
        var lives = player.GetLives();
        stage.Bus.Clear();

        Assert.False(player.TryDie());
        stage.RunSteps(3);
        Assert.False(player.TryDie());

        Assert.Equal(lives, player.GetLives());
        Assert.Empty(stage.Bus);
        Assert.Same(pieces, player.mPlayerSeparated);
        Assert.False(player.mBuffs.ContainsKey(Buff.BuffType.Stagger));

        player.OnGameStart();
        Assert.True(player.TryDie());
    }

    /// <summary>A dead character keeps climbing with the running force and speed limit, bonuses included.</summary>
    [Fact]
    public void TheDeadKeepClimbing()
    {
        var stage = new PlayerStage(tune: p =>
        {
            p.cClimbingPower = 20f;
            p.cClimbingMaxYVelocity = 100f;
            p.cDeathLinearDrag = 0f;
        }).StartRun();
        stage.Player.AddBuff(Buff.BuffType.Hasteshield, 10f);
        stage.Player.Die();

        stage.RunSteps(10);

        // Each step adds 50 × 0.02 × (20 + 1.5) × 0.02 = 0.43 units per second.
        Assert.InRange(stage.Body.Velocity.Y, 4.25f, 4.35f);
    }

    public static TheoryData<int, int, int, int, int> CoinPickups => new()
    {
        // points before, pick-up, points after, lives gained, price afterwards
        { 0, 1, 1, 0, 10 },
        { 9, 1, 0, 1, 20 },
        { 9, 15, 14, 1, 20 },
        { 5, 35, 30, 1, 20 },
    };

    /// <summary>Coin points buy a life at the flow controller's price, which then rises; one pick-up buys one life at most.</summary>
    [Theory]
    [MemberData(nameof(CoinPickups))]
    public void CoinPointsBuyLives(int before, int pickup, int after, int livesGained, int price)
    {
        var stage = new PlayerStage().StartRun();
        var player = stage.Player;
        player.mPoints = before;
        stage.Bus.Clear();

        player.AddPoints(pickup);

        Assert.Equal((after, 2 + livesGained, price), (player.GetPoints(), player.GetLives(), stage.Controller.cCoinsToGetLife));
        Assert.Equal($"Coins {after}", stage.Bus[^1]);
        Assert.Equal(livesGained, stage.Bus.Count(e => e.StartsWith("Lives", StringComparison.Ordinal)));
    }

    /// <summary>Gaining a life raises the count on the bus; coming to 2 lives restores the outline, any other count plays the plain pick-up.</summary>
    [Theory]
    [InlineData(1, "restoreOutline", "getLife")]
    [InlineData(2, "getLife", "restoreOutline")]
    public void ALifeToTwoRestoresTheOutline(int lives, string set, string notSet)
    {
        var stage = new PlayerStage().StartRun();
        stage.Player.mLives = lives;
        stage.Bus.Clear();

        stage.Player.AddLife();

        Assert.Equal([$"Lives {lives + 1}"], stage.Bus);
        Assert.Equal(["Life"], stage.Heard.Played);
        Assert.True(stage.Animator.IsTriggerSet(set));
        Assert.False(stage.Animator.IsTriggerSet(notSet));
    }

    /// <summary>Start-up finds the flow controller under the main camera and reports the player ready.</summary>
    [Fact]
    public void StartUpWiresTheFlowController()
    {
        var stage = new PlayerStage();
        Assert.Same(stage.Controller, stage.Player.GetGameController());
        Assert.Same(stage.Camera, stage.Player.mCamera);
        Assert.Same(stage.Outline, stage.Player.mOutline);
        Assert.Same(stage.Trail, stage.Player.mTrailRenderer);
        Assert.Equal(["PlayerReady"], stage.Bus);
    }
}
