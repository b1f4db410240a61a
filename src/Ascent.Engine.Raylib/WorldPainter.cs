using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Raylib;

/// <summary>Draws what the main camera sees, in the engine's draw order: outlines, shapes, 3-D text, trails and particles.</summary>
internal sealed class WorldPainter
{
    readonly DrawList mList = new();
    readonly HashSet<Component> mReported = [];
    readonly List<ShapeRenderer> mOutlined = [];
    readonly ShapePainter mShapes;
    readonly TextPainter mText;
    readonly TrailPainter mTrails;
    readonly ParticlePainter mParticles;

    public WorldPainter(GeometryBatch batch, FontCache fonts, SpriteCache sprites)
    {
        Batch = batch;
        mShapes = new ShapePainter(batch, sprites);
        mText = new TextPainter(batch, fonts);
        mTrails = new TrailPainter(batch);
        mParticles = new ParticlePainter(batch);
    }

    public GeometryBatch Batch { get; }

    /// <summary>Number of entries drawn in the last frame.</summary>
    public int DrawnCount => mList.Count;

    /// <summary>Draws the camera's scene into the current target, a picture of the given height in pixels.</summary>
    public void Paint(Camera camera, int pictureHeight)
    {
        mList.Collect(camera.Scene, camera);
        var worldToScreen = camera.WorldToScreenMatrix * Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, pictureHeight, 0f);
        var pixelsPerUnit = camera.PixelsPerUnit;
        foreach (var item in mList.Items)
        {
            try
            {
                Paint(item.Component, worldToScreen, pixelsPerUnit);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                GeometryBatch.End();
                Batch.RecordGlow = false;
                if (mReported.Add(item.Component))
                    Log.Exception($"{item.Component}: drawing", exception);
            }
        }
    }

    void Paint(Component component, Matrix4x4 worldToScreen, float pixelsPerUnit)
    {
        switch (component)
        {
            case Outline outline:
                PaintOutline(outline, worldToScreen, pixelsPerUnit);
                break;
            case ShapeRenderer shape:
                mShapes.Draw(shape, shape.LocalToWorld * worldToScreen, pixelsPerUnit);
                break;
            case TextMesh text:
                mText.Draw(text, text.LocalToWorld * worldToScreen);
                break;
            case TrailRenderer trail:
                mTrails.Draw(trail, worldToScreen, pixelsPerUnit);
                break;
            case IParticleSource particles:
                mParticles.Draw(particles, worldToScreen, pixelsPerUnit);
                break;
        }
    }

    /// <summary>An outline is the silhouette of the shapes below it, grown by its width, in the colour its fill shows.</summary>
    void PaintOutline(Outline outline, Matrix4x4 worldToScreen, float pixelsPerUnit)
    {
        var color = outline.ShownColor;
        if (color.A <= 0f || outline.Width <= 0f)
            return;
        outline.CollectShapes(mOutlined);
        foreach (var shape in mOutlined)
            mShapes.DrawSilhouette(shape, shape.LocalToWorld * worldToScreen, pixelsPerUnit, outline.Width, color);
        mOutlined.Clear();
    }
}
