using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>Turns the primary pointer into tap, hold, release, swipe and cheat-corner events on the bus.</summary>
/// <remarks>
/// The swipe detector runs once per frame after the tap, release and hold events. On the keyboard the Down
/// key is a downward swipe made with the pointer up, centred in the picture; the host turns Space and Enter
/// into presses and releases of the pointer itself.
/// </remarks>
public sealed class ControlsScript : Component
{
    /// <summary>One sample of the swipe history: where the pointer was, and the game clock then.</summary>
    public readonly struct TouchPosition(Vector2 position, float time)
    {
        public readonly Vector2 position = position;
        public readonly float time = time;
    }

    // A few seconds of samples at a high frame rate fit without growing the history.
    const int cHistoryCapacity = 256;

    static readonly Vector2 sSwipeDown = new(0f, -1f);

    /// <summary>Swipe threshold as a fraction of the screen width, for screens that report no DPI.</summary>
    public float cSwipeTreshold = 0.01f;

    /// <summary>Swipe threshold in inches, for screens that report their DPI.</summary>
    public float cSwipeInchTreshold = 0.8f;

    /// <summary>Seconds a pointer sample stays in the swipe history.</summary>
    public float cSwipeTime = 0.3f;

    internal float mSwipeTreshold = 1f;
    internal bool mMouseDown;
    internal List<TouchPosition> mSwipePositions = [];

    /// <summary>Whether the primary pointer is held, as of the last frame.</summary>
    public bool GetMouseDown() => mMouseDown;

    protected override void Start()
    {
        mSwipePositions = new List<TouchPosition>(cHistoryCapacity);
        var dpi = Input.Dpi;
        mSwipeTreshold = dpi > 0f ? cSwipeInchTreshold * dpi : cSwipeTreshold * Input.ScreenWidth;
    }

    protected override void Update()
    {
        var input = Input;
        if (input.Released)
            CheckCheatCorner(input.Position);
        if (input.Pressed)
        {
            mMouseDown = true;
            EventManager.InvokeTap(input.Position);
        }
        if (input.Released)
        {
            mMouseDown = false;
            EventManager.InvokeRelease(input.Position);
        }
        if (mMouseDown)
            EventManager.InvokeHold(input.Position);
        ManageSwipe();
        if (input.GetKeyDown(Key.Down))
            EventManager.InvokeSwipe(input.ScreenSize * 0.5f, sSwipeDown);
    }

    /// <summary>One pass of the swipe detector over the history of the held pointer.</summary>
    public void ManageSwipe()
    {
        if (!Input.Held)
        {
            mSwipePositions.Clear();
            return;
        }
        var current = Input.Position;
        var now = Time.Time;
        var stale = 0;
        for (var i = 0; i < mSwipePositions.Count; i++)
        {
            var sample = mSwipePositions[i];
            if (MathF.Abs(sample.position.X - current.X) > mSwipeTreshold || MathF.Abs(sample.position.Y - current.Y) > mSwipeTreshold)
            {
                mSwipePositions.Clear();
                EventManager.InvokeSwipe(sample.position, Vector2.Normalize(current - sample.position));
                return;
            }
            if (now - sample.time > cSwipeTime)
                stale++;
        }
        mSwipePositions.RemoveRange(0, stale);
        mSwipePositions.Add(new TouchPosition(current, now));
    }

    /// <summary>A release in the top-left corner toggles the cheat panel; the corner shrinks as the screen widens.</summary>
    void CheckCheatCorner(Vector2 position)
    {
        var side = 1000f / Input.ScreenWidth * 60f;
        if (position.X < side && position.Y > Input.ScreenHeight - side)
            EventManager.InvokeCheatPanelToggle();
    }
}
