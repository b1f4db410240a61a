namespace Ascent.Engine.Rendering;

/// <summary>The flat shapes a renderer draws.</summary>
public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Triangle,
    Polygon,
}
