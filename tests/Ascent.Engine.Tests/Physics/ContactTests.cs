using System.Numerics;
using Ascent.Engine.Physics;

namespace Ascent.Engine.Tests.Physics;

public sealed class ContactTests
{
    public enum Mover { Dynamic, Kinematic, TransformOnly }

    public enum SwitchOff { Deactivate, DisableCollider, Destroy }

    /// <summary>A solid contact begins once when a body lands and ends once when it leaves, on both sides, begin first.</summary>
    [Fact]
    public void SolidContactBeginsAndEndsOnceEach()
    {
        var scene = new PhysicsScene();
        scene.Box(scene.Place("ground", 0f, 0f), 10f, 1f);
        var ball = scene.Place("ball", 0f, 1.2f);
        scene.Circle(ball);
        var body = scene.Body(ball);

        scene.Frames(30);
        Assert.Equal(["hit ground"], scene.CallsOf("ball"));
        Assert.Equal(["hit ball"], scene.CallsOf("ground"));

        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, 5f);
        scene.Frames(30);
        Assert.Equal(["hit ground", "left ground"], scene.CallsOf("ball"));
        Assert.Equal(["hit ball", "left ball"], scene.CallsOf("ground"));
    }

    /// <summary>A collider passing through a trigger zone gets one enter and one exit, in order, whatever moves it.</summary>
    [Theory]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Kinematic)]
    [InlineData(Mover.TransformOnly)]
    public void PassingThroughATriggerZoneEntersAndExitsOnce(Mover mover)
    {
        var scene = new PhysicsScene();
        scene.Box(scene.Place("zone", 0f, 0f), 2f, 2f, trigger: true);
        var coin = scene.Place("coin", -3f, 0f);
        scene.Circle(coin, 0.25f);
        Rigidbody2D? body = mover == Mover.TransformOnly ? null : scene.Body(coin, mover == Mover.Dynamic ? BodyType.Dynamic : BodyType.Kinematic, gravityScale: 0f);
        body?.Velocity = new Vector2(5f, 0f);

        for (var i = 0; i < 60; i++)
        {
            if (body is null)
                coin.Transform.Position += new Vector3(5f * PhysicsScene.Step, 0f, 0f);
            scene.Frames();
        }

        Assert.Equal(["enter zone", "exit zone"], scene.CallsOf("coin"));
        Assert.Equal(["enter coin", "exit coin"], scene.CallsOf("zone"));
    }

    /// <summary>Within one dispatch every begin comes before any end.</summary>
    [Fact]
    public void BeginsAreCalledBeforeEndsOfTheSameStep()
    {
        var scene = new PhysicsScene();
        scene.Box(scene.Place("left", 0f, 0f), 1f, 1f, trigger: true);
        scene.Box(scene.Place("right", 2f, 0f), 1f, 1f, trigger: true);
        var probe = scene.Place("probe", 0f, 0f);
        scene.Circle(probe, 0.1f);
        scene.Frames();
        scene.TakeCalls();

        probe.Transform.Position = new Vector3(2f, 0f, 0f);
        scene.Frames();

        Assert.Equal(["enter right", "exit left"], scene.CallsOf("probe"));
        var calls = scene.TakeCalls();
        Assert.Equal(4, calls.Length);
        Assert.All(calls[..2], call => Assert.Contains(" enter ", call));
        Assert.All(calls[2..], call => Assert.Contains(" exit ", call));
    }

    /// <summary>An object switched off while touching gets its exit delivered once to the side still live, and never again.</summary>
    [Theory]
    [InlineData(SwitchOff.Deactivate, true)]
    [InlineData(SwitchOff.DisableCollider, true)]
    [InlineData(SwitchOff.Destroy, true)]
    [InlineData(SwitchOff.Deactivate, false)]
    [InlineData(SwitchOff.DisableCollider, false)]
    [InlineData(SwitchOff.Destroy, false)]
    public void SwitchingOffWhileTouchingEndsTheContactOnce(SwitchOff how, bool trigger)
    {
        var scene = new PhysicsScene();
        var ground = scene.Place("ground", 0f, 0f);
        scene.Box(ground, 10f, 1f, trigger);
        var ball = scene.Place("ball", 0f, 0.9f);
        var collider = scene.Circle(ball);
        scene.Body(ball, gravityScale: trigger ? 0f : 1f);
        scene.Frames(10);
        scene.TakeCalls();

        switch (how)
        {
            case SwitchOff.Deactivate: ball.SetActive(false); break;
            case SwitchOff.DisableCollider: collider.Enabled = false; break;
            case SwitchOff.Destroy: scene.Runtime.Destroy(ball); break;
        }
        scene.Frames(10);

        Assert.Equal([trigger ? "exit ball" : "left ball"], scene.CallsOf("ground"));
        string[] ownExit = how == SwitchOff.DisableCollider ? [trigger ? "exit ground" : "left ground"] : [];
        Assert.Equal(ownExit, scene.CallsOf("ball"));
    }

    /// <summary>A collider switched off and on again within a frame keeps its contacts (no exit, no second enter) while its new placement and size take effect.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RefreshingAColliderWithinAFrameKeepsItsContacts(bool trigger)
    {
        var scene = new PhysicsScene();
        var wall = scene.Place("wall", 0f, 0f);
        var collider = scene.Box(wall, 1f, 10f, trigger);
        var player = scene.Place("player", 0.9f, 0f);
        scene.Circle(player);
        var body = scene.Body(player, gravityScale: 0f);
        body.Velocity = new Vector2(-1f, 0f);
        scene.Frames(10);
        Assert.Equal(2, scene.TakeCalls().Length);

        for (var frame = 0; frame < 10; frame++)
        {
            wall.Transform.Position = new Vector3(0f, 0.01f * frame, 0f);
            wall.Transform.LocalScale = new Vector3(1f + 0.01f * frame, 1f, 1f);
            collider.Enabled = false;
            collider.Enabled = true;
            scene.Frames();
        }
        wall.SetActive(false);
        wall.SetActive(true);
        scene.Frames(5);

        Assert.Empty(scene.TakeCalls());
        if (!trigger)
            Assert.InRange(player.Transform.Position.X, 0.5f * 1.09f + 0.5f - 0.01f, 0.5f * 1.09f + 0.5f + 0.01f);
    }

    /// <summary>A refresh that moves the collider away from what it touched ends the contact at the next step.</summary>
    [Fact]
    public void RefreshingAColliderAwayFromATriggerEndsTheOverlap()
    {
        var scene = new PhysicsScene();
        var zone = scene.Place("zone", 0f, 0f);
        var collider = scene.Box(zone, 2f, 2f, trigger: true);
        scene.Circle(scene.Place("coin", 0f, 0f), 0.25f);
        scene.Frames();
        scene.TakeCalls();

        zone.Transform.Position = new Vector3(5f, 0f, 0f);
        collider.Enabled = false;
        collider.Enabled = true;
        scene.Frames();

        Assert.Equal(["exit zone"], scene.CallsOf("coin"));
        Assert.Equal(["exit coin"], scene.CallsOf("zone"));
    }

    /// <summary>A trigger zone on a static object (with or without a static body) sees a kinematic body and a plain collider moved into it by their transforms.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void StaticZoneSeesCollidersMovedByTheirTransforms(bool kinematic, bool zoneHasStaticBody)
    {
        var scene = new PhysicsScene();
        var wall = scene.Place("wall", 0f, 0f);
        scene.Box(wall, 1f, 10f, trigger: true);
        if (zoneHasStaticBody)
            scene.Body(wall, BodyType.Static);
        var missile = scene.Place("missile", 3f, 0f);
        scene.Box(missile, 0.5f, 0.2f);
        if (kinematic)
            scene.Body(missile, BodyType.Kinematic);
        scene.Frames(5);
        Assert.Empty(scene.TakeCalls());

        missile.Transform.Position = new Vector3(0.5f, 0f, 0f);
        scene.Frames();

        Assert.Equal(["enter wall"], scene.CallsOf("missile"));
        Assert.Equal(["enter missile"], scene.CallsOf("wall"));
    }

    /// <summary>A collider below a body moves with it at its offset, and its contacts reach the body's object too.</summary>
    [Fact]
    public void ChildColliderMovesWithItsBodyAndReportsToBothObjects()
    {
        var scene = new PhysicsScene();
        scene.Box(scene.Place("zone", 3.5f, 0f), 1f, 1f, trigger: true);
        var player = scene.Place("player", 0f, 0f);
        var body = scene.Body(player, gravityScale: 0f);
        var feet = scene.Place("feet", 2f, 0f, player.Transform);
        var collider = scene.Circle(feet, 0.2f);

        body.Velocity = new Vector2(2f, 0f);
        scene.Frames(25);

        Assert.Same(body, collider.AttachedRigidbody);
        Assert.Equal(2f, feet.Transform.Position.X - player.Transform.Position.X, 3);
        Assert.Equal(["enter zone"], scene.CallsOf("feet"));
        Assert.Equal(["enter zone"], scene.CallsOf("player"));
        Assert.Equal(["enter feet"], scene.CallsOf("zone"));
    }
}
