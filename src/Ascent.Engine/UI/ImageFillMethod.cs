namespace Ascent.Engine.UI;

/// <summary>How a filled image grows with its fill amount: along an axis, or as a turning sector.</summary>
public enum ImageFillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
