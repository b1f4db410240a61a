/*
 * Turns a shape into screen-space triangles for the shared batch. Draw and DrawSilhouette build
 * the outline into mLocal, Project it into mScreen, drop slivers by their signed area and let
 * ComputeMiters fill mMiter. Fill and Band read those buffers instead of taking points, so they
 * must come last. The buffers are reused from shape to shape, so entries past the current count
 * are stale and the count is handed along. Draw adds shading, sprites, glow and the outline or
 * soft edge; DrawSilhouette uses one flat colour.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Draws a shape renderer: its outline corners go through the object's full transform and the camera on the CPU, so
/// any 3D turn shows in the orthographic picture. Edges get a one-pixel fade for smoothness; outlines are a band
/// of even width outside the shape.
/// </summary>
internal sealed class ShapePainter(GeometryBatch batch, SpriteCache sprites)
{
    const float cFeather = 1f;
    /// <summary>
    /// In square pixels. A shape turned edge-on falls below it, and its winding could no longer be
    /// told reliably.
    /// </summary>
    const float cMinimumArea = 0.25f;

    readonly List<Vector2> mLocal = [];
    /// <summary>
    /// Triples of indices into mLocal, which fit mScreen too because Project keeps the order of the
    /// corners.
    /// </summary>
    readonly List<int> mIndices = [];
    readonly List<int> mScratch = [];
    /// <summary>
    /// Runs parallel to mMiter: index i is the same corner in both, so Project grows the two
    /// together.
    /// </summary>
    Vector2[] mScreen = new Vector2[64];
    Vector2[] mMiter = new Vector2[64];

    /// <summary>Draws one shape; toScreen maps its local space to picture pixels (origin top-left).</summary>
    public void Draw(ShapeRenderer shape, Matrix4x4 toScreen, float pixelsPerWorldUnit)
    {
        var scale = shape.Transform.LossyScale;
        // The more stretched axis decides, so the outline is built for the largest size the scale
        // gives it.
        var largestScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        ShapeOutline.Build(shape.Shape, shape.Size, shape.CornerRadius, shape.Points, pixelsPerWorldUnit * largestScale, mLocal);
        var count = mLocal.Count;
        if (count < 3)
            return;
        Project(toScreen, count);
        var screen = mScreen.AsSpan(0, count);
        var screenArea = Triangulator.SignedArea(screen);
        if (MathF.Abs(screenArea) < cMinimumArea)
            return;
        // The pixel area the shape would cover if it faced the camera: a 2 by 1 shape at scale 1
        // and 10 pixels per unit gives 200. Shade compares the seen area with this.
        var fullArea = MathF.Abs(Triangulator.SignedArea(CollectionsMarshal.AsSpan(mLocal)) * scale.X * scale.Y) * pixelsPerWorldUnit * pixelsPerWorldUnit;
        var color = Shade(shape, shape.Color, screenArea, fullArea);
        // The sign of the area gives the winding on screen, which flips when the shape is mirrored
        // or seen from behind; without it the bands would grow inwards.
        ComputeMiters(count, screenArea > 0f);

        // The batch is shared, so the flag is set before anything is recorded and cleared at the
        // end; otherwise the next shape would inherit the glow.
        batch.RecordGlow = shape.Glow;
        var texture = shape.Sprite is { } name ? sprites.Get(name) : null;
        if (texture is { } image)
            DrawSprite(shape, toScreen, image.Id, color);
        else
            Fill(shape.Shape, count, color);

        batch.Begin();
        if (shape.OutlineWidth > 0f)
        {
            // The outline is a solid band from the edge to this width, then a fade beyond it: 0.1
            // units at 50 pixels per unit is solid to 5 pixels and gone at 6. A sprite without an
            // outline gets no band at all.
            var width = shape.OutlineWidth * pixelsPerWorldUnit;
            var outline = Shade(shape, shape.OutlineColor, screenArea, fullArea);
            Band(count, 0f, outline, width, outline);
            Band(count, width, outline, cFeather, outline.WithAlpha(0f));
        }
        else if (texture is null)
            Band(count, 0f, color, cFeather, color.WithAlpha(0f));
        GeometryBatch.End();
        batch.RecordGlow = false;
    }

    /// <summary>Draws a shape grown by a width in one flat colour: the part of an outline renderer's silhouette that this shape gives.</summary>
    public void DrawSilhouette(ShapeRenderer shape, Matrix4x4 toScreen, float pixelsPerWorldUnit, float width, Color color)
    {
        var scale = shape.Transform.LossyScale;
        var largestScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        ShapeOutline.Build(shape.Shape, shape.Size, shape.CornerRadius, shape.Points, pixelsPerWorldUnit * largestScale, mLocal);
        var count = mLocal.Count;
        if (count < 3)
            return;
        Project(toScreen, count);
        var screenArea = Triangulator.SignedArea(mScreen.AsSpan(0, count));
        if (MathF.Abs(screenArea) < cMinimumArea)
            return;
        ComputeMiters(count, screenArea > 0f);
        // The fill and the solid band share one colour and meet at the edge, so together they read
        // as one grown shape. RecordGlow stays as the caller left it.
        Fill(shape.Shape, count, color);
        var pixels = width * pixelsPerWorldUnit;
        batch.Begin();
        Band(count, 0f, color, pixels, color);
        Band(count, pixels, color, cFeather, color.WithAlpha(0f));
        GeometryBatch.End();
    }

    void Project(Matrix4x4 toScreen, int count)
    {
        if (mScreen.Length < count)
        {
            // The old contents need no copying: the loop below rewrites each used corner, and
            // ComputeMiters refills the offsets. Doubling the count keeps later growth rare.
            mScreen = new Vector2[count * 2];
            mMiter = new Vector2[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            // Outline corners lie at z = 0 in local space; the depth after the transform is
            // dropped, which suits an orthographic picture.
            var point = Vector3.Transform(new Vector3(mLocal[i], 0f), toScreen);
            mScreen[i] = new Vector2(point.X, point.Y);
        }
    }

    /// <summary>A lit mesh darkens as it turns away: the share of its full area still seen is the cosine of the turn.</summary>
    static Color Shade(ShapeRenderer shape, Color color, float screenArea, float fullArea)
    {
        if (shape is not MeshRenderer mesh || fullArea <= 0f)
            return color;
        var facing = Math.Clamp(MathF.Abs(screenArea) / fullArea, 0f, 1f);
        // With Ambient 0.3, a mesh showing half its full area gets 0.3 + 0.7 × 0.5 = 0.65 of its
        // colour; one facing the camera keeps all of it. Alpha is not touched.
        var light = mesh.Ambient + (1f - mesh.Ambient) * facing;
        return new Color(color.R * light, color.G * light, color.B * light, color.A);
    }

    /// <summary>Outward offsets at each corner, long enough that bands keep their width along both edges.</summary>
    void ComputeMiters(int count, bool positiveArea)
    {
        for (var i = 0; i < count; i++)
        {
            var previous = mScreen[(i + count - 1) % count];
            var current = mScreen[i];
            var next = mScreen[(i + 1) % count];
            var before = Outward(previous, current, positiveArea);
            var after = Outward(current, next, positiveArea);
            var sum = before + after;
            var length = sum.Length();
            // The two normals cancel where the outline doubles back on itself, so there is no
            // middle direction to normalise and the first edge's normal serves.
            if (length < 1e-4f)
            {
                mMiter[i] = before;
                continue;
            }
            var direction = sum / length;
            // The dot product is the cosine of half the turn. At a square corner it is 0.707, so
            // the offset is 1.414 long and both edges keep a band of width 1. The floor of 0.25
            // caps the offset at 4, so that sharp tips don't shoot far out.
            mMiter[i] = direction / MathF.Max(Vector2.Dot(direction, before), 0.25f);
        }
    }

    static Vector2 Outward(Vector2 from, Vector2 to, bool positiveArea)
    {
        var edge = to - from;
        var length = edge.Length();
        // Coincident corners have no direction; zero avoids dividing by a length of zero.
        if (length < 1e-6f)
            return Vector2.Zero;
        edge /= length;
        return positiveArea ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
    }

    void Fill(ShapeKind kind, int count, Color color)
    {
        batch.Begin();
        if (kind == ShapeKind.Polygon)
        {
            // A polygon may be concave, so it is cut into triangles in local space and the indices
            // are then applied to the projected corners.
            Triangulator.Triangulate(CollectionsMarshal.AsSpan(mLocal), mIndices, mScratch);
            for (var i = 0; i + 2 < mIndices.Count; i += 3)
                batch.Triangle(mScreen[mIndices[i]], color, mScreen[mIndices[i + 1]], color, mScreen[mIndices[i + 2]], color);
        }
        else
        {
            // A fan from corner 0 gives count - 2 triangles and is right for convex outlines; a
            // concave kind would have to take the branch above.
            for (var i = 1; i + 1 < count; i++)
                batch.Triangle(mScreen[0], color, mScreen[i], color, mScreen[i + 1], color);
        }
        GeometryBatch.End();
    }

    /// <summary>A band around the shape from an inner offset outwards by a width, blending between two colours.</summary>
    void Band(int count, float inner, Color color, float width, Color outerColor)
    {
        for (var i = 0; i < count; i++)
        {
            // Wraps round, so the last corner joins the first and the band closes.
            var j = (i + 1) % count;
            var innerA = mScreen[i] + mMiter[i] * inner;
            var innerB = mScreen[j] + mMiter[j] * inner;
            var outerA = mScreen[i] + mMiter[i] * (inner + width);
            var outerB = mScreen[j] + mMiter[j] * (inner + width);
            batch.Quad(innerA, color, innerB, color, outerB, outerColor, outerA, outerColor);
        }
    }

    void DrawSprite(ShapeRenderer shape, Matrix4x4 toScreen, uint texture, Color color)
    {
        // The sprite fills the shape's whole Size rectangle, whatever the outline is.
        var half = shape.Size * 0.5f;
        var a = Corner(-half.X, -half.Y, toScreen);
        var b = Corner(half.X, -half.Y, toScreen);
        var c = Corner(half.X, half.Y, toScreen);
        var d = Corner(-half.X, half.Y, toScreen);
        batch.Begin(texture);
        // Image rows run downwards from v = 0, so the lower corners a and b take v = 1 to keep the
        // picture upright.
        batch.TexturedQuad(a, b, c, d, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), color);
        GeometryBatch.End();
    }

    static Vector2 Corner(float x, float y, Matrix4x4 toScreen)
    {
        var point = Vector3.Transform(new Vector3(x, y, 0f), toScreen);
        return new Vector2(point.X, point.Y);
    }
}
