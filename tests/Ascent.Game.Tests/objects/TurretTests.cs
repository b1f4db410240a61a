using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class TurretTests : IDisposable
{
    readonly HazardWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>A turret on target from its first active frame has no warm-up to wait for: it fires once its cooldown runs out, then every cooldown.</summary>
    [Fact]
    public void OnTargetFromTheStartFiresAsSoonAsTheCooldownRunsOut()
    {
        // cooldown 0.11 s, frames of 1/60 s: below zero after 7 frames.
        //   frame: 1 ... 7 ... 14 ... 21 ... 24
        //   shot:        x      x      x
        mWorld.BulletPool();
        mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 0.11f; t.cWarmup = 2f; });

        Assert.Equal([7, 14, 21], mWorld.ShotFrames(turret, 24));
    }

    /// <summary>After a single frame off target the turret must stay on target for the whole warm-up before it fires again.</summary>
    [Fact]
    public void OneFrameOffTargetCostsTheWholeWarmup()
    {
        // warm-up 0.51 s: reset by the frame off target, it runs down over the next 31 frames on target,
        // and the cooldown, long since run out, lets the 32nd fire.
        mWorld.BulletPool();
        var player = mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 0.11f; t.cWarmup = 0.51f; });
        Assert.Equal([7, 14, 21], mWorld.ShotFrames(turret, 24));

        player.Transform.Position = new Vector3(0f, 5f, 0f);
        Assert.Empty(mWorld.ShotFrames(turret, 1));
        Assert.Equal(0.51f, turret.mWarmup);
        player.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Equal([32, 39], mWorld.ShotFrames(turret, 40));
    }

    /// <summary>With three rounds the turret fires three missiles and never again: neither its reset nor the game reset gives ammunition back.</summary>
    [Fact]
    public void ThreeRoundsFireThreeTimes()
    {
        mWorld.BulletPool(m => m.cSpeed = 0f);
        mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 0.11f; t.cInitAmmo = 3; });

        mWorld.Host.Step(120);
        Assert.Equal(3, HazardWorld.Shots(turret));
        Assert.Equal(3, mWorld.LiveMissiles().Count);
        Assert.False(turret.cInfiniteAmmo);

        turret.Reset();
        EventManager.InvokeGameReset();
        mWorld.Host.Step(120);

        Assert.Equal(3, HazardWorld.Shots(turret));
        Assert.Equal(0, turret.mAmmo);
    }

    /// <summary>The cooldown runs down only while the turret is active and has a target; an idle turret keeps it whole.</summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void CooldownRunsOnlyWhileActiveWithATarget(bool activeOnStart, bool withPlayer, bool runsDown)
    {
        mWorld.BulletPool();
        if (withPlayer)
            mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 5f; t.cActiveOnStart = activeOnStart; });

        mWorld.Host.Step(30);

        if (runsDown)
            Assert.Equal(4.5f, turret.mCd, 3);
        else
            Assert.Equal(5f, turret.mCd);
    }

    /// <summary>A turret switched on after idling starts from its whole cooldown, not from a cooldown that ran out while it was off.</summary>
    [Fact]
    public void ActivatedTurretWaitsForItsWholeCooldown()
    {
        mWorld.BulletPool();
        var player = mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 0.51f; t.cActiveOnStart = false; });
        Assert.Empty(mWorld.ShotFrames(turret, 120));

        turret.Activate(player);

        Assert.Equal([31], mWorld.ShotFrames(turret, 40));
    }

    /// <summary>A shot takes a missile from the "Bullet" pool at the anchor, turned to the aim, aimed at the turret's target; only the sound agent hears "Shot".</summary>
    [Fact]
    public void ShotLeavesFromTheAnchorAlongTheAim()
    {
        mWorld.BulletPool(m => m.cSpeed = 0f);
        var player = mWorld.Player(3f, 4f);
        var turret = mWorld.AddTurret(new Vector3(1f, 2f, 0f), t => { t.cCd = 0f; t.cSpread = 0f; t.cInitDirection = 30f; t.cShootingTreshold = 180f; t.cRotationSpeed = 60f; });

        mWorld.Host.Step();

        var missile = Assert.Single(mWorld.LiveMissiles());
        Assert.Equal(30f + 1f, turret.mDirection, 3);
        Assert.Equal(turret.mDirection, Rotations.ZAngle(missile.Transform.Rotation), 2);
        AssertNear(turret.mBulletAnchor!.Position, missile.Transform.Position);
        // The gun's own rotation only follows the turns: it started upright, so the anchor stands 1 degree round.
        AssertNear(new Vector3(1f, 2.5f, 0f) + 0.4f * new Vector3(MathF.Cos(MathF.PI / 180f), MathF.Sin(MathF.PI / 180f), 0f), missile.Transform.Position);
        Assert.Same(player, missile.mTarget);
        Assert.Equal([Turret.ShotCue], HazardWorld.SoundCues(turret));
        Assert.Empty(HazardWorld.ParticleCues(turret));
    }

    /// <summary>Each shot deviates from the aim by a random angle within the spread, both ways.</summary>
    [Fact]
    public void ShotsScatterWithinTheSpread()
    {
        mWorld.BulletPool(m => m.cSpeed = 0f);
        mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 0f; t.cSpread = 10f; });

        mWorld.Host.Step(60);

        var angles = mWorld.LiveMissiles().Select(m => Rotations.ZAngle(m.Transform.Rotation)).ToList();
        Assert.Equal(60, angles.Count);
        Assert.All(angles, a => Assert.InRange(a, -10.01f, 10.01f));
        Assert.True(angles.Min() < -5f && angles.Max() > 5f, $"angles from {angles.Min()} to {angles.Max()}");
    }

    /// <summary>The gun turns at its angular speed towards the target, the shortest way, and its aim follows.</summary>
    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(0f, -5f, -1f)]
    public void GunTurnsAtItsAngularSpeedTowardsTheTarget(float x, float y, float sign)
    {
        mWorld.BulletPool();
        mWorld.Player(x, y);
        var turret = mWorld.AddTurret(Vector3.Zero, t => t.cRotationSpeed = 30f);

        mWorld.Host.Step(60);

        Assert.Equal(sign * 30f, turret.mDirection, 2);
        Assert.Equal(sign * 30f, Rotations.ZAngle(turret.mGun!.Rotation), 2);
        Assert.Equal(sign * 60f, turret.mTargetRotation, 0);
    }

    /// <summary>The gun's "isShooting" is true exactly in the frames in which a missile left.</summary>
    [Fact]
    public void IsShootingMarksTheFramesWithAShot()
    {
        mWorld.BulletPool();
        mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => t.cCd = 0.11f);
        var gun = turret.GameObject.Transform.Find("View/Gun")!.GameObject.GetComponent<Animator>()!;

        var shooting = new List<int>();
        var fired = new List<int>();
        for (var frame = 1; frame <= 16; frame++)
        {
            var before = HazardWorld.Shots(turret);
            mWorld.Host.Step();
            if (HazardWorld.Shots(turret) > before)
                fired.Add(frame);
            if (gun.GetBool(Turret.ShootingParameter))
                shooting.Add(frame);
        }

        Assert.Equal([7, 14], fired);
        Assert.Equal(fired, shooting);
    }

    /// <summary>A removed turret holds its fire while its removal plays out, hidden: nothing shoots from where nothing shows.</summary>
    [Fact]
    public void RemovedTurretHoldsFire()
    {
        mWorld.BulletPool();
        mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => t.cCd = 0.11f);
        var sound = turret.GameObject.GetComponent<FakeSoundAgent>()!;
        mWorld.Host.Step(8);
        Assert.Equal(1, HazardWorld.Shots(turret));

        sound.Playing = true;
        turret.Remove(false);
        mWorld.Host.Step(60);

        Assert.Equal([Turret.ShotCue, LevelObject.RemoveCue], sound.Cues);
        Assert.Single(mWorld.LiveMissiles());
    }

    /// <summary>The game reset gives the turret its whole cooldown and its activity as designed.</summary>
    [Fact]
    public void GameResetRestoresCooldownAndActivity()
    {
        mWorld.BulletPool();
        var player = mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => { t.cCd = 5f; t.cActiveOnStart = false; });
        mWorld.Host.Step();
        turret.Activate(player);
        mWorld.Host.Step(30);
        Assert.True(turret.mCd < 5f);

        EventManager.InvokeGameReset();

        Assert.Equal(5f, turret.mCd);
        Assert.False(turret.mActive);
    }

    /// <summary>Without a "Bullet" pool a turret fires blanks: its cooldown and sound go on, and one line says why.</summary>
    [Fact]
    public void WithoutABulletPoolTheTurretFiresBlanks()
    {
        mWorld.Player(5f, 0f);
        var turret = mWorld.AddTurret(Vector3.Zero, t => t.cCd = 0.11f);

        Assert.Equal([7, 14, 21], mWorld.ShotFrames(turret, 24));
        Assert.Single(mWorld.Log.Containing("\"Bullet\""));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
