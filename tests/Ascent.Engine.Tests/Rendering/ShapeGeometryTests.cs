/*
 * Checks polygon triangulation and shape outline building through figures that hold however the
 * geometry is cut up. Triangulation is judged by index count and by TriangleArea, whose sum must
 * match the size of the polygon's signed area. Outlines are built at two screen scales and judged
 * by winding, extent and point count.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public sealed class ShapeGeometryTests
{
    static float TriangleArea(Vector2[] polygon, List<int> indices)
    {
        var area = 0f;
        for (var i = 0; i < indices.Count; i += 3)
        {
            var a = polygon[indices[i]];
            var b = polygon[indices[i + 1]];
            var c = polygon[indices[i + 2]];
            // Half the cross product of two edges; the absolute value makes winding irrelevant, so
            // overlapping triangles add to the sum instead of cancelling.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Areas are 12, 12, 10 and 7: a rectangle in both windings, then two concave outlines, which a
    /// plain fan from one corner may not cover correctly.
    /// </summary>
    public static TheoryData<Vector2[]> Polygons => new()
    {
        new Vector2[] { new(0, 0), new(4, 0), new(4, 3), new(0, 3) },
        new Vector2[] { new(0, 0), new(0, 3), new(4, 3), new(4, 0) },
        new Vector2[] { new(0, 0), new(4, 0), new(4, 4), new(2, 1), new(0, 4) },
        new Vector2[] { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 2), new(3, 2), new(3, 3), new(0, 3) },
    };

    /// <summary>Triangles of any simple polygon, either winding, cover exactly its area.</summary>
    [Theory]
    [MemberData(nameof(Polygons))]
    public void TrianglesCoverThePolygon(Vector2[] polygon)
    {
        var indices = new List<int>();

        Assert.True(Triangulator.Triangulate(polygon, indices, []));

        // A simple polygon of n corners splits into n - 2 triangles, so five corners give 9
        // indices.
        Assert.Equal((polygon.Length - 2) * 3, indices.Count);
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(polygon)), TriangleArea(polygon, indices), 3);
    }

    /// <summary>Every built-in shape runs counter-clockwise and keeps within its size; curves get finer as they grow on screen.</summary>
    [Theory]
    [InlineData(ShapeKind.Rectangle)]
    [InlineData(ShapeKind.RoundedRectangle)]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.Triangle)]
    public void OutlinesRunCounterClockwiseWithinTheirSize(ShapeKind shape)
    {
        var small = new List<Vector2>();
        var large = new List<Vector2>();

        ShapeOutline.Build(shape, new Vector2(2, 1), 0.3f, [], pixelsPerUnit: 10f, small);
        ShapeOutline.Build(shape, new Vector2(2, 1), 0.3f, [], pixelsPerUnit: 500f, large);

        Assert.True(Triangulator.SignedArea(small.ToArray()) > 0f);
        // Size (2, 1) centred on the origin reaches 1 and 0.5 each way; the extra 0.0001 absorbs
        // float rounding.
        Assert.All(large, p => Assert.True(MathF.Abs(p.X) <= 1.0001f && MathF.Abs(p.Y) <= 0.5001f));
        if (shape is ShapeKind.Circle or ShapeKind.RoundedRectangle)
            Assert.True(large.Count > small.Count);
    }
}
