using System.Numerics;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class HitTestTests
{
    static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>The canvas with the higher sorting order is on top, whatever the creation order; among equal orders the later canvas is.</summary>
    [Theory]
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    [InlineData(3, 3, "Second")]
    public void TopmostCanvasGetsTheHit(int firstOrder, int secondOrder, string expected)
    {
        var ui = new UiFixture();
        ui.Box("First", ui.AddCanvas("A", firstOrder), 0f, 0f, 540f, 960f);
        ui.Box("Second", ui.AddCanvas("B", secondOrder), 0f, 0f, 540f, 960f);

        Assert.Equal(expected, ui.Runtime.Ui.Raycast(Middle)?.Name);
    }

    /// <summary>Changing a canvas's sorting order after it was enabled reorders the hits.</summary>
    [Fact]
    public void SortingOrderChangeReorders()
    {
        var ui = new UiFixture();
        var low = ui.AddCanvas("A");
        ui.Box("First", low, 0f, 0f, 540f, 960f);
        ui.Box("Second", ui.AddCanvas("B"), 0f, 0f, 540f, 960f);

        low.SortingOrder = 10;

        Assert.Equal("First", ui.Runtime.Ui.Raycast(Middle)?.Name);
        Assert.Equal(["B", "A"], ui.Runtime.Ui.Canvases.Select(c => c.Name));
    }

    /// <summary>Within a canvas the last drawn graphic is on top: later siblings over earlier ones, children over their parent.</summary>
    [Fact]
    public void LastDrawnGraphicInHierarchyIsOnTop()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var panel = ui.Box("Panel", canvas, 0f, 0f, 540f, 960f);
        ui.Box("Child", panel, 200f, 400f, 100f, 100f);
        ui.Box("Later", canvas, 0f, 0f, 100f, 100f);

        Assert.Equal("Child", ui.Runtime.Ui.Raycast(Middle)?.Name);
        Assert.Equal("Later", ui.Runtime.Ui.Raycast(new Vector2(50f, 50f))?.Name);
        Assert.Equal("Panel", ui.Runtime.Ui.Raycast(new Vector2(500f, 900f))?.Name);
        Assert.Null(ui.Runtime.Ui.Raycast(new Vector2(600f, 100f)));
    }

    /// <summary>Graphics that are not raycast targets, inactive objects, disabled graphics and disabled canvases let the pointer through to what lies beneath.</summary>
    [Theory]
    [InlineData("not a target")]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("disabled graphic")]
    [InlineData("group lets through")]
    [InlineData("disabled canvas")]
    public void SkippedGraphicsLetThePointerThrough(string how)
    {
        var ui = new UiFixture();
        ui.Box("Beneath", ui.AddCanvas("Low"), 0f, 0f, 540f, 960f);
        var topCanvas = ui.AddCanvas("High", 1);
        var holder = ui.Element("Holder", topCanvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var top = ui.Box("Top", holder, 0f, 0f, 540f, 960f);

        switch (how)
        {
            case "not a target": top.RaycastTarget = false; break;
            case "inactive object": top.GameObject.SetActive(false); break;
            case "inactive parent": holder.GameObject.SetActive(false); break;
            case "disabled graphic": top.Enabled = false; break;
            case "group lets through": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "disabled canvas": topCanvas.Enabled = false; break;
        }

        Assert.Equal("Beneath", ui.Runtime.Ui.Raycast(Middle)?.Name);
    }

    /// <summary>A disabled canvas group has no effect, and a group that blocks keeps the hit.</summary>
    [Fact]
    public void DisabledOrBlockingGroupKeepsTheHit()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var top = ui.Box("Top", canvas, 0f, 0f, 540f, 960f);
        var group = top.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Enabled = false;

        Assert.Same(top, ui.Runtime.Ui.Raycast(Middle));
    }

    /// <summary>The pointer is over the UI when a raycast target or an immediate-mode box or button lies under it, and not elsewhere.</summary>
    [Fact]
    public void PointerOverUiFollowsGraphicsAndGuiElements()
    {
        var ui = new UiFixture();
        ui.Box("Bar", ui.AddCanvas(), 0f, 900f, 540f, 60f);
        ui.Runtime.Scene.CreateObject("Panel").AddComponent<GuiPanel>();

        ui.Runtime.Input.QueuePointerMove(new Vector2(300f, 930f));
        ui.Step();
        Assert.True(ui.Runtime.Ui.IsPointerOverUi);

        ui.Runtime.Input.QueuePointerMove(Middle);
        ui.Step();
        Assert.False(ui.Runtime.Ui.IsPointerOverUi);

        ui.Runtime.Input.QueuePointerMove(new Vector2(50f, 960f - 50f));
        ui.Step();
        Assert.True(ui.Runtime.Ui.IsPointerOverUi);
    }

    sealed class GuiPanel : Component
    {
        protected internal override void OnGUI(Gui gui) => gui.Box(new RectF(0f, 0f, 100f, 100f), "Panel");
    }
}
