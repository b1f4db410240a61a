using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ascent.Engine.Physics;

/// <summary>Conversions between the engine's vectors and angles and Aether's.</summary>
internal static class AetherMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);

    /// <summary>The picture-plane angle in radians of a world rotation.</summary>
    public static float PlaneAngle(Quaternion rotation) => Rotations.ZAngle(rotation) * DegToRad;
}
