using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Hosting;
using static Ascent.Game.Player;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class PlayerMotionTests : IDisposable
{
    static readonly Vector2 sCentre = PlayerRig.PictureCentre;
    static readonly Quaternion sHalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public PlayerMotionTests() => EventManager.ResetForTests();

    public void Dispose() => EventManager.ResetForTests();

    /// <summary>A held tap carries the character across the shaft to the left wall, where it runs up until the Down key makes it slide down.</summary>
    [Fact]
    public void TapCrossesTheShaftAndTheDownKeySlidesDownTheOtherWall()
    {
        //  0.0 ─ running up the right wall ─ 0.60 press ════════ 1.00 release
        //                                     take-off, force on ≤ 0.2 s, flight, landing on the left wall, running up
        //                                                                         1.80 Down key: slide down
        var script = new InputScript().Press(0.6f, sCentre).Release(1.0f, sCentre).KeyDown(1.8f, Key.Down).KeyUp(1.85f, Key.Down);
        var rig = new PlayerRig(script).StartRun();
        var player = rig.Player;
        var start = rig.Position;

        rig.RunUntil(0.59f);
        Assert.Equal(PlayerState.Running, player.GetState());
        Assert.Equal(-1, player.GetDirection());
        Assert.InRange(rig.Position.X, 1.45f, 1.55f);
        Assert.True(rig.Position.Y > start.Y + 0.5f, $"ran up only to {rig.Position.Y}");
        // The first contact (resting on the right wall) was swallowed; the count starts at 1 all the same.
        Assert.False(player.mIgnoreCollisionEnter);
        Assert.True(player.mIgnoreCollisionExit);
        Assert.Equal(1, player.mCollisionCount);

        rig.RunUntil(() => rig.Journal.Raw.Contains("PlayerLand"));
        Assert.Equal(PlayerState.Running, player.GetState());
        Assert.Equal(1, player.GetDirection());
        Assert.InRange(rig.Position.X, -1.6f, -1.4f);
        Assert.True(Quaternion.Dot(sHalfTurn, rig.View.LocalRotation) > 0.9999f, "the view faces away from the left wall");
        // The jump force was on for at most the jump time although the pointer stayed down longer.
        var forceSteps = rig.Steps.Count(s => s.Before == PlayerState.Jumping);
        Assert.InRange(forceSteps, 9, 10);
        Assert.True(player.mJumpTime <= player.cJumpMaxTime + 1e-5f);
        Assert.Contains(rig.Steps, s => s.Before == PlayerState.Midair && s.Held);
        // The take-off's contact end was swallowed, so the count stays one high: 1 in the air, 2 on the left wall.
        Assert.All(rig.Steps.Where(s => s.Before is PlayerState.Jumping or PlayerState.Midair), s => Assert.Equal(1, s.CollisionCount));
        Assert.Equal(2, player.mCollisionCount);

        var landedAt = rig.Position;
        rig.RunUntil(1.75f);
        Assert.Equal(PlayerState.Running, player.GetState());
        Assert.True(rig.Position.Y > landedAt.Y + 0.3f, "runs up the left wall");
        Assert.InRange(rig.Position.X, -1.6f, -1.4f);

        rig.RunUntil(2.4f);
        Assert.Equal(PlayerState.Sliding, player.GetState());
        Assert.Equal(-player.cSlidingMaxVelocity, rig.Steps[^1].Velocity.Y, 4);
        var last = rig.Steps[^10..];
        Assert.True(last[^1].Position.Y < last[0].Position.Y - 0.3f, "slides down");

        Assert.Equal(
            ["PlayerReady", "Tap", "PlayerJump", "Hold", "Release", "PlayerLand", "Swipe", "PlayerWallrunEnd"],
            rig.Journal.Timeline("PlayerMoving"));
        var (ascent, world) = rig.Journal.Heights[^1];
        Assert.Equal(rig.Steps[^1].Position.Y - start.Y, world, 3);
        Assert.Equal(world * 5f, ascent, 3);
    }

    /// <summary>A tap while the jump force is on is lost: no second take-off, nothing queued.</summary>
    [Fact]
    public void TapWhileJumpingIsLost()
    {
        var rig = new PlayerRig(new InputScript().Press(0.3f, sCentre)).StartRun();
        rig.RunUntil(() => rig.Player.GetState() == PlayerState.Jumping);
        EventManager.InvokeTap(sCentre);

        Assert.Equal(PlayerState.Jumping, rig.Player.GetState());
        Assert.False(rig.Player.mIsJumpQueued);
        Assert.Equal(1, rig.Journal.Count("PlayerJump"));
    }

    /// <summary>A tap in mid-air is kept and takes off again inside the landing call, back toward the wall it came from.</summary>
    [Fact]
    public void TapInMidairTakesOffAtTheLanding()
    {
        var rig = new PlayerRig(new InputScript().Tap(0.3f, sCentre)).StartRun();
        rig.RunUntil(() => rig.Player.GetState() == PlayerState.Midair);
        rig.Runtime.Input.QueuePointerDown(sCentre);
        rig.Host.Step();
        rig.Runtime.Input.QueuePointerUp(sCentre);
        rig.Host.Step();
        Assert.True(rig.Player.mIsJumpQueued);
        Assert.Equal(PlayerState.Midair, rig.Player.GetState());

        rig.RunUntil(() => rig.Journal.Raw.Contains("PlayerLand"));
        Assert.Equal(PlayerState.Jumping, rig.Player.GetState());
        Assert.False(rig.Player.mIsJumpQueued);
        Assert.Equal(1, rig.Player.GetDirection());
        var landing = rig.Journal.Raw.IndexOf("PlayerLand");
        Assert.Equal("PlayerJump", rig.Journal.Raw[landing + 1]);

        rig.RunUntil(() => rig.Journal.Count("PlayerLand") == 2);
        Assert.Equal(-1, rig.Player.GetDirection());
        Assert.InRange(rig.Position.X, 1.4f, 1.6f);
    }

    /// <summary>A new player swallows the first contact that begins, even a landing, and then the next one that ends.</summary>
    [Fact]
    public void FirstContactIsSwallowed()
    {
        var rig = new PlayerRig(startX: 0f).StartRun();
        Assert.True(rig.Player.IsOnWall(), "the count starts at 1");
        rig.Player.SetState(PlayerState.Midair);
        rig.Player.SetVelocity(new Vector2(6f, 0f));
        rig.RunUntil(() => rig.Player.mIgnoreCollisionExit, 1f);

        Assert.Equal(PlayerState.Midair, rig.Player.GetState());
        Assert.Equal(0, rig.Journal.Count("PlayerLand"));
        Assert.Equal(1, rig.Player.mCollisionCount);
        Assert.False(rig.Player.mIgnoreCollisionEnter);
    }

    /// <summary>Jumping off a downward slide records no sign change, so the next wall's slide raises a second wall-run end without a start between.</summary>
    [Fact]
    public void WallrunEndComesTwiceWithoutAStart()
    {
        var script = new InputScript()
            .Press(0.6f, sCentre).Release(1.0f, sCentre)
            .KeyDown(1.8f, Key.Down).KeyUp(1.85f, Key.Down)
            .Press(2.4f, sCentre).Release(2.8f, sCentre);
        var rig = new PlayerRig(script).StartRun();
        rig.RunUntil(() => rig.Journal.Count("PlayerWallrunEnd") == 2, 4f);

        var wallEvents = rig.Journal.Timeline("PlayerMoving", "Hold", "Tap", "Release", "Swipe", "PlayerReady");
        Assert.Equal(["PlayerJump", "PlayerLand", "PlayerWallrunEnd", "PlayerJump", "PlayerLand", "PlayerWallrunEnd"], wallEvents);
    }

    /// <summary>Only a swipe with a downward part starts a slide from running; sideways and upward swipes do nothing.</summary>
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.6f, 0.8f, false)]
    [InlineData(0f, -1f, true)]
    [InlineData(0.8f, -0.6f, true)]
    [InlineData(0.99995f, -0.01f, true)]
    public void OnlyDownwardSwipesStartASlide(float x, float y, bool slides)
    {
        var rig = new PlayerRig().StartRun();
        rig.RunUntil(0.3f);
        EventManager.InvokeSwipe(sCentre, new Vector2(x, y));

        Assert.Equal(slides ? PlayerState.Sliding : PlayerState.Running, rig.Player.GetState());
    }

    /// <summary>Without autorun a slide lasts while the pointer is up; a player that is not controllable ignores the press, which then ends the slide.</summary>
    [Fact]
    public void HeldPointerEndsTheSlideOfAPlayerThatIsNotControllable()
    {
        var rig = new PlayerRig();
        rig.Player.Reset();
        rig.Player.StartSlide(true);
        rig.RunUntil(() => rig.Steps.Count >= 5);
        Assert.Equal(PlayerState.Sliding, rig.Player.GetState());

        rig.Runtime.Input.QueuePointerDown(sCentre);
        var steps = rig.Steps.Count;
        rig.RunUntil(() => rig.Steps.Count > steps + 1);
        Assert.Equal(PlayerState.Running, rig.Player.GetState());
        Assert.Equal(0, rig.Journal.Count("PlayerJump"));
    }

    /// <summary>The running speed limit brakes above it and pushes up by (limit + falling speed) × factor when falling past it.</summary>
    [Theory]
    [InlineData(3.9f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(6f, -0.8f)]
    [InlineData(-4f, 3.2f)]
    [InlineData(-8f, 4.8f)]
    public void RunningSpeedLimitIsSoftAndPushesUpWhenFalling(float vertical, float clampChange)
    {
        var rig = new PlayerRig(walls: false);
        rig.Player.Reset();
        rig.Body.Velocity = new Vector2(0f, vertical);
        var steps = rig.Steps.Count;
        rig.RunUntil(() => rig.Steps.Count > steps + 1);

        // The climbing force (× power 1.0002 after one step) against the game's and the engine's gravity, over one step of 0.02 s.
        var forces = (rig.Player.cClimbingPower * 1.0002f - rig.Player.cGravityPower - 9.81f) * 0.02f;
        var after = rig.Steps[steps + 1].Velocity;
        Assert.Equal(vertical, rig.Steps[steps].Velocity.Y, 4);
        Assert.Equal(forces + clampChange, after.Y - vertical, 3);
    }

    /// <summary>Landing on the right wall faces left with the view at rest; on the left wall (or level with it) faces right with the view turned half round.</summary>
    [Theory]
    [InlineData("right", -1, false)]
    [InlineData("left", 1, true)]
    [InlineData("level", 1, true)]
    public void LandingFacesAwayFromTheWall(string wall, int direction, bool halfTurn)
    {
        var rig = new PlayerRig().StartRun();
        var target = wall switch
        {
            "right" => rig.RightWall,
            "left" => rig.LeftWall,
            _ => rig.Runtime.Scene.CreateObject("Level"),
        };
        target.Transform.Position = wall == "level" ? rig.Player.Transform.Position : target.Transform.Position;
        rig.View.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        rig.Player.Land(target);

        Assert.Equal(direction, rig.Player.GetDirection());
        var expected = halfTurn ? sHalfTurn : Quaternion.Identity;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.View.LocalRotation)) > 0.9999f);
        Assert.Equal(PlayerState.Running, rig.Player.GetState());
    }

    /// <summary>With stop-at-landing the velocity is zero right after the landing, before a queued jump's push acts in the next step.</summary>
    [Fact]
    public void StopAtLandingZeroesTheVelocityBeforeTheQueuedPush()
    {
        var rig = new PlayerRig(tune: p => p.cStopAtLanding = true).StartRun();
        rig.Player.SetState(PlayerState.Midair);
        rig.Player.mIsJumpQueued = true;
        rig.Body.Velocity = new Vector2(5f, 3f);
        rig.Player.Land(rig.RightWall);

        Assert.Equal(Vector2.Zero, rig.Body.Velocity);
        Assert.Equal(PlayerState.Jumping, rig.Player.GetState());
        var steps = rig.Steps.Count;
        rig.RunUntil(() => rig.Steps.Count > steps + 1);
        Assert.True(rig.Body.Velocity.X < -4f, $"the queued jump pushes off the right wall: {rig.Body.Velocity}");
    }

    /// <summary>A new player is dead and ignores taps; after a reset it runs but stays deaf to taps until the run starts.</summary>
    [Fact]
    public void TapsWaitForTheRunToStart()
    {
        var rig = new PlayerRig();
        Assert.Equal(PlayerState.Dead, rig.Player.GetState());
        Assert.False(rig.Player.mControllable);
        EventManager.InvokeTap(sCentre);
        Assert.Equal(PlayerState.Dead, rig.Player.GetState());

        rig.Player.Reset();
        EventManager.InvokeTap(sCentre);
        Assert.Equal(PlayerState.Running, rig.Player.GetState());

        EventManager.InvokeCheckpointTaken(new CheckpointTrigger());
        EventManager.InvokeTap(sCentre);
        Assert.Equal(PlayerState.Jumping, rig.Player.GetState());
        Assert.Equal(["PlayerReady", "Tap", "Tap", "Tap", "PlayerJump"], rig.Journal.Raw);
    }

    /// <summary>A reset restores the run values and drops a queued jump, and leaves the stats, the hit flag and the contact flags as they were.</summary>
    [Fact]
    public void ResetRestoresTheRunAndKeepsTheRest()
    {
        var rig = new PlayerRig().StartRun();
        var player = rig.Player;
        rig.RunUntil(0.5f);
        player.mPower = 3f;
        player.mJumpTime = 0.1f;
        player.mCollisionCount = 4;
        player.mDirection = PlayerDirection.Right;
        player.mIsJumpQueued = true;
        player.mDamageTaken = true;
        player.mIgnoreCollisionExit = true;
        player.ChangeStat(Stat.BonusSpeed, 2f);
        rig.Body.LinearDrag = 1f;
        rig.View.LocalRotation = sHalfTurn;
        player.Reset();

        Assert.Equal((1f, 0f, 1, PlayerState.Running, -1), (player.mPower, player.mJumpTime, player.mCollisionCount, player.GetState(), player.GetDirection()));
        Assert.Equal(player.cMaxYVelocity, player.mMaxYVelocity);
        Assert.False(player.mGameStarted);
        Assert.Equal(Quaternion.Identity, rig.View.LocalRotation);
        Assert.Equal(0f, rig.Body.LinearDrag);
        Assert.False(player.mIsJumpQueued);
        Assert.True(player.mControllable && player.mDamageTaken && player.mIgnoreCollisionExit);
        Assert.Equal(2f, player.GetStat(Stat.BonusSpeed));
    }

    /// <summary>The stats dictionary holds no zero: a stat that comes back to 0 is removed, and a missing one reads as 0.</summary>
    [Fact]
    public void StatsDropKeysThatReachZero()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        player.ChangeStat(Stat.Invul, 1f);
        player.ChangeStat(Stat.Invul, 1f);
        player.ChangeStat(Stat.Invul, -1f);
        Assert.Equal(1f, player.GetStat(Stat.Invul));
        player.ChangeStat(Stat.Invul, -1f);
        Assert.False(player.mStats.ContainsKey(Stat.Invul));
        player.SetStat(Stat.Stagger, 0f);
        Assert.Empty(player.mStats);
        Assert.Equal(0f, player.GetStat(Stat.Destroyer));
    }
}
