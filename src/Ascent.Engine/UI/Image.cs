using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>
/// A sprite or a vector shape filling its rectangle, tinted by its colour and its material's "_Color". A
/// filled image shows only its fill amount: along an axis from its fill origin (0 left or bottom, 1 right or
/// top), or as a sector turning from its origin (0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    float mFillAmount = 1f;

    /// <summary>Name of an image under content/sprites; the shape is drawn when it is absent.</summary>
    public string? Sprite;

    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius;

    public ImageType Type = ImageType.Simple;
    public ImageFillMethod FillMethod = ImageFillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    public Material? Material;

    /// <summary>Share of a filled image shown, from 0 to 1.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private protected override Color MaterialColor => Material is { } material && material.HasProperty("_Color") ? material.GetColor("_Color") : Color.White;
}
