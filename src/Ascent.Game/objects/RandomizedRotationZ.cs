using System.Numerics;

namespace Ascent.Game;

/// <summary>Spins its object about its own depth axis at a random speed picked once.</summary>
public sealed class RandomizedRotationZ : RandomizedRotation
{
    protected override Vector3 Axis => Vector3.UnitZ;
}
