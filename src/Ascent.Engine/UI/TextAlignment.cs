namespace Ascent.Engine.UI;

/// <summary>Where text sits in its rectangle: one of nine places, upper to lower, left to right.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
