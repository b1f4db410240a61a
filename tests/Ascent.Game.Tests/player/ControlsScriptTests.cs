using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Hosting;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class ControlsScriptTests : IDisposable
{
    const float cFrame = 1f / 60f;

    public ControlsScriptTests() => EventManager.ResetForTests();

    public void Dispose() => EventManager.ResetForTests();

    /// <summary>A gesture component alone in a scene, driven frame by frame through the pointer queue.</summary>
    sealed class Rig
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 1 });
        public readonly ControlsScript Controls;
        public readonly BusJournal? Journal;
        readonly HeadlessHost mHost;

        public Rig(float width = 540, float height = 960, float dpi = 96, InputScript? script = null, bool journal = true)
        {
            if (journal)
                Journal = new BusJournal();
            Runtime.Input.ScreenSize = new Vector2(width, height);
            Runtime.Input.Dpi = dpi;
            Controls = Runtime.Scene.CreateObject("Player").AddComponent<ControlsScript>();
            mHost = new HeadlessHost(Runtime, script);
            mHost.Step();
        }

        public PointerInput Input => Runtime.Input;

        public void Frame() => mHost.Step();
    }

    /// <summary>The press frame raises a tap then a hold, held frames raise holds, the release frame raises only the release.</summary>
    [Fact]
    public void PressHoldAndReleaseRaiseTapHoldsAndRelease()
    {
        var rig = new Rig();
        rig.Input.QueuePointerDown(new(100, 200));
        rig.Frame();
        Assert.True(rig.Controls.GetMouseDown());
        rig.Frame();
        rig.Frame();
        rig.Input.QueuePointerUp(new(100, 200));
        rig.Frame();
        rig.Frame();

        Assert.Equal(["Tap", "Hold", "Hold", "Hold", "Release"], rig.Journal!.Raw);
        Assert.Equal(new Vector2(100, 200), rig.Journal!.Taps[0]);
        Assert.False(rig.Controls.GetMouseDown());
    }

    /// <summary>A press and a release inside one frame raise a tap, then a release, and no hold.</summary>
    [Fact]
    public void PressAndReleaseInOneFrameRaiseNoHold()
    {
        var rig = new Rig();
        rig.Input.QueuePointerDown(new(100, 200));
        rig.Input.QueuePointerUp(new(100, 200));
        rig.Frame();

        Assert.Equal(["Tap", "Release"], rig.Journal!.Raw);
        Assert.False(rig.Controls.GetMouseDown());
    }

    /// <summary>Only a release in the top-left corner toggles the cheat panel, before the release event; the corner is (1000 / width) × 60 pixels wide.</summary>
    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(55f, 10f, true)]
    [InlineData(56f, 10f, false)]
    [InlineData(10f, 56f, false)]
    public void ReleaseInTheCornerTogglesTheCheatPanel(float x, float fromTop, bool toggles)
    {
        var rig = new Rig(width: 1080, height: 1920);
        var at = new Vector2(x, 1920 - fromTop);
        rig.Input.QueuePointerDown(at);
        rig.Frame();
        Assert.DoesNotContain("CheatPanelToggle", rig.Journal!.Raw);
        rig.Input.QueuePointerUp(at);
        rig.Frame();

        string[] expected = toggles ? ["Tap", "Hold", "CheatPanelToggle", "Release"] : ["Tap", "Hold", "Release"];
        Assert.Equal(expected, rig.Journal!.Raw);
    }

    /// <summary>The swipe threshold is inches × DPI when the screen reports a DPI, otherwise a fraction of the screen width.</summary>
    [Theory]
    [InlineData(0f, 10.8f)]
    [InlineData(440f, 352f)]
    public void SwipeThresholdFollowsTheScreen(float dpi, float expected)
    {
        var rig = new Rig(width: 1080, height: 1920, dpi: dpi);
        Assert.Equal(expected, rig.Controls.mSwipeTreshold, 3);
    }

    /// <summary>A move of exactly the threshold on an axis is no swipe; a move past it on either axis is, reported from where the pointer was.</summary>
    [Theory]
    [InlineData(10.8f, 0f, false)]
    [InlineData(0f, -10.8f, false)]
    [InlineData(11f, 0f, true)]
    [InlineData(0f, -11f, true)]
    [InlineData(-8f, -11f, true)]
    public void SwipeNeedsAMovePastTheThresholdOnOneAxis(float dx, float dy, bool swipes)
    {
        var rig = new Rig(width: 1080, height: 1920, dpi: 0);
        var start = new Vector2(500, 800);
        rig.Input.QueuePointerDown(start);
        rig.Frame();
        rig.Input.QueuePointerMove(start + new Vector2(dx, dy));
        rig.Frame();

        if (!swipes)
        {
            Assert.Empty(rig.Journal!.Swipes);
            return;
        }
        var (position, direction) = Assert.Single(rig.Journal!.Swipes);
        Assert.Equal(start, position);
        Assert.Equal(Vector2.Normalize(new Vector2(dx, dy)), direction);
        Assert.Empty(rig.Controls.mSwipePositions);
    }

    /// <summary>The swipe starts at the oldest sample outside the box, and samples older than the swipe time are dropped after their last test.</summary>
    [Fact]
    public void SwipeStartsAtTheOldestSampleStillInTheHistory()
    {
        // Frames of 1/60 s, swipe time 0.05 s: a sample is tested for the last time in the fourth pass after it was taken.
        var rig = new Rig(width: 1080, height: 1920, dpi: 0);
        rig.Controls.cSwipeTime = 0.05f;
        var y = 800f;
        rig.Input.QueuePointerDown(new(500, y));
        rig.Frame();
        for (var i = 0; i < 6; i++)
        {
            y -= 5f;
            rig.Input.QueuePointerMove(new(500, y));
            rig.Frame();
        }
        // 5 px a frame: the third move is 15 px from the press, so the first swipe starts at the press point.
        Assert.NotEmpty(rig.Journal!.Swipes);
        Assert.All(rig.Journal!.Swipes, s => Assert.Equal(new Vector2(0, -1), s.Direction));
        Assert.Equal(new Vector2(500, 800), rig.Journal!.Swipes[0].Position);

        var slow = new Rig(width: 1080, height: 1920, dpi: 0);
        slow.Controls.cSwipeTime = 0.05f;
        y = 800f;
        slow.Input.QueuePointerDown(new(500, y));
        slow.Frame();
        for (var i = 0; i < 20; i++)
        {
            y -= 2f;
            slow.Input.QueuePointerMove(new(500, y));
            slow.Frame();
        }
        // 2 px a frame never leaves the box of a sample that is at most 0.05 s (four frames, 8 px) old.
        Assert.Empty(slow.Journal!.Swipes);
        Assert.InRange(slow.Controls.mSwipePositions.Count, 1, 5);
    }

    /// <summary>With the pointer up a detector pass empties the history; the first pass after a press only records a sample.</summary>
    [Fact]
    public void HistoryIsClearedWhileThePointerIsUp()
    {
        var rig = new Rig(dpi: 0);
        rig.Input.QueuePointerDown(new(100, 100));
        rig.Frame();
        Assert.Single(rig.Controls.mSwipePositions);
        rig.Frame();
        Assert.Equal(2, rig.Controls.mSwipePositions.Count);
        rig.Input.QueuePointerUp(new(100, 100));
        rig.Frame();
        Assert.Empty(rig.Controls.mSwipePositions);
        rig.Input.QueuePointerDown(new(400, 400));
        rig.Frame();
        Assert.Single(rig.Controls.mSwipePositions);
        Assert.Empty(rig.Journal!.Swipes);
    }

    /// <summary>The Down key raises a downward swipe from the picture's centre without touching the pointer state.</summary>
    [Fact]
    public void DownKeyRaisesADownwardSwipe()
    {
        var script = new InputScript().KeyDown(2 * cFrame, Key.Down).KeyUp(4 * cFrame, Key.Down);
        var rig = new Rig(script: script);
        for (var i = 0; i < 5; i++)
            rig.Frame();

        var (position, direction) = Assert.Single(rig.Journal!.Swipes);
        Assert.Equal(new Vector2(270, 480), position);
        Assert.Equal(new Vector2(0, -1), direction);
        Assert.Equal(["Swipe"], rig.Journal!.Raw);
        Assert.False(rig.Controls.GetMouseDown());
    }

    /// <summary>A frame of the gesture component with the pointer held and moving allocates nothing.</summary>
    [Fact]
    public void HeldPointerFramesAllocateNothing()
    {
        var rig = new Rig(dpi: 0, journal: false);
        EventManager.OnSwipe += static (p, d) => { };
        rig.Input.QueuePointerDown(new(100, 100));
        rig.Frame();
        var x = 100f;
        var bytes = Allocations.BytesAllocatedBy(() =>
        {
            x = x > 400f ? 100f : x + 1f;
            rig.Input.QueuePointerMove(new(x, 100));
            rig.Frame();
        }, 2000);
        Assert.Equal(0, bytes);
    }
}
