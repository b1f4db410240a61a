using System.Numerics;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>A rectangle is placed by the Unity rule: pivot at the anchor point between the anchors plus the anchored position, size = anchor band + size delta.</summary>
    [Theory]
    // anchorMin      anchorMax     pivot         position      sizeDelta      expected x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 220f, 430f, 100f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 60f, 10f, 20f, 50f, 60f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 50f, 60f, 480f, 880f, 50f, 60f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 100f, 50f, 170f, 480f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 540f, 960f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -100f, 20f, 50f, 500f, 860f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 10f, 10f, -20f, -20f, 10f, 10f, 520f, 940f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 880f, 540f, 80f)]
    [InlineData(0.25f, 0f, 0.75f, 0f, 0.5f, 0f, 30f, 5f, 10f, 40f, 160f, 5f, 280f, 40f)]
    public void PlacesRectangleOnTheCanvas(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var ui = new UiFixture();
        var rect = ui.Element("Element", ui.AddCanvas(), new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        Assert.Equal(new RectF(x, y, width, height), rect.Rect);
    }

    /// <summary>A child is placed in its parent's rectangle, not the canvas's.</summary>
    [Fact]
    public void NestedRectangleIsPlacedInItsParent()
    {
        var ui = new UiFixture();
        var panel = ui.Element("Panel", ui.AddCanvas(), Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40f, -40f));
        var bar = ui.Element("Bar", panel, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 10f), new(100f, 50f));
        var fill = ui.Element("Fill", bar, Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);

        Assert.Equal(new RectF(20f, 20f, 500f, 920f), panel.Rect);
        Assert.Equal(new RectF(220f, 30f, 100f, 50f), bar.Rect);
        Assert.Equal(new RectF(220f, 30f, 50f, 50f), fill.Rect);
    }

    /// <summary>An object without a rect transform, and its graphic, take the rectangle of its parent.</summary>
    [Fact]
    public void ObjectWithoutRectTransformTakesItsParentsRectangle()
    {
        var ui = new UiFixture();
        var bar = ui.Element("Bar", ui.AddCanvas(), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(100f, 50f));
        var plain = ui.Runtime.Scene.CreateObject("Plain", bar.Transform).AddComponent<Image>();

        Assert.Equal(bar.Rect, plain.Rect);
    }

    /// <summary>On a 1080×1920 picture a canvas laid out for 540×960 doubles every position and size, while local rectangles stay in canvas units.</summary>
    [Fact]
    public void CanvasScalesWithThePictureHeight()
    {
        var ui = new UiFixture(1080f, 1920f);
        var canvas = ui.AddCanvas();
        var rect = ui.Element("Element", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(50f, 60f));
        var stretched = ui.Element("Stretched", canvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new RectF(20f, 40f, 100f, 120f), rect.Rect);
        Assert.Equal(new RectF(0f, 0f, 1080f, 1920f), stretched.Rect);
        Assert.Equal(new RectF(-270f, -480f, 540f, 960f), stretched.LocalRect);
    }

    /// <summary>A canvas that does not scale uses one pixel per unit; a wider picture keeps the height rule.</summary>
    [Theory]
    [InlineData(1080f, 1920f, true, 2f)]
    [InlineData(1080f, 1920f, false, 1f)]
    [InlineData(720f, 960f, true, 1f)]
    [InlineData(270f, 480f, true, 0.5f)]
    public void ScaleFactorFollowsTheHeight(float width, float height, bool scales, float expected)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.AddCanvas();
        canvas.ScaleWithScreenSize = scales;

        Assert.Equal(expected, canvas.ScaleFactor);
    }

    /// <summary>Setting a size with the present anchors changes only the size delta along that axis, in canvas units.</summary>
    [Fact]
    public void SetSizeWithCurrentAnchorsKeepsTheAnchors()
    {
        var ui = new UiFixture(1080f, 1920f);
        var zone = ui.Element("Zone", ui.AddCanvas(), Vector2.Zero, new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, 10f));

        zone.SetSizeWithCurrentAnchors(RectAxis.Vertical, 0.25f * 960f);
        zone.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300f);

        Assert.Equal(new Vector2(-240f, 240f), zone.SizeDelta);
        Assert.Equal(new RectF(-150f, 0f, 300f, 240f), zone.LocalRect);
        Assert.Equal(new RectF(240f, 0f, 600f, 480f), zone.Rect);
    }

    /// <summary>Local scale grows a rectangle about its pivot and scales everything below it with it.</summary>
    [Fact]
    public void LocalScaleScalesAboutThePivotAndCarriesToChildren()
    {
        var ui = new UiFixture();
        var star = ui.Element("Star", ui.AddCanvas(), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f));
        var dot = ui.Element("Dot", star, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(10f, 10f));

        star.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(new RectF(170f, 380f, 200f, 200f), star.Rect);
        Assert.Equal(new RectF(350f, 560f, 20f, 20f), dot.Rect);
        Assert.Equal(new RectF(-50f, -50f, 100f, 100f), star.LocalRect);
    }
}
