/*
 * Projects particles to screen pixels and emits them as triangle fans through a GeometryBatch.
 * Draw opens one triangle list for the whole source and Dot adds to it, so Dot must run between
 * Begin and End.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Raylib;

/// <summary>Draws live particles as small round dots facing the camera, with a soft edge; particles always light the bloom pass.</summary>
internal sealed class ParticlePainter(GeometryBatch batch)
{
    const int cMaxSegments = 16;

    readonly Vector2[] mRing = new Vector2[cMaxSegments];

    public void Draw(IParticleSource source, Matrix4x4 worldToScreen, float pixelsPerWorldUnit)
    {
        // The batch checks this flag for each vertex, so it goes on before the first dot and off
        // afterwards to keep later shapes out of the glow.
        batch.RecordGlow = true;
        batch.Begin();
        for (var i = 0; i < source.ParticleCount; i++)
        {
            source.GetParticle(i, out var position, out var size, out var color);
            var radius = size * 0.5f * pixelsPerWorldUnit;
            if (radius < 0.3f || color.A <= 0f)
                continue;
            var point = Vector3.Transform(position, worldToScreen);
            Dot(new Vector2(point.X, point.Y), radius, color);
        }
        GeometryBatch.End();
        batch.RecordGlow = false;
    }

    void Dot(Vector2 centre, float radius, Color color)
    {
        // The upper limit is also the length of mRing, which is refilled for each dot.
        var segments = Math.Clamp(ShapeOutline.SegmentsForRadius(radius) / 2, 6, cMaxSegments);
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            mRing[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        // Colour fades across a one-pixel rim: a dot of radius 5 is solid to 5 and clear at 6.
        var edge = color.WithAlpha(0f);
        for (var i = 0; i < segments; i++)
        {
            var a = mRing[i];
            var b = mRing[(i + 1) % segments];
            batch.Triangle(centre, color, centre + a * radius, color, centre + b * radius, color);
            batch.Quad(centre + a * radius, color, centre + b * radius, color, centre + b * (radius + 1f), edge, centre + a * (radius + 1f), edge);
        }
    }
}
