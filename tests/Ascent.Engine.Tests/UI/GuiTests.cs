using System.Numerics;
using Ascent.Engine.UI;

using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.UI;

public class GuiTests
{
    /// <summary>A panel in the style of a developer console: a box, an area and two layout buttons sized from the picture width.</summary>
    sealed class Console : Component
    {
        public readonly List<string> Pressed = [];
        public bool Visible = true;

        protected internal override void OnGUI(Gui gui)
        {
            if (!Visible)
                return;
            var width = Input.ScreenWidth;
            var height = Input.ScreenHeight;
            var k = width / 1000f;
            var h = k * 100f;
            var b = (int)h;
            gui.Skin.Box.FontSize = (int)(k * 50f);
            gui.Skin.Button.FontSize = (int)(k * 40f);
            gui.Box(new RectF(b, b, width - 2 * b, height - 2 * b), "Menu");
            gui.BeginArea(new RectF(b, 2 * b, width - 2 * b, height - 3 * b));
            if (gui.LayoutButton("First", h))
                Pressed.Add("First");
            if (gui.LayoutButton("Second", h))
                Pressed.Add("Second");
            gui.EndArea();
        }
    }

    sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnGUI(Gui gui) => Calls.Add("OnGUI");
    }

    static (UiFixture Ui, Console Console) Fixture()
    {
        var ui = new UiFixture(1080f, 1920f);
        var console = ui.Runtime.Scene.CreateObject("Console").AddComponent<Console>();
        ui.Step();
        return (ui, console);
    }

    static void AssertNear(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>Picture point (bottom-left origin) of a GUI point (top-left origin) on a 1920-pixel-high picture.</summary>
    static Vector2 At(float x, float yFromTop) => new(x, 1920f - yFromTop);

    /// <summary>OnGUI runs once a frame after LateUpdate, and not for disabled components or inactive objects.</summary>
    [Fact]
    public void GuiPassRunsAfterLateUpdateForLiveComponents()
    {
        var ui = new UiFixture();
        var recorder = ui.Runtime.Scene.CreateObject("Recorder").AddComponent<Recorder>();

        ui.Step(2);
        recorder.Enabled = false;
        ui.Step();
        recorder.Enabled = true;
        recorder.GameObject.SetActive(false);
        ui.Step();

        Assert.Equal(["Update", "LateUpdate", "OnGUI", "Update", "LateUpdate", "OnGUI"], recorder.Calls);
    }

    /// <summary>The pass records a box and buttons with the skin's font sizes; an area offsets what is inside it and layout buttons stack down it.</summary>
    [Fact]
    public void RecordsCommandsWithAreaOffsetsAndLayout()
    {
        var (ui, _) = Fixture();

        var commands = ui.Runtime.Gui.Commands;
        Assert.Equal(3, commands.Count);
        Assert.Equal(new GuiCommand(GuiCommandKind.Box, new RectF(108f, 108f, 864f, 1704f), "Menu", 54, Color.White,
            ui.Runtime.Gui.Skin.Box.Background, TextAnchor.UpperCenter, false), commands[0]);
        Assert.Equal((GuiCommandKind.Button, "First", 43), (commands[1].Kind, commands[1].Text, commands[1].FontSize));
        AssertNear(new RectF(112f, 220f, 856f, 108f), commands[1].Rect);
        AssertNear(new RectF(112f, 332f, 856f, 108f), commands[2].Rect);

        ui.Step();
        Assert.Equal(3, commands.Count);
    }

    /// <summary>A button answers true once, on the frame of a release inside after a press inside.</summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ButtonIsTrueOnceForPressAndReleaseInside(bool pressInside, bool releaseInside, bool clicks)
    {
        var (ui, console) = Fixture();
        var first = At(500f, 250f);
        var elsewhere = At(500f, 1000f);

        ui.Press(pressInside ? first : elsewhere);
        Assert.Empty(console.Pressed);
        ui.Release(releaseInside ? first : elsewhere);
        ui.Step(2);

        Assert.Equal(clicks ? ["First"] : [], console.Pressed);
    }

    /// <summary>A press on one button released on another clicks neither; the held button shows its pressed background.</summary>
    [Fact]
    public void ReleaseOnAnotherButtonClicksNeither()
    {
        var (ui, console) = Fixture();

        ui.Press(At(500f, 250f));
        Assert.Equal(ui.Runtime.Gui.Skin.Button.PressedBackground, ui.Runtime.Gui.Commands[1].Background);
        Assert.Equal(ui.Runtime.Gui.Skin.Button.Background, ui.Runtime.Gui.Commands[2].Background);
        ui.Release(At(500f, 360f));

        Assert.Empty(console.Pressed);
    }

    /// <summary>A press kept while the panel is hidden does not click a button when the panel comes back.</summary>
    [Fact]
    public void ReleaseAfterThePanelWasHiddenDoesNotClick()
    {
        var (ui, console) = Fixture();

        ui.Press(At(500f, 250f));
        console.Visible = false;
        ui.Release(At(500f, 250f));
        console.Visible = true;
        ui.Tap(At(500f, 1000f));

        Assert.Empty(console.Pressed);
        Assert.Equal(3, ui.Runtime.Gui.Commands.Count);
    }

    /// <summary>Closing an area that was never opened, or laying out outside an area, is an error.</summary>
    [Fact]
    public void UnbalancedAreaIsAnError()
    {
        var gui = new UiFixture().Runtime.Gui;

        Assert.Throws<InvalidOperationException>(gui.EndArea);
        Assert.Throws<InvalidOperationException>(() => gui.LayoutButton("Lost", 10f));
    }

    /// <summary>A frame with a steady panel, a canvas and its buttons allocates nothing once warmed up.</summary>
    [Fact]
    public void SteadyFramesDoNotAllocate()
    {
        var (ui, _) = Fixture();
        var canvas = ui.AddCanvas();
        for (var i = 0; i < 20; i++)
            ui.ButtonAt("Button" + i, canvas, i * 20f, 0f, 20f, 20f);
        ui.Runtime.Input.QueuePointerMove(new Vector2(30f, 10f));
        ui.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Step(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
