/*
 * Builds a ribbon of quads from a trail's points. Gather projects them into mPoints with their
 * ages in mAges and returns how many are in use; Draw then walks them from the oldest to the
 * newest, finds the two edge points of each with Across, and joins them to the previous pair. The
 * arrays are reused between trails, so only entries below the count are valid.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Raylib;

/// <summary>Draws a trail as a ribbon of even screen width through its points, narrowing and fading from the object to the oldest point.</summary>
internal sealed class TrailPainter(GeometryBatch batch)
{
    /// <summary>
    /// Parallel to mAges: index i is the same point in both.
    /// </summary>
    Vector2[] mPoints = new Vector2[128];
    float[] mAges = new float[128];

    public void Draw(TrailRenderer trail, Matrix4x4 worldToScreen, float pixelsPerWorldUnit)
    {
        var count = Gather(trail, worldToScreen);
        // A single point has no length to draw, and a Time of zero would be divided by below.
        if (count < 2 || trail.Time <= 0f)
            return;
        batch.RecordGlow = trail.Glow;
        batch.Begin();
        var previousLeft = Vector2.Zero;
        var previousRight = Vector2.Zero;
        var previousColor = default(Color);
        for (var i = 0; i < count; i++)
        {
            // 0 at the object and 1 for a point as old as the trail's Time, so the start values
            // belong to the newest end.
            var t = Math.Clamp(mAges[i] / trail.Time, 0f, 1f);
            // From 0.4 to 0 wide, at t = 0.5 and 50 pixels per unit, the half width is 0.2 × 50 ×
            // 0.5 = 5 pixels.
            var halfWidth = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t) * pixelsPerWorldUnit * 0.5f;
            var color = Color.Lerp(trail.Color, trail.EndColor, t);
            var across = Across(i, count) * halfWidth;
            var left = mPoints[i] + across;
            var right = mPoints[i] - across;
            // The first point only sets the previous edge. The corners go round the quad, so its
            // sides don't cross.
            if (i > 0)
                batch.Quad(previousLeft, previousColor, left, color, right, color, previousRight, previousColor);
            previousLeft = left;
            previousRight = right;
            previousColor = color;
        }
        GeometryBatch.End();
        batch.RecordGlow = false;
    }

    /// <summary>Projects the points, oldest first, and ends at the object itself while the trail emits.</summary>
    int Gather(TrailRenderer trail, Matrix4x4 worldToScreen)
    {
        // One extra place for the object's own position, which Gather may add last.
        var total = trail.PointCount + 1;
        if (mPoints.Length < total)
        {
            mPoints = new Vector2[total * 2];
            mAges = new float[total * 2];
        }
        var count = 0;
        for (var i = 0; i < trail.PointCount; i++)
        {
            trail.GetPoint(i, out var position, out var age);
            Add(ref count, position, age, worldToScreen);
        }
        if (trail.Emitting)
            Add(ref count, trail.Transform.Position, 0f, worldToScreen);
        return count;
    }

    void Add(ref int count, Vector3 world, float age, Matrix4x4 worldToScreen)
    {
        var point = Vector3.Transform(world, worldToScreen);
        var screen = new Vector2(point.X, point.Y);
        // Points less than half a pixel apart (0.25 is the square) are merged, as such short steps
        // give jittery directions. The newer position wins with the younger age, so the ribbon
        // still ends at the object.
        if (count > 0 && Vector2.DistanceSquared(mPoints[count - 1], screen) < 0.25f)
        {
            mPoints[count - 1] = screen;
            mAges[count - 1] = MathF.Min(mAges[count - 1], age);
            return;
        }
        mPoints[count] = screen;
        mAges[count] = age;
        count++;
    }

    /// <summary>The unit vector across the ribbon at a point, from the directions to its neighbours.</summary>
    Vector2 Across(int i, int count)
    {
        // At either end the missing neighbour is replaced by the point itself, so the direction
        // comes from the one segment there.
        var before = mPoints[Math.Max(i - 1, 0)];
        var after = mPoints[Math.Min(i + 1, count - 1)];
        var along = after - before;
        var length = along.Length();
        // When the neighbours coincide, as where a trail turns straight back, there is no
        // direction; the ribbon narrows to nothing there instead of dividing by zero.
        return length < 1e-5f ? Vector2.Zero : new Vector2(-along.Y, along.X) / length;
    }
}
