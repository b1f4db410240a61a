namespace Ascent.Game.Tests;

/// <summary>Measures the bytes the current thread allocates while running an action many times, after a warm-up.</summary>
static class Allocations
{
    public static long BytesAllocatedBy(Action action, int times)
    {
        for (var i = 0; i < times; i++)
            action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++)
            action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
