using System.Numerics;
using Ascent.Engine.Physics;

namespace Ascent.Engine.Tests.Physics;

public sealed class BodyTests
{
    const float Gravity = -9.81f;

    /// <summary>A transform written by game code reaches a sleeping body before the next step and wakes it.</summary>
    [Fact]
    public void TransformWriteMovesAndWakesTheBodyBeforeTheNextStep()
    {
        var scene = new PhysicsScene();
        scene.Box(scene.Place("ground", 0f, 0f), 10f, 1f);
        var player = scene.Place("player", 0f, 1f);
        scene.Box(player);
        var body = scene.Body(player);
        scene.Frames(150);
        Assert.False(body.IsAwake);

        player.Transform.Position = new Vector3(3f, 6f, 0f);
        scene.Frames();

        Assert.True(body.IsAwake);
        Assert.Equal(3f, body.Position.X, 4);
        Assert.Equal(6f + Gravity * PhysicsScene.Step * PhysicsScene.Step, body.Position.Y, 4);
        Assert.Equal(body.Position.Y, player.Transform.Position.Y, 5);
    }

    /// <summary>A kinematic body placed by its transform every step is exactly where it was put, and carries its trigger with it.</summary>
    [Fact]
    public void KinematicBodyFollowsItsTransformEveryStep()
    {
        var scene = new PhysicsScene();
        var wall = scene.Place("wall", 0f, 0f);
        scene.Box(wall, 1f, 4f, trigger: true);
        var body = scene.Body(wall, BodyType.Kinematic);
        scene.Circle(scene.Place("coin", 2f, 0f), 0.2f);

        for (var i = 1; i <= 10; i++)
        {
            wall.Transform.Position = new Vector3(0.2f * i, 0f, 0f);
            scene.Frames();
            Assert.Equal(0.2f * i, body.Position.X, 5);
        }

        Assert.Equal(["enter coin"], scene.CallsOf("wall"));
    }

    /// <summary>Writing a body's motion back keeps the depth and the turns about other axes that game code gave the transform.</summary>
    [Fact]
    public void WriteBackKeepsDepthAndTheTurnAboutOtherAxes()
    {
        var scene = new PhysicsScene();
        var piece = scene.Place("piece", 0f, 0f);
        piece.Transform.Position = new Vector3(0f, 0f, 2.5f);
        piece.Transform.Rotation = Rotations.Euler(0f, 40f, 0f);
        scene.Box(piece);
        var body = scene.Body(piece, gravityScale: 0f);
        body.Velocity = new Vector2(1f, 0f);
        body.AngularDrag = 0f;
        body.AngularVelocity = 90f;

        scene.Frames(10);

        var transform = piece.Transform;
        Assert.Equal(2.5f, transform.Position.Z);
        Assert.Equal(0.2f, transform.Position.X, 4);
        Assert.Equal(18f, Rotations.ZAngle(transform.Rotation), 1);
        var undoZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Rotations.ZAngle(transform.Rotation) * MathF.PI / 180f) * transform.Rotation;
        Assert.Equal(40f, Rotations.ToEuler(undoZ).Y, 1);
    }

    /// <summary>Gravity acts on a body in proportion to its gravity scale.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        var scene = new PhysicsScene();
        var stone = scene.Place("stone", 0f, 10f);
        scene.Circle(stone);
        var body = scene.Body(stone, gravityScale: scale);
        body.Mass = 3f;

        scene.Frames(25);

        Assert.Equal(Gravity * scale * 25 * PhysicsScene.Step, body.Velocity.Y, 1e-3f);
    }

    /// <summary>Linear drag slows a moving body by drag × step of its speed every step.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void LinearDragSlowsTheBody(float drag)
    {
        var scene = new PhysicsScene();
        var stone = scene.Place("stone", 0f, 0f);
        var body = scene.Body(stone, gravityScale: 0f);
        body.LinearDrag = drag;
        body.Velocity = new Vector2(10f, 0f);

        scene.Frames(10);

        Assert.Equal(10f * MathF.Pow(1f - drag * PhysicsScene.Step, 10), body.Velocity.X, 1e-3f);
    }

    /// <summary>A continuous force changes the velocity by force × step ÷ mass over one step and stops after it; an impulse by impulse ÷ mass.</summary>
    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(2.5f, 50f)]
    [InlineData(0.5f, -20f)]
    public void ForcesChangeTheVelocityByTheirShareOfTheMass(float mass, float force)
    {
        var scene = new PhysicsScene();
        var stone = scene.Place("stone", 0f, 0f);
        var body = scene.Body(stone, gravityScale: 0f);
        body.Mass = mass;
        scene.Box(stone);

        body.AddForce(new Vector2(force, 0f));
        scene.Frames();
        Assert.Equal(force * PhysicsScene.Step / mass, body.Velocity.X, 4);
        scene.Frames();
        Assert.Equal(force * PhysicsScene.Step / mass, body.Velocity.X, 4);

        body.AddForce(new Vector2(0f, force), ForceMode2D.Impulse);
        Assert.Equal(force / mass, body.Velocity.Y, 4);
    }

    /// <summary>The object's scale scales its collider: a box by each axis, a circle by the larger one, and a change takes effect at the next step.</summary>
    [Theory]
    [InlineData(false, 1f, 1f, false)]
    [InlineData(false, 3f, 1f, true)]
    [InlineData(false, 1f, 3f, false)]
    [InlineData(true, 1f, 3f, true)]
    public void ObjectScaleScalesTheShape(bool circle, float scaleX, float scaleY, bool reaches)
    {
        var scene = new PhysicsScene();
        var zone = scene.Place("zone", 0f, 0f);
        if (circle)
            scene.Circle(zone, 0.5f, trigger: true);
        else
            scene.Box(zone, 1f, 1f, trigger: true);
        scene.Circle(scene.Place("coin", 1.2f, 0f), 0.1f);
        scene.Frames();
        Assert.Empty(scene.CallsOf("zone"));

        zone.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        scene.Frames();

        Assert.Equal(reaches ? ["enter coin"] : [], scene.CallsOf("zone"));
    }
}
