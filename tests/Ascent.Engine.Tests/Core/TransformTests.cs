/*
 * Checks how a transform keeps its world placement when its parent changes or moves, how euler
 * angles convert to quaternions and back, and how the scene finds objects. Tests that need objects
 * create them in the scene of mRuntime. xUnit builds a new instance of the class for each test
 * case, so names and tags from one test cannot turn up in another's lookups.
 */
using System.Numerics;
using Ascent.Engine;

namespace Ascent.Engine.Tests.Core;

public class TransformTests
{
    readonly Runtime mRuntime = new(new RuntimeOptions());

    /// <summary>
    /// Compares by distance, so all three axes share one tolerance of 0.0001; exact equality would
    /// fail on the rounding that turns and scales leave in floats.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Reparenting keeps the world placement unless asked not to.</summary>
    [Fact]
    public void ReparentingKeepsTheWorldPlacement()
    {
        var parent = mRuntime.Scene.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 5, 0);
        parent.Transform.LocalRotation = Rotations.AboutZ(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = mRuntime.Scene.CreateObject("C");
        child.Transform.Position = new Vector3(1, 2, 3);

        // To stay at (1, 2, 3) below a parent that is moved, turned by 90° and doubled, the child
        // needs the local position (-1.5, 4.5, 1.5): the offset (-9, -3, 3) turned back and
        // halved.
        child.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Equal(0f, Rotations.ZAngle(child.Transform.Rotation), 3);
        AssertNear(Vector3.One, child.Transform.LossyScale);

        parent.Transform.Position += new Vector3(1, 0, 0);
        AssertNear(new Vector3(2, 2, 3), child.Transform.Position);
    }

    /// <summary>Euler angles convert to rotations and back, including a turn about the vertical axis.</summary>
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 45, 0)]
    [InlineData(30, 60, 10)]
    [InlineData(10, 200, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(rotation));
        // A quaternion and its negation are the same rotation, hence the absolute value. The bound
        // allows about 1.6° of difference, and comparing rotations rather than angles accepts
        // another euler triple for the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.9999f);
    }

    /// <summary>A world write changes the stamp of the object and of its children, so observers see moved descendants.</summary>
    [Fact]
    public void MovingAParentChangesTheChildsStamp()
    {
        var parent = mRuntime.Scene.CreateObject("P");
        var child = mRuntime.Scene.CreateObject("C", parent.Transform);
        // Reading the position before taking the stamp keeps any effect of a first read from
        // passing for the effect of the parent's move.
        _ = child.Transform.Position;
        var seen = child.Transform.ChangeStamp;
        parent.Transform.Position = new Vector3(0, 1, 0);
        Assert.NotEqual(seen, child.Transform.ChangeStamp);
        AssertNear(new Vector3(0, 1, 0), child.Transform.Position);
    }

    /// <summary>Objects are found by name, path and tag; inactive ones are not found by name.</summary>
    [Fact]
    public void FindingByNamePathAndTag()
    {
        var camera = mRuntime.Scene.CreateObject("Main Camera");
        var controller = mRuntime.Scene.CreateObject("GameController", camera.Transform);
        var player = mRuntime.Scene.CreateObject("Player");
        player.Tag = "Player";

        Assert.Same(controller, mRuntime.Scene.FindByPath("/Main Camera/GameController"));
        // The bare name reaches an object below another one, while the path has to list its
        // ancestors from the root.
        Assert.Same(controller, mRuntime.Scene.Find("GameController"));
        Assert.Same(player, mRuntime.Scene.FindWithTag("Player"));
        controller.SetActive(false);
        Assert.Null(mRuntime.Scene.Find("GameController"));
        Assert.Same(controller, mRuntime.Scene.FindByPath("/Main Camera/GameController"));
    }
}
