using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class MissileTests : IDisposable
{
    readonly HazardWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    static FakeEffectAgent AgentOf(Missile missile) => missile.GetComponentInChildren<FakeEffectAgent>(includeInactive: true)!;

    /// <summary>A missile flies along its direction in its own axes, so the turn it was fired with sets its way in the world, and the direction's length scales the speed.</summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 2f, 0f, 2f)]
    [InlineData(180f, 1f, 0f, -1f, 0f)]
    public void FliesAlongItsDirectionInItsOwnAxes(float degrees, float dx, float dy, float x, float y)
    {
        mWorld.BulletPool(m => { m.cSpeed = 2f; m.cDirection = new Vector2(dx, dy); });
        var missile = mWorld.Fire(Vector3.Zero, degrees);

        mWorld.Host.Step(30);

        Assert.Equal(x, missile.Transform.Position.X, 3);
        Assert.Equal(y, missile.Transform.Position.Y, 3);
    }

    /// <summary>When its life runs out a missile stops, is removed with its cue, and once the cue has played it goes back to its pool, whole again.</summary>
    [Fact]
    public void ExpiredMissileStopsAndIsRecycledWhenItsEffectsEnd()
    {
        // life 0.51 s: 31 frames of 1/60 s take it below zero.
        mWorld.BulletPool(m => { m.cLifespan = 0.51f; m.cSpeed = 3f; });
        var missile = mWorld.Fire(Vector3.Zero, 0f);
        var agent = AgentOf(missile);
        agent.Playing = true;

        mWorld.Host.Step(30);
        Assert.True(missile.alive);
        Assert.False(missile.mRemoved);

        mWorld.Host.Step();
        Assert.False(missile.alive);
        Assert.True(missile.mRemoved);
        Assert.Equal(0f, missile.mSpeed);
        Assert.False(missile.Transform.FindChild("View")!.GameObject.ActiveSelf);
        Assert.Equal([LevelObject.RemoveCue], agent.Cues);
        var stoppedAt = missile.Transform.Position;

        mWorld.Host.Step(10);
        Assert.Equal(stoppedAt, missile.Transform.Position);
        Assert.True(missile.GameObject.ActiveSelf);

        agent.Playing = false;
        mWorld.Host.Step();
        Assert.False(missile.GameObject.ActiveSelf);
        Assert.True(missile.alive);
        Assert.Equal(3f, missile.mSpeed);
        Assert.Equal(0.51f, missile.mLifespan);
    }

    /// <summary>Removing a missile twice dispatches "Remove" once; a removed missile goes on flying, hidden, until its effects have played.</summary>
    [Fact]
    public void RemovedMissileFliesOnHiddenAndSaysRemoveOnce()
    {
        mWorld.BulletPool(m => m.cSpeed = 6f);
        var missile = mWorld.Fire(Vector3.Zero, 0f);
        var agent = AgentOf(missile);
        mWorld.Host.Step();
        agent.Playing = true;

        missile.Remove(false);
        missile.Remove(false);
        var x = missile.Transform.Position.X;
        mWorld.Host.Step(10);

        Assert.Equal([LevelObject.RemoveCue], agent.Cues);
        Assert.False(missile.alive);
        Assert.Equal(x + 1f, missile.Transform.Position.X, 3);
    }

    /// <summary>A missile cannot be switched off: it keeps flying and keeps its target.</summary>
    [Fact]
    public void DeactivateDoesNothing()
    {
        mWorld.BulletPool(m => m.cSpeed = 6f);
        var player = mWorld.Player(0f, 5f);
        var missile = mWorld.Fire(Vector3.Zero, 0f);
        missile.Activate(player);
        mWorld.Host.Step();

        missile.Deactivate();
        mWorld.Host.Step(10);

        Assert.True(missile.mActive);
        Assert.Same(player, missile.mTarget);
        Assert.Equal(1.1f, missile.Transform.Position.X, 3);
    }

    /// <summary>A missile recycled in a frame moves no further in it and keeps its whole life for its next flight.</summary>
    [Fact]
    public void RecycledMissileDoesNotAgeInThePool()
    {
        mWorld.BulletPool(m => { m.cLifespan = 0.11f; m.cSpeed = 1f; });
        var missile = mWorld.Fire(Vector3.Zero, 0f);

        mWorld.Host.Step(7);
        Assert.True(missile.mRemoved);
        var stoppedAt = missile.Transform.Position;
        mWorld.Host.Step();

        Assert.False(missile.GameObject.ActiveSelf);
        Assert.Equal(stoppedAt, missile.Transform.Position);
        Assert.Equal(0.11f, missile.mLifespan);
    }

    /// <summary>The game reset gives a missile its whole speed and life back.</summary>
    [Fact]
    public void GameResetResetsTheMissile()
    {
        mWorld.BulletPool(m => { m.cLifespan = 2f; m.cSpeed = 4f; });
        var missile = mWorld.Fire(Vector3.Zero, 0f);
        mWorld.Host.Step(30);
        missile.ContactWithWall();
        Assert.Equal(0f, missile.mSpeed);

        EventManager.InvokeGameReset();

        Assert.True(missile.alive);
        Assert.False(missile.mRemoved);
        Assert.Equal(4f, missile.mSpeed);
        Assert.Equal(2f, missile.mLifespan);
    }

    /// <summary>
    /// Homing turns the world's depth axis towards the target by at most the homing rate and faces the missile along
    /// it, upright. It starts from the depth axis every frame, so the turn never adds up and the rotation the
    /// missile was fired with is gone after the first frame.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void HomingTurnsFromTheDepthAxisEveryFrame(float homing)
    {
        mWorld.BulletPool(m => { m.cHomingSpeed = homing; m.cSpeed = 0f; });
        var player = mWorld.Player(5f, 0f);
        var missile = mWorld.Fire(Vector3.Zero, 90f);
        missile.mTarget = player;

        mWorld.Host.Step(10);

        var forward = missile.Transform.Forward;
        Assert.Equal(homing * HazardWorld.Frame, MathF.Acos(Math.Clamp(forward.Z, -1f, 1f)), 4);
        Assert.True(forward.X > 0f);
        Assert.Equal(1f, missile.Transform.Up.Y, 4);
        Assert.Equal(0f, missile.Transform.Right.Y, 4);
    }

    /// <summary>A homing rate large enough to reach the target in one frame faces the missile straight at it, also when the target is straight above.</summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(0f, 5f)]
    [InlineData(-3f, -4f)]
    public void FastHomingFacesTheTarget(float x, float y)
    {
        mWorld.BulletPool(m => { m.cHomingSpeed = 1000f; m.cSpeed = 0f; });
        var player = mWorld.Player(x, y);
        var missile = mWorld.Fire(Vector3.Zero, 0f);
        missile.mTarget = player;

        mWorld.Host.Step();

        var expected = Vector3.Normalize(new Vector3(x, y, 0f));
        Assert.True(Vector3.Distance(expected, missile.Transform.Forward) < 1e-4f, $"forward {missile.Transform.Forward}");
    }

    /// <summary>A missile without homing keeps the rotation it was fired with.</summary>
    [Fact]
    public void WithoutHomingTheFiredRotationStays()
    {
        mWorld.BulletPool(m => m.cSpeed = 1f);
        var player = mWorld.Player(5f, 0f);
        var missile = mWorld.Fire(Vector3.Zero, 90f);
        missile.mTarget = player;

        mWorld.Host.Step(10);

        Assert.Equal(90f, Rotations.ZAngle(missile.Transform.Rotation), 3);
    }
}
