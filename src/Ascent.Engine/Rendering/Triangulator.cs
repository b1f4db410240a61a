/*
 * Triangulates by working on corner indices: Triangulate lists them counter-clockwise in the
 * scratch list, then cuts off one corner that IsEar accepts per pass until three remain.
 * SignedArea decides the direction of that list, and the ear tests depend on it because they read
 * a positive Cross as a left turn. When a pass finds no ear, Fan replaces the partial result.
 */
using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>Cuts a simple polygon (convex or not, either winding) into triangles by clipping ears.</summary>
public static class Triangulator
{
    /// <summary>Fills the index buffer with three indices per triangle; returns false (and a fan) when the polygon is not simple.</summary>
    public static bool Triangulate(ReadOnlySpan<Vector2> polygon, List<int> indices, List<int> scratch)
    {
        indices.Clear();
        scratch.Clear();
        var count = polygon.Length;
        // Fewer than three corners leave the index buffer empty, yet count as success.
        if (count < 3)
            return true;
        var clockwise = SignedArea(polygon) < 0f;
        // Clockwise input is listed backwards, 4 corners as 3, 2, 1, 0, so clipped ears come out
        // counter-clockwise for either winding.
        for (var i = 0; i < count; i++)
            scratch.Add(clockwise ? count - 1 - i : i);
        var guard = 0;
        while (scratch.Count > 3)
        {
            if (guard++ > count * count)
            {
                Fan(count, indices);
                return false;
            }
            var clipped = false;
            for (var i = 0; i < scratch.Count; i++)
            {
                var previous = scratch[(i + scratch.Count - 1) % scratch.Count];
                var current = scratch[i];
                var next = scratch[(i + 1) % scratch.Count];
                if (!IsEar(polygon, scratch, previous, current, next))
                    continue;
                indices.Add(previous);
                indices.Add(current);
                indices.Add(next);
                scratch.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                Fan(count, indices);
                return false;
            }
        }
        indices.Add(scratch[0]);
        indices.Add(scratch[1]);
        indices.Add(scratch[2]);
        return true;
    }

    /// <summary>The area of the polygon, positive when its corners run counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        // Shoelace sum; the modulo joins the last corner to the first. A counter-clockwise unit
        // square sums to 2, giving 1.
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    static bool IsEar(ReadOnlySpan<Vector2> polygon, List<int> remaining, int previous, int current, int next)
    {
        var a = polygon[previous];
        var b = polygon[current];
        var c = polygon[next];
        // Zero means a straight or repeated corner, negative a reflex one; neither can be clipped.
        if (Cross(b - a, c - b) <= 0f)
            return false;
        foreach (var other in remaining)
        {
            if (other == previous || other == current || other == next)
                continue;
            if (Inside(polygon[other], a, b, c))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Needs a, b, c counter-clockwise; a point exactly on an edge counts as inside and so blocks
    /// the ear.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static void Fan(int count, List<int> indices)
    {
        // Drops ears already added; 5 corners then give (0,1,2), (0,2,3), (0,3,4).
        indices.Clear();
        for (var i = 1; i + 1 < count; i++)
        {
            indices.Add(0);
            indices.Add(i);
            indices.Add(i + 1);
        }
    }
}
