using System.Numerics;
using Raylib_cs;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Turns the keyboard and mouse into the game's input: the left button is the primary pointer; Space and Enter press it at
/// the picture's centre while held; Esc is Back and the arrows are the arrow keys; F11 and Alt+Enter ask for fullscreen
/// (that Enter is not a press), F3 for the frame-rate counter.
/// </summary>
internal sealed class InputMapper
{
    [Flags]
    enum Holder
    {
        None = 0,
        Mouse = 1,
        Space = 2,
        Enter = 4,
        KeypadEnter = 8,
    }

    static readonly (KeyboardKey Key, Key GameKey)[] sGameKeys =
    [
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    Holder mHolders;
    Holder mFullscreenChords;
    Vector2 mLastMouse = new(float.NaN);

    /// <summary>Reads this frame's keyboard and mouse into the input and returns what the window should do.</summary>
    public HostActions Map(IKeyboardAndMouse devices, Letterbox picture, PointerInput input)
    {
        var actions = HostActions.None;
        var mouse = picture.ToPicture(devices.MousePosition);
        if (mouse != mLastMouse && (mHolders & ~Holder.Mouse) == Holder.None)
            input.QueuePointerMove(mouse);
        mLastMouse = mouse;

        if (devices.IsMousePressed)
            Hold(Holder.Mouse, mouse, input);
        actions |= MapTapKey(devices, KeyboardKey.Space, Holder.Space, picture, input);
        actions |= MapTapKey(devices, KeyboardKey.Enter, Holder.Enter, picture, input);
        actions |= MapTapKey(devices, KeyboardKey.KpEnter, Holder.KeypadEnter, picture, input);
        if (devices.IsMouseReleased)
            Let(Holder.Mouse, mouse, input);

        foreach (var (key, gameKey) in sGameKeys)
        {
            if (devices.IsKeyPressed(key))
                input.QueueKey(gameKey, true);
            if (devices.IsKeyReleased(key))
                input.QueueKey(gameKey, false);
        }
        if (devices.IsKeyPressed(KeyboardKey.F11))
            actions |= HostActions.ToggleFullscreen;
        if (devices.IsKeyPressed(KeyboardKey.F3))
            actions |= HostActions.ToggleFrameRate;
        return actions;
    }

    HostActions MapTapKey(IKeyboardAndMouse devices, KeyboardKey key, Holder holder, Letterbox picture, PointerInput input)
    {
        var actions = HostActions.None;
        if (devices.IsKeyPressed(key))
        {
            if (holder != Holder.Space && AltHeld(devices))
            {
                mFullscreenChords |= holder;
                actions |= HostActions.ToggleFullscreen;
            }
            else
                Hold(holder, picture.Centre, input);
        }
        if (devices.IsKeyReleased(key))
        {
            if ((mFullscreenChords & holder) != 0)
                mFullscreenChords &= ~holder;
            else
                Let(holder, picture.Centre, input);
        }
        return actions;
    }

    void Hold(Holder holder, Vector2 at, PointerInput input)
    {
        if ((mHolders & holder) != 0)
            return;
        if (mHolders == Holder.None)
            input.QueuePointerDown(at);
        mHolders |= holder;
    }

    void Let(Holder holder, Vector2 at, PointerInput input)
    {
        if ((mHolders & holder) == 0)
            return;
        mHolders &= ~holder;
        if (mHolders == Holder.None)
            input.QueuePointerUp(at);
    }

    static bool AltHeld(IKeyboardAndMouse devices) => devices.IsKeyDown(KeyboardKey.LeftAlt) || devices.IsKeyDown(KeyboardKey.RightAlt);
}
