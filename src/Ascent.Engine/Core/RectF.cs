using System.Numerics;

namespace Ascent.Engine;

/// <summary>An axis-aligned rectangle: a corner (X, Y) and a size; which corner depends on the space it is given in.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Whether a point lies inside; the low edges count, the high edges do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The same rectangle moved by an offset.</summary>
    public RectF Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);
}
