using System.Numerics;

namespace Ascent.Game;

/// <summary>Spins its object about its own vertical axis at a random speed picked once.</summary>
public sealed class RandomizedRotationY : RandomizedRotation
{
    protected override Vector3 Axis => Vector3.UnitY;
}
