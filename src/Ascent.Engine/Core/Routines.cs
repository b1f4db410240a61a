/*
 * Steps iterator-based routines by hand, each a stack of enumerators whose top one runs. Start
 * runs a new routine up to its first wait, and Tick resumes it once that wait is over. Stopping,
 * finishing and failing only set IsDone; the entry leaves the shared list at the end of Tick, so
 * indexes stay valid while routines run.
 */
using System.Collections;

namespace Ascent.Engine;

/// <summary>Runs timed routines once per frame after the per-frame calls.</summary>
internal sealed class Routines
{
    readonly List<Coroutine> mRunning = [];
    readonly Runtime mRuntime;

    public Routines(Runtime runtime) => mRuntime = runtime;

    /// <summary>
    /// Still includes routines that ended since the last Tick's cleanup.
    /// </summary>
    public int Count => mRunning.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"{owner}: a routine was started on an inactive component and does not run.");
            coroutine.IsDone = true;
            return coroutine;
        }
        mRunning.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => coroutine.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var coroutine in mRunning)
        {
            if (coroutine.Owner == owner)
                coroutine.IsDone = true;
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void Tick()
    {
        // The count is fixed first because a resumed routine may start others. With three running,
        // a fourth lands at index 3, already advanced by Start, and waits for the next Tick.
        var count = mRunning.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = mRunning[i];
            if (coroutine.IsDone || (coroutine.mWait?.KeepWaiting(mRuntime.Time) ?? false))
                continue;
            Advance(coroutine);
        }
        mRunning.RemoveAll(static c => c.IsDone);
    }

    void Advance(Coroutine coroutine)
    {
        coroutine.mWait = null;
        while (!coroutine.IsDone)
        {
            var top = coroutine.mStack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                // A throw in a nested enumerator ends the whole routine; its callers on the stack
                // are not resumed.
                Log.Exception($"{coroutine.Owner} routine", exception);
                coroutine.IsDone = true;
                return;
            }
            if (!moved)
            {
                coroutine.mStack.Pop();
                if (coroutine.mStack.Count == 0)
                    coroutine.IsDone = true;
                // The enumerator below continues in the same call, so returning from a nested
                // routine costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    coroutine.mStack.Push(nested);
                    continue;
                case Coroutine other:
                    // Also released when the other routine is stopped or fails, since both set
                    // IsDone.
                    coroutine.mWait = new WaitUntil(() => other.IsDone);
                    return;
                case IWait wait:
                    if (wait.KeepWaiting(mRuntime.Time))
                    {
                        coroutine.mWait = wait;
                        return;
                    }
                    continue;
                default:
                    // Other values, null included, leave mWait null, so the next Tick resumes the
                    // routine.
                    return;
            }
        }
    }
}
