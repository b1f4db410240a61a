/*
 * Stands in for real devices in input tests: a test queues events with the chainable Press,
 * Release, MouseDown and MouseUp, lets the mapper read them through the interface, then calls
 * NextFrame. Pressed and released states are edges that last one frame, while the keys held down
 * and MousePosition carry over until changed.
 */
using System.Numerics;
using Ascent.Engine.Raylib;
using Raylib_cs;

namespace Ascent.Window.Tests;

/// <summary>Keyboard and mouse events of one frame at a time, for driving the input mapper.</summary>
internal sealed class FakeKeyboardAndMouse : IKeyboardAndMouse
{
    readonly HashSet<KeyboardKey> mPressed = [];
    readonly HashSet<KeyboardKey> mReleased = [];
    readonly HashSet<KeyboardKey> mDown = [];

    public bool IsMousePressed { get; private set; }
    public bool IsMouseReleased { get; private set; }
    public Vector2 MousePosition { get; set; }

    public bool IsKeyPressed(KeyboardKey key) => mPressed.Contains(key);
    public bool IsKeyReleased(KeyboardKey key) => mReleased.Contains(key);
    public bool IsKeyDown(KeyboardKey key) => mDown.Contains(key);

    public FakeKeyboardAndMouse Press(KeyboardKey key)
    {
        mPressed.Add(key);
        mDown.Add(key);
        return this;
    }

    public FakeKeyboardAndMouse Release(KeyboardKey key)
    {
        // Leaves mPressed alone, so a key pressed and released within one frame reports both edges
        // while IsKeyDown is already false.
        mReleased.Add(key);
        mDown.Remove(key);
        return this;
    }

    public FakeKeyboardAndMouse MouseDown()
    {
        IsMousePressed = true;
        return this;
    }

    public FakeKeyboardAndMouse MouseUp()
    {
        IsMouseReleased = true;
        return this;
    }

    /// <summary>Starts the next frame: keys stay down, the edges are forgotten.</summary>
    public void NextFrame()
    {
        mPressed.Clear();
        mReleased.Clear();
        IsMousePressed = false;
        IsMouseReleased = false;
    }
}
