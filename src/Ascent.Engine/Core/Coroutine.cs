using System.Collections;

namespace Ascent.Engine;

/// <summary>A running timed routine: a stack of enumerators and the wait it is in.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> mStack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        mStack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal IWait? mWait;
}

/// <summary>Something a routine can yield to wait on.</summary>
public interface IWait
{
    /// <summary>Whether the routine should stay suspended this frame.</summary>
    bool KeepWaiting(GameTime time);
}

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : IWait
{
    float mUntil = float.NaN;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting(GameTime time)
    {
        if (float.IsNaN(mUntil))
            mUntil = time.Time + Seconds;
        return time.Time < mUntil;
    }
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IWait
{
    float mUntil = float.NaN;

    public bool KeepWaiting(GameTime time)
    {
        if (float.IsNaN(mUntil))
            mUntil = time.UnscaledTime + seconds;
        return time.UnscaledTime < mUntil;
    }
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting(GameTime time) => !condition();
}
