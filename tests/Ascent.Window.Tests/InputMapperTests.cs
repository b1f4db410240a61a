using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Raylib;
using Raylib_cs;

namespace Ascent.Window.Tests;

public sealed class InputMapperTests
{
    static readonly Letterbox sPicture = Letterbox.Fit(1000, 960);

    readonly FakeKeyboardAndMouse mDevices = new();
    readonly InputMapper mMapper = new();
    readonly PointerInput mInput = new();

    HostActions Frame(Action<FakeKeyboardAndMouse>? events = null)
    {
        events?.Invoke(mDevices);
        var actions = mMapper.Map(mDevices, sPicture, mInput);
        mInput.BeginFrame();
        mDevices.NextFrame();
        return actions;
    }

    /// <summary>Space and Enter press the pointer at the picture's centre on key-down, hold it while held and release it on key-up.</summary>
    [Theory]
    [InlineData(KeyboardKey.Space)]
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.KpEnter)]
    public void TapKeysHoldThePointerAtTheCentre(KeyboardKey key)
    {
        mDevices.MousePosition = new Vector2(300, 100);
        Frame(d => d.Press(key));
        Assert.True(mInput.Pressed);
        Assert.Equal(new Vector2(270, 480), mInput.Position);

        Frame();
        Assert.True(mInput.Held);
        Assert.False(mInput.Pressed);

        Frame(d => d.Release(key));
        Assert.True(mInput.Released);
        Assert.False(mInput.Held);
    }

    /// <summary>Alt+Enter asks for fullscreen and is no tap: neither its press nor its release reaches the pointer.</summary>
    [Theory]
    [InlineData(KeyboardKey.LeftAlt)]
    [InlineData(KeyboardKey.RightAlt)]
    public void AltEnterTogglesFullscreenWithoutTapping(KeyboardKey alt)
    {
        Frame(d => d.Press(alt));
        var actions = Frame(d => d.Press(KeyboardKey.Enter));
        Assert.Equal(HostActions.ToggleFullscreen, actions);
        Assert.False(mInput.Pressed);

        Frame(d => d.Release(alt));
        Frame(d => d.Release(KeyboardKey.Enter));
        Assert.False(mInput.Released);
        Assert.False(mInput.Held);
    }

    /// <summary>The pointer stays down while any of the mouse, Space or Enter still holds it, and goes up once when the last lets go.</summary>
    [Fact]
    public void PointerIsHeldUntilTheLastHolderLetsGo()
    {
        mDevices.MousePosition = new Vector2(330, 910);
        Frame(d => d.MouseDown());
        Assert.True(mInput.Pressed);
        Assert.Equal(new Vector2(100, 50), mInput.Position);

        Frame(d => d.Press(KeyboardKey.Space));
        Assert.False(mInput.Pressed);
        Frame(d => d.MouseUp());
        Assert.True(mInput.Held);
        Assert.False(mInput.Released);

        Frame(d => d.Release(KeyboardKey.Space));
        Assert.True(mInput.Released);
    }

    /// <summary>Esc is Back and the arrows are the arrow keys; F11 asks for fullscreen and F3 for the frame-rate counter.</summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Back, "None")]
    [InlineData(KeyboardKey.Down, Key.Down, "None")]
    [InlineData(KeyboardKey.Up, Key.Up, "None")]
    [InlineData(KeyboardKey.F11, null, "ToggleFullscreen")]
    [InlineData(KeyboardKey.F3, null, "ToggleFrameRate")]
    public void KeysMapToGameKeysAndWindowActions(KeyboardKey key, Key? gameKey, string expected)
    {
        var actions = Frame(d => d.Press(key));

        Assert.Equal(Enum.Parse<HostActions>(expected), actions);
        if (gameKey is { } mapped)
            Assert.True(mInput.GetKeyDown(mapped));
        Assert.False(mInput.Pressed);
    }
}
