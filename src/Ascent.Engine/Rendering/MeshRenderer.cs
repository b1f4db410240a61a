namespace Ascent.Engine.Rendering;

/// <summary>Draws a flat shape as a lit surface: it darkens as it turns away from the camera, so a turn about the vertical axis reads as depth.</summary>
public sealed class MeshRenderer : ShapeRenderer
{
    /// <summary>Share of the colour kept when the surface is seen edge-on.</summary>
    public float Ambient = 0.45f;
}
