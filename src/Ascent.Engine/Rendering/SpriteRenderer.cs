namespace Ascent.Engine.Rendering;

/// <summary>Draws a flat shape or sprite image in its unlit colour, turned and scaled with its object.</summary>
public sealed class SpriteRenderer : ShapeRenderer
{
}
