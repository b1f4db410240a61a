/*
 * Checks that a run is repeatable by recording a component's position at every fixed step of a
 * headless run and comparing whole traces between seeds, then checks the bounds of the random
 * ranges directly.
 */
using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Hosting;

namespace Ascent.Engine.Tests.Core;

public class ReplayTests
{
    class Wanderer : Component
    {
        public readonly List<Vector3> Trace = [];
        protected internal override void FixedUpdate()
        {
            // Input decides the vertical push and the seeded generator the sideways drift, so the
            // trace depends on both.
            var push = Input.Held ? 1f : -0.5f;
            Transform.Position += new Vector3(Random.Range(-1f, 1f), push, 0) * Time.DeltaTime;
            Trace.Add(Transform.Position);
        }
    }

    static List<Vector3> Play(int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var wanderer = runtime.Scene.CreateObject("W").AddComponent<Wanderer>();
        // Held from 0.5 to 1.5 seconds, so the push changes direction within the three-second run.
        var script = new InputScript().Press(0.5f, new Vector2(10, 10)).Release(1.5f, new Vector2(10, 10)).Tap(2f, Vector2.Zero);
        new HeadlessHost(runtime, script).RunFor(3f);
        return wanderer.Trace;
    }

    /// <summary>The same seed and input script give the same positions, step for step.</summary>
    [Fact]
    public void SameSeedAndScriptReplayIdentically()
    {
        var first = Play(7);
        Assert.Equal(first, Play(7));
        // The script is the same here, so only the seed can make the traces differ.
        Assert.NotEqual(first, Play(8));
    }

    /// <summary>Random ranges: integers exclude the upper bound, floats include both ends.</summary>
    [Fact]
    public void RandomRangesFollowTheConventions()
    {
        var random = new Rand(3);
        // With 2000 draws over three values, a missing value is practically impossible.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.InRange(random.Range(-1f, 1f), -1f, 1f));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f));
    }
}
