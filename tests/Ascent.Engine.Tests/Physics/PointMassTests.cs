using System.Numerics;
using Ascent.Engine.Physics;

namespace Ascent.Engine.Tests.Physics;

public sealed class PointMassTests
{
    static (PhysicsScene Scene, Rigidbody Piece) MakePiece(float mass = 1f)
    {
        var scene = new PhysicsScene();
        var piece = scene.Place("piece", 0f, 5f).AddComponent<Rigidbody>();
        piece.Mass = mass;
        return (scene, piece);
    }

    /// <summary>A point mass falls under the 3D gravity and its transform follows.</summary>
    [Fact]
    public void PointMassFallsUnderGravity()
    {
        var (scene, piece) = MakePiece();

        scene.Frames(50);

        Assert.Equal(-9.81f, piece.Velocity.Y, 3);
        Assert.InRange(piece.Transform.Position.Y, 5f - 0.5f * 9.81f - 0.2f, 5f - 0.5f * 9.81f);
    }

    /// <summary>Impulses change the velocity by impulse ÷ mass at once, velocity changes whatever the mass, forces over one step.</summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 3f)]
    [InlineData(ForceMode.VelocityChange, 2f, 6f)]
    [InlineData(ForceMode.Force, 2f, 6f * 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 6f * 0.02f)]
    public void ForcesChangeThePointMassVelocity(ForceMode mode, float mass, float expectedX)
    {
        var (scene, piece) = MakePiece(mass);
        piece.UseGravity = false;

        piece.AddForce(new Vector3(6f, 0f, 0f), mode);
        scene.Frames();

        Assert.Equal(expectedX, piece.Velocity.X, 5);
        Assert.Equal(expectedX * PhysicsScene.Step, piece.Transform.Position.X, 5);
    }

    /// <summary>A kinematic point mass ignores gravity and impulses and stays where it is.</summary>
    [Fact]
    public void KinematicPointMassStays()
    {
        var (scene, piece) = MakePiece();
        piece.IsKinematic = true;

        piece.AddForce(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        scene.Frames(10);

        Assert.Equal(Vector3.Zero, piece.Velocity);
        Assert.Equal(new Vector3(0f, 5f, 0f), piece.Transform.Position);
    }
}
