/*
 * Checks how an image arrives at the colour and fill amount it is drawn with. Each test builds a
 * small hierarchy through UiFixture, sets properties on the components it gets back and asserts on
 * the computed value straight away. No frame is stepped, so the results have to be current as soon
 * as a property is set.
 */
using Ascent.Engine.Rendering;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class GraphicColorTests
{
    /// <summary>Nested canvas groups multiply their alpha into everything below them; disabled groups count for nothing.</summary>
    [Fact]
    public void CanvasGroupAlphaMultiplies()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var outer = ui.Box("Outer", canvas, 0f, 0f, 100f, 100f);
        var inner = ui.Box("Inner", outer, 0f, 0f, 50f, 50f);
        var leaf = ui.Box("Leaf", inner, 0f, 0f, 10f, 10f);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        // Zero alpha would wipe out the whole product if Enabled were ignored, so the leaf
        // assertions also prove that a disabled group is skipped.
        var off = leaf.GameObject.AddComponent<CanvasGroup>();
        off.Alpha = 0f;
        off.Enabled = false;
        leaf.Color = new Color(1f, 1f, 1f, 0.5f);

        Assert.Equal(0.5f, CanvasGroup.AlphaOf(outer.GameObject), 5);
        // Inner times outer: 0.4 × 0.5 = 0.2.
        Assert.Equal(0.2f, CanvasGroup.AlphaOf(leaf.GameObject), 5);
        // The image's own alpha joins last: 0.5 × 0.2 = 0.1.
        Assert.Equal(0.1f, leaf.DrawColor(CanvasGroup.AlphaOf(leaf.GameObject)).A, 5);
    }

    /// <summary>An image is drawn in its own colour times its material's main colour.</summary>
    [Fact]
    public void MaterialColourTintsTheImage()
    {
        var ui = new UiFixture();
        var star = ui.Box("Star", ui.AddCanvas(), 0f, 0f, 10f, 10f);
        star.Color = new Color(1f, 0.5f, 1f, 1f);
        star.Material = new Material();
        star.Material.SetColor("_Color", new Color(0.5f, 0.5f, 1f, 1f));

        // Channels multiply one by one, so green is 0.5 × 0.5 = 0.25, and a group alpha of 1
        // leaves A at 1.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), star.DrawColor(1f));
    }

    /// <summary>A fill amount stays between 0 and 1.</summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClamped(float set, float expected)
    {
        var ui = new UiFixture();
        var image = ui.Box("Bar", ui.AddCanvas(), 0f, 0f, 1f, 1f);

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }
}
