namespace Ascent.Engine.UI;

/// <summary>The vector shape an image draws when it has no sprite, filling its rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
