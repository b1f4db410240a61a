using System.Numerics;

namespace Ascent.Engine;

/// <summary>
/// The primary pointer and a few keys as the game sees them in one frame. A host queues what happened
/// since the last frame; BeginFrame turns it into pressed, held and released flags.
/// </summary>
public sealed class PointerInput
{
    bool mDownQueued;
    bool mUpQueued;
    bool mHeldNow;
    Vector2 mPositionNow;
    readonly bool[] mKeyNow = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mKeyHeld = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mKeyPressed = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mKeyReleased = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mKeyDownQueued = new bool[Enum.GetValues<Key>().Length];

    /// <summary>The pointer went down during this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The pointer is down at this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>The pointer went up during this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Pointer position in pixels of the game picture, origin bottom-left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Size of the game picture in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public float ScreenWidth => ScreenSize.X;
    public float ScreenHeight => ScreenSize.Y;

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; set; } = 96f;

    public bool GetKeyDown(Key key) => mKeyPressed[(int)key];
    public bool GetKey(Key key) => mKeyHeld[(int)key];
    public bool GetKeyUp(Key key) => mKeyReleased[(int)key];

    /// <summary>Host: the pointer went down at a position.</summary>
    public void QueuePointerDown(Vector2 position)
    {
        mDownQueued = true;
        mHeldNow = true;
        mPositionNow = position;
    }

    /// <summary>Host: the pointer went up at a position.</summary>
    public void QueuePointerUp(Vector2 position)
    {
        mUpQueued = true;
        mHeldNow = false;
        mPositionNow = position;
    }

    /// <summary>Host: the pointer moved.</summary>
    public void QueuePointerMove(Vector2 position) => mPositionNow = position;

    /// <summary>Host: a key went down or up.</summary>
    public void QueueKey(Key key, bool down)
    {
        if (down)
            mKeyDownQueued[(int)key] = true;
        mKeyNow[(int)key] = down;
    }

    /// <summary>Host: turns what was queued since the last frame into this frame's flags.</summary>
    public void BeginFrame()
    {
        Pressed = mDownQueued;
        Released = mUpQueued;
        Held = mHeldNow;
        Position = mPositionNow;
        mDownQueued = false;
        mUpQueued = false;
        for (var i = 0; i < mKeyNow.Length; i++)
        {
            var was = mKeyHeld[i];
            mKeyPressed[i] = mKeyDownQueued[i] || (!was && mKeyNow[i]);
            mKeyReleased[i] = was && !mKeyNow[i] || (mKeyDownQueued[i] && !mKeyNow[i]);
            mKeyHeld[i] = mKeyNow[i];
            mKeyDownQueued[i] = false;
        }
    }
}
