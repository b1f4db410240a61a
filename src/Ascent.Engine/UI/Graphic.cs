namespace Ascent.Engine.UI;

/// <summary>Something drawn on a canvas in its rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component, IColorTarget
{
    internal Selectable? mTintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; hits go to the nearest button or slider on it or above it.</summary>
    public bool RaycastTarget = true;

    /// <summary>The rectangle in pixels of the game picture, origin bottom-left.</summary>
    public RectF Rect => UiLayout.RectOf(GameObject);

    /// <summary>The colour drawn: own colour, material and state tint, with the alpha of the canvas groups above.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var color = Color * MaterialColor;
        if (mTintSource is { Transition: SelectableTransition.ColorTint } tint)
            color *= tint.CurrentTint;
        return color with { A = Math.Clamp(color.A * groupAlpha, 0f, 1f) };
    }

    private protected virtual Color MaterialColor => Color.White;
}
