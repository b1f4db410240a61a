using System.Numerics;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class ButtonTests
{
    static readonly Vector2 Inside = new(150f, 150f);
    static readonly Vector2 Outside = new(400f, 700f);

    static (UiFixture Ui, Button Button, List<string> Clicks) Fixture()
    {
        var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.AddCanvas(), 100f, 100f, 100f, 100f);
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        return (ui, button, clicks);
    }

    /// <summary>A click needs the press and the release both inside the button.</summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void ClicksOnlyForPressAndReleaseInside(bool pressInside, bool releaseInside, int expected)
    {
        var (ui, _, clicks) = Fixture();

        ui.Press(pressInside ? Inside : Outside);
        ui.Release(releaseInside ? Inside : Outside);
        ui.Step(3);

        Assert.Equal(expected, clicks.Count);
    }

    /// <summary>A press and a release queued within one frame still click once.</summary>
    [Fact]
    public void PressAndReleaseInOneFrameClickOnce()
    {
        var (ui, _, clicks) = Fixture();

        ui.Runtime.Input.QueuePointerDown(Inside);
        ui.Runtime.Input.QueuePointerUp(Inside);
        ui.Step(2);

        Assert.Single(clicks);
    }

    /// <summary>A press that wanders out and comes back before the release still clicks, and the button looks pressed only while the pointer is over it.</summary>
    [Fact]
    public void PressedLookFollowsThePointer()
    {
        var (ui, button, clicks) = Fixture();

        ui.Press(Inside);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.DrawColor(1f));
        ui.Runtime.Input.QueuePointerMove(Outside);
        ui.Step();
        Assert.False(button.IsPressed);
        ui.Runtime.Input.QueuePointerMove(Inside);
        ui.Step();
        ui.Release(Inside);

        Assert.Single(clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, button.TargetGraphic!.DrawColor(1f));
    }

    /// <summary>A button that is not interactable, or lies under a group that is not, neither clicks nor takes the press, and shows the disabled tint.</summary>
    [Theory]
    [InlineData("own flag")]
    [InlineData("group")]
    [InlineData("parent group")]
    public void NonInteractableButtonDoesNotClick(string how)
    {
        var (ui, button, clicks) = Fixture();
        var parent = button.Transform.Parent!.GameObject;
        switch (how)
        {
            case "own flag": button.Interactable = false; break;
            case "group": button.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "parent group": parent.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        ui.Tap(Inside);

        Assert.Empty(clicks);
        Assert.Null(ui.Runtime.Ui.PressedControl);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.DrawColor(1f));
        Assert.True(ui.Runtime.Ui.IsPointerOverUi);
    }

    /// <summary>A button that stops being interactable or active between the press and the release does not click.</summary>
    [Theory]
    [InlineData("interactable")]
    [InlineData("active")]
    public void ButtonChangedDuringThePressDoesNotClick(string how)
    {
        var (ui, button, clicks) = Fixture();

        ui.Press(Inside);
        if (how == "interactable")
            button.Interactable = false;
        else
            button.GameObject.SetActive(false);
        ui.Release(Inside);

        Assert.Empty(clicks);
    }

    /// <summary>A graphic drawn over the button takes the press; a graphic inside the button (its label) passes the press to it.</summary>
    [Fact]
    public void CoveringGraphicBlocksWhileChildLabelPassesTheClick()
    {
        var (ui, button, clicks) = Fixture();
        var label = ui.Runtime.Scene.CreateObject("Text", button.Transform).AddComponent<Text>();
        label.Value = "Play";

        ui.Tap(Inside);
        Assert.Single(clicks);

        ui.Box("Cover", button.Transform.Parent!.GameObject.GetComponent<Canvas>()!, 0f, 0f, 540f, 960f);
        ui.Tap(Inside);
        Assert.Single(clicks);
    }

    /// <summary>Listeners run in the order added, then the Clicked event; removed listeners no longer run.</summary>
    [Fact]
    public void ListenersRunInOrderAndCanBeRemoved()
    {
        var (ui, button, clicks) = Fixture();
        void Second() => clicks.Add("second");
        button.OnClick.AddListener(Second);
        button.Clicked += () => clicks.Add("event");

        ui.Tap(Inside);
        button.OnClick.RemoveListener(Second);
        ui.Tap(Inside);
        button.OnClick.RemoveAllListeners();
        ui.Tap(Inside);

        Assert.Equal(["click", "second", "event", "click", "event", "event"], clicks);
    }
}

[Collection("ProcessWide")]
public class ButtonListenerFailureTests
{
    /// <summary>A listener that throws is logged and the listeners after it still run.</summary>
    [Fact]
    public void ThrowingListenerIsLoggedAndOthersRun()
    {
        var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.AddCanvas(), 0f, 0f, 100f, 100f);
        var ran = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => ran = true);
        var lines = new List<string>();
        using var mute = Log.MuteStandardError();
        using var sink = Log.AddSink(lines.Add);

        ui.Tap(new Vector2(50f, 50f));

        Assert.True(ran);
        Assert.Contains(lines, l => l.Contains("broken listener"));
    }
}
