/*
 * Measures parsing a generated level text, building that level through a LevelController, clearing
 * it, and the bytes allocated when pooled objects are taken and returned. The table of kinds feeds
 * the level text, the pool sizes and the allocation count, so all three agree on names and
 * numbers. Pools and events are static state, which Run resets before and after its work. Order
 * matters: the pools are set up before the controller builds, and the level is cleared before the
 * allocation count takes the same instances. Frames run between the timed calls, outside the
 * clock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Ascent.Engine;
using Ascent.Engine.Content;
using Ascent.Engine.Hosting;
using Ascent.Game;

namespace Ascent.Bench;

/// <summary>
/// Parses and builds a level of 1,000 entries from warm pools, clears all of it again, and counts what taking and
/// returning pooled instances allocates. Each template is a pooled level object with a "View" child.
/// </summary>
public static class LevelBenchmarks
{
    /// <summary>
    /// Must equal the sum of the counts in sKinds. A larger value leaves null slots that fail on
    /// return, a smaller one overruns the array.
    /// </summary>
    const int Entries = 1000;
    const int Rounds = 60;

    // Long enough for the runtime's tiered compiler to have optimised the hot paths before anything is timed.
    static readonly TimeSpan sWarmUp = TimeSpan.FromSeconds(1.5);

    // Template names and their share of the level's entries.
    static readonly (string Name, int Count)[] sKinds =
    [
        ("Block", 300), ("Coin", 300), ("SuperCoin", 40), ("Checkpoint", 20), ("Spikes", 80),
        ("Turret", 40), ("Shield", 60), ("Magnet", 60), ("Life", 50), ("Decoration", 50),
    ];

    public static LevelBenchReport Run()
    {
        using var mute = Log.MuteStandardError();
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        try
        {
            var json = LevelJson();
            WarmUp(() => Level.Parse(json));
            var parse = Median(Rounds, () => Level.Parse(json));

            var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            var host = new HeadlessHost(runtime);
            // Each pool gets one instance more than the level uses, for example 301 blocks for 300
            // entries.
            PoolManager.Initialize([.. sKinds.Select(k => new PoolManager.PoolPart { template = Template(k.Name), count = k.Count + 1 })], runtime.Scene);
            var controller = Controller(runtime, json);
            host.Step();

            WarmUp(() => BuildAndClear(controller, host));
            var builds = new double[Rounds];
            var clears = new double[Rounds];
            for (var i = 0; i < Rounds; i++)
            {
                // The entries lie at heights 0 to 999, well below the 9000 passed here. Each build
                // is followed by a clear, so every round starts from an empty level.
                builds[i] = Time(() => controller.Build(0f, 9000f));
                host.Step();
                clears[i] = Time(() => controller.ClearAbove(float.MinValue));
                host.Step();
            }
            return new LevelBenchReport(MedianOf(builds), MedianOf(clears), GetReturnAllocations(host), parse);
        }
        finally
        {
            PoolManager.ResetForTests();
            EventManager.ResetForTests();
        }
    }

    /// <summary>Bytes allocated by taking every instance the level needs and returning them, after a warm-up; frames pass in between, uncounted.</summary>
    static long GetReturnAllocations(HeadlessHost host)
    {
        // Reused across rounds and allocated before the first reading, so the array itself is not
        // counted.
        var taken = new GameObject[Entries];
        long total = 0;
        for (var round = 0; round < 12; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var n = 0;
            foreach (var (name, count) in sKinds)
            {
                for (var i = 0; i < count; i++)
                    taken[n++] = PoolManager.GetObject(name, new Vector3(0f, n, 0f), Quaternion.Identity)!;
            }
            var afterGet = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var beforeReturn = GC.GetAllocatedBytesForCurrentThread();
            foreach (var instance in taken)
                instance.GetComponent<PoolObject>()!.ReturnToPool();
            var afterReturn = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            // The first two rounds only warm up. The result is the sum over the other ten, that is
            // 10,000 takes and returns, not an average.
            if (round >= 2)
                total += afterGet - before + (afterReturn - beforeReturn);
        }
        return total;
    }

    static void BuildAndClear(LevelController controller, HeadlessHost host)
    {
        controller.Build(0f, 9000f);
        host.Step();
        controller.ClearAbove(float.MinValue);
        host.Step();
    }

    static LevelController Controller(Runtime runtime, string json)
    {
        var built = runtime.Scene.Instantiate(new CodeTemplate("GameController", go =>
        {
            var list = go.AddComponent<LevelList>();
            list.levels = [new LevelInfoData { level = new TextAsset("bench", json) }];
            go.AddComponent<LevelController>().cLevels = list;
        }));
        return built.GetComponent<LevelController>()!;
    }

    /// <summary>
    /// PoolObject is required by the return loop in GetReturnAllocations, which looks it up on each
    /// instance.
    /// </summary>
    static CodeTemplate Template(string name) => new(name, go =>
    {
        go.AddComponent<PoolObject>();
        go.AddComponent<LevelObject>();
        go.Scene.CreateObject("View", go.Transform);
    });

    /// <summary>A level whose entries rise by one unit each, the kinds interleaved (a stride coprime to the count) in proportion to their shares.</summary>
    static string LevelJson()
    {
        var names = new List<string>();
        foreach (var (name, count) in sKinds)
            names.AddRange(Enumerable.Repeat(name, count));
        var text = new StringBuilder("{\"revision\": 1, \"name\": \"Bench\", \"size\": {\"x\": 1.1, \"y\": 1000, \"z\": 0}, \"objects\": [");
        for (var i = 0; i < names.Count; i++)
        {
            if (i > 0)
                text.Append(", ");
            // Stepping by 7 through 1000 names visits each once, because 7 and 1000 share no
            // factor: entry 1 takes name 7, entry 143 wraps round to name 1. A total divisible by
            // 7 would repeat some names and skip others. The invariant culture keeps the decimal
            // point that JSON needs.
            text.Append(CultureInfo.InvariantCulture,
                $"{{\"name\": \"{names[(i * 7) % names.Count]}\", \"position\": {{\"x\": {(i % 3 - 1) * 0.3f}, \"y\": {i}, \"z\": 0}}, \"rotation\": {{\"x\": 0, \"y\": 0, \"z\": 0, \"w\": 1}}, \"scale\": {{\"x\": 1, \"y\": 1, \"z\": 1}}}}");
        }
        return text.Append("]}").ToString();
    }

    /// <summary>
    /// The time is checked only between rounds, so the last round may run past the limit.
    /// </summary>
    static void WarmUp(Action round)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < sWarmUp)
            round();
    }

    static double Median(int rounds, Action action)
    {
        var times = new double[rounds];
        for (var i = 0; i < rounds; i++)
            times[i] = Time(action);
        return MedianOf(times);
    }

    static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>
    /// Sorts the caller's array in place. For an even length it takes the upper of the two middle
    /// values, index 30 of 60.
    /// </summary>
    static double MedianOf(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
