/*
 * Holds pending calls in an unsorted list and has Tick pick out the earliest due one until none is
 * left. Add resolves the method name first, so only names that exist are queued, and Tick gets the
 * same method from the shared cache. Due times use the frame clock, even when Add is called inside
 * a physics step.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ascent.Engine;

/// <summary>Delayed calls of parameterless methods by name, due in scaled time; they run whether or not the object is active.</summary>
internal sealed class DelayedCalls
{
    /// <summary>
    /// Failed lookups are cached as null too, so a missing name is searched once per type.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> sMethods = new();

    readonly List<Entry> mPending = [];
    readonly GameTime mTime;

    public DelayedCalls(GameTime time) => mTime = time;

    public int Count => mPending.Count;

    public void Add(Component target, string methodName, float delay, float period)
    {
        if (FindMethod(target.GetType(), methodName) is null)
        {
            Log.Warning($"{target}: no method '{methodName}' to call later.");
            return;
        }
        mPending.Add(new Entry(target, methodName, mTime.FrameTime + Math.Max(0f, delay), period));
    }

    public void Cancel(Component target, string? methodName) =>
        mPending.RemoveAll(e => e.Target == target && (methodName is null || e.Method == methodName));

    public bool IsPending(Component target, string methodName) =>
        mPending.Exists(e => e.Target == target && e.Method == methodName);

    /// <summary>Runs the calls that are due, earliest first.</summary>
    public void Tick(Runtime runtime)
    {
        if (mPending.Count == 0)
            return;
        var now = mTime.FrameTime;
        while (true)
        {
            // Searched afresh each pass, because the call just run may have added or cancelled
            // entries.
            var index = IndexOfEarliestDue(now);
            if (index < 0)
                return;
            var entry = mPending[index];
            mPending.RemoveAt(index);
            if (entry.Target.IsDestroyed)
                continue;
            // Requeued before the call so the method can cancel its own repeats. Counting from the
            // old due time avoids drift: due 1.0, period 0.5, now 2.1 runs at 1.0, 1.5 and 2.0 in
            // one Tick.
            if (entry.Period > 0f)
                mPending.Add(entry with { Due = entry.Due + entry.Period });
            var method = FindMethod(entry.Target.GetType(), entry.Method)!;
            runtime.Call(entry.Target, c => method.Invoke(c, null), entry.Method);
        }
    }

    int IndexOfEarliestDue(float now)
    {
        var best = -1;
        for (var i = 0; i < mPending.Count; i++)
        {
            // The strict comparison lets the entry nearer the front win a tie.
            if (mPending[i].Due <= now && (best < 0 || mPending[i].Due < mPending[best].Due))
                best = i;
        }
        return best;
    }

    static MethodInfo? FindMethod(Type type, string name) =>
        sMethods.GetOrAdd((type, name), static key =>
        {
            // Walks up the base types because reflection on a derived type omits private methods
            // its bases declare; the most derived match wins.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is not null)
                    return method;
            }
            return null;
        });

    readonly record struct Entry(Component Target, string Method, float Due, float Period);
}
