using System.Numerics;
using nkast.Aether.Physics2D.Collision;

namespace Ascent.Engine.Physics;

/// <summary>A collider's shape placed in the world: an oriented box or a circle, with the overlap tests of the trigger pass.</summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;

    /// <summary>The box's local x axis in the world (cos, sin of its angle).</summary>
    public Vector2 Axis;

    /// <summary>Half width and half height of a box; the radius twice for a circle.</summary>
    public Vector2 Extent;

    public static WorldShape Place(bool isCircle, Vector2 center, float angle, Vector2 extent)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new WorldShape { IsCircle = isCircle, Center = center, Axis = new Vector2(cos, sin), Extent = extent };
    }

    public readonly bool SameAs(in WorldShape other) =>
        IsCircle == other.IsCircle && Center == other.Center && Extent == other.Extent && (IsCircle || Axis == other.Axis);

    public readonly AABB Bounds()
    {
        Vector2 half;
        if (IsCircle)
        {
            half = Extent;
        }
        else
        {
            var c = MathF.Abs(Axis.X);
            var s = MathF.Abs(Axis.Y);
            half = new Vector2(Extent.X * c + Extent.Y * s, Extent.X * s + Extent.Y * c);
        }
        return new AABB(AetherMath.ToAether(Center - half), AetherMath.ToAether(Center + half));
    }

    /// <summary>Whether two shapes overlap or touch.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var reach = a.Extent.X + b.Extent.X;
            return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.IsCircle)
            return CircleBox(a, b);
        if (b.IsCircle)
            return CircleBox(b, a);
        return BoxBox(a, b);
    }

    static bool CircleBox(in WorldShape circle, in WorldShape box)
    {
        var d = circle.Center - box.Center;
        var up = new Vector2(-box.Axis.Y, box.Axis.X);
        var x = Math.Clamp(Vector2.Dot(d, box.Axis), -box.Extent.X, box.Extent.X);
        var y = Math.Clamp(Vector2.Dot(d, up), -box.Extent.Y, box.Extent.Y);
        var nearest = box.Center + box.Axis * x + up * y;
        var r = circle.Extent.X;
        return Vector2.DistanceSquared(circle.Center, nearest) <= r * r;
    }

    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        var aUp = new Vector2(-a.Axis.Y, a.Axis.X);
        var bUp = new Vector2(-b.Axis.Y, b.Axis.X);
        return Overlaps(d, a.Axis, a, aUp, b, b.Axis, bUp)
            && Overlaps(d, aUp, a, aUp, b, b.Axis, bUp)
            && Overlaps(d, b.Axis, a, aUp, b, b.Axis, bUp)
            && Overlaps(d, bUp, a, aUp, b, b.Axis, bUp);
    }

    /// <summary>Whether the two boxes' projections on one axis overlap.</summary>
    static bool Overlaps(Vector2 d, Vector2 axis, in WorldShape a, Vector2 aUp, in WorldShape b, Vector2 bAxis, Vector2 bUp)
    {
        var ra = a.Extent.X * MathF.Abs(Vector2.Dot(a.Axis, axis)) + a.Extent.Y * MathF.Abs(Vector2.Dot(aUp, axis));
        var rb = b.Extent.X * MathF.Abs(Vector2.Dot(bAxis, axis)) + b.Extent.Y * MathF.Abs(Vector2.Dot(bUp, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) <= ra + rb;
    }
}
