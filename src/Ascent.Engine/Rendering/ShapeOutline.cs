using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>The corners around a renderer's shape in its local plane, counter-clockwise, with curves cut finely enough for their size on screen.</summary>
public static class ShapeOutline
{
    /// <summary>Fills the buffer with the outline of a shape; pixelsPerUnit is how large one local unit appears.</summary>
    public static void Build(ShapeKind shape, Vector2 size, float cornerRadius, Vector2[] points, float pixelsPerUnit, List<Vector2> into)
    {
        into.Clear();
        var half = size * 0.5f;
        switch (shape)
        {
            case ShapeKind.Rectangle:
                AddRectangle(half, into);
                break;
            case ShapeKind.RoundedRectangle:
                AddRoundedRectangle(half, cornerRadius, pixelsPerUnit, into);
                break;
            case ShapeKind.Circle:
                AddEllipse(half, pixelsPerUnit, into);
                break;
            case ShapeKind.Triangle:
                into.Add(new Vector2(-half.X, -half.Y));
                into.Add(new Vector2(half.X, -half.Y));
                into.Add(new Vector2(0f, half.Y));
                break;
            case ShapeKind.Polygon:
                into.AddRange(points);
                break;
        }
    }

    /// <summary>Segments for a full turn of a curve of this radius in pixels: about a tenth of a pixel away from the true curve.</summary>
    public static int SegmentsForRadius(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radiusPixels, 0f)) * 6f), 12, 96);

    static void AddRectangle(Vector2 half, List<Vector2> into)
    {
        into.Add(new Vector2(-half.X, -half.Y));
        into.Add(new Vector2(half.X, -half.Y));
        into.Add(new Vector2(half.X, half.Y));
        into.Add(new Vector2(-half.X, half.Y));
    }

    static void AddRoundedRectangle(Vector2 half, float cornerRadius, float pixelsPerUnit, List<Vector2> into)
    {
        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(MathF.Abs(half.X), MathF.Abs(half.Y)));
        if (radius <= 0f)
        {
            AddRectangle(half, into);
            return;
        }
        var perCorner = Math.Max(2, SegmentsForRadius(radius * pixelsPerUnit) / 4);
        AddArc(new Vector2(half.X - radius, -half.Y + radius), radius, -MathF.PI / 2f, perCorner, into);
        AddArc(new Vector2(half.X - radius, half.Y - radius), radius, 0f, perCorner, into);
        AddArc(new Vector2(-half.X + radius, half.Y - radius), radius, MathF.PI / 2f, perCorner, into);
        AddArc(new Vector2(-half.X + radius, -half.Y + radius), radius, MathF.PI, perCorner, into);
    }

    static void AddArc(Vector2 centre, float radius, float start, int segments, List<Vector2> into)
    {
        for (var i = 0; i <= segments; i++)
        {
            var angle = start + MathF.PI / 2f * i / segments;
            into.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }

    static void AddEllipse(Vector2 half, float pixelsPerUnit, List<Vector2> into)
    {
        var segments = SegmentsForRadius(MathF.Max(MathF.Abs(half.X), MathF.Abs(half.Y)) * pixelsPerUnit);
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            into.Add(new Vector2(MathF.Cos(angle) * half.X, MathF.Sin(angle) * half.Y));
        }
    }
}
