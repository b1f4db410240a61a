/*
 * Builds one repeatable level layout and measures the engine on it in two passes, each with a
 * scene of its own. The step pass drives the scene by hand and steps its physics directly, in turn
 * with a plain Aether world holding matching bodies. The frame pass lets the runtime run whole
 * frames, in which the components move themselves. Each pass warms up, fills an array of timings,
 * then loops again to count bytes allocated on the current thread. Layout gives both worlds their
 * positions, but sizes, amplitudes and speeds are written out in both Build methods and must be
 * changed together.
 */
using System.Diagnostics;
using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Ascent.Bench;

/// <summary>
/// Times the engine's physics step and whole frames in a headless level-sized scene: 500 objects, 300 of them
/// trigger zones (20 moved by their transforms every step, 150 put back in place and switched off and on every
/// frame), 150 solid blocks, two walls moved every step and ten dynamic bodies running through it all. The same
/// bodies and fixtures in a bare Aether world give the yardstick.
/// </summary>
public static class EngineBenchmarks
{
    const float Step = 0.02f;
    const int StillCoinCount = 280;
    const int MovingCoinCount = 20;
    const int BlockCount = 148;
    const int RunnerCount = 10;
    /// <summary>
    /// Filler that brings the scene to 500 objects: 300 coins, 148 blocks, floor and ceiling, two
    /// walls, ten runners and the refresher's own object make 463, and 37 more complete it.
    /// </summary>
    const int Decorations = 37;
    /// <summary>
    /// Picked from the still coins alone, so a value above StillCoinCount would not be reached.
    /// </summary>
    const int Refreshed = 150;
    const float CoinRadius = 0.3f;
    const float RunnerRadius = 0.25f;
    const float TowerHeight = 60f;
    const int Measured = 4000;

    static readonly TimeSpan sWarmUp = TimeSpan.FromSeconds(1);

    public static EngineBenchReport Run()
    {
        using var mute = Log.MuteStandardError();
        var layout = Layout.Make(seed: 1234);

        // Each pass builds a fresh scene from the same layout, so the places where the runners end
        // up in the first pass do not affect the second.
        var (steps, bareSteps, ownStepBytes, bareBytes) = MeasureSteps(layout);
        var (frames, ownFrameBytes) = MeasureFrames(layout);

        var stepMedian = Percentile(steps, 0.5);
        var bareMedian = Percentile(bareSteps, 0.5);
        // The overhead is a ratio of medians: 30 µs against a bare 20 µs gives 1.5. A bare median
        // of zero yields 0 instead of infinity or NaN.
        return new EngineBenchReport(
            StepMicrosMedian: stepMedian,
            StepMicrosP99: Percentile(steps, 0.99),
            BareStepMicrosMedian: bareMedian,
            StepOverheadVsBarePhysics: bareMedian > 0 ? stepMedian / bareMedian : 0,
            FrameMicrosMedian: Percentile(frames, 0.5),
            FrameMicrosP99: Percentile(frames, 0.99),
            OwnAllocBytesPerStep: ownStepBytes,
            OwnAllocBytesPerFrame: ownFrameBytes,
            PhysicsAllocBytesPerStep: bareBytes);
    }

    /// <summary>Times the engine's step and the bare world's step in turn, so that both see the same machine load.</summary>
    static (double[] Steps, double[] BareSteps, double OwnBytes, double BareBytes) MeasureSteps(Layout layout)
    {
        var scene = BenchScene.Build(layout);
        var physics = scene.Runtime.Physics;
        var bare = BareWorld.Build(layout);
        // One clock drives both worlds and runs on through the warm-up and both loops, so the
        // moved objects have the same offset in each world and do not jump between phases.
        var time = 0f;
        WarmUp(() =>
        {
            scene.Drive(time);
            physics.Step(Step);
            bare.Drive(time);
            bare.World.Step(Step);
            time += Step;
        });

        var steps = new double[Measured];
        var bareSteps = new double[Measured];
        for (var i = 0; i < Measured; i++)
        {
            // Driving happens before the clock starts. The sample therefore holds the cost of Step
            // alone, including any work that the moved transforms and switched colliders leave for
            // it.
            scene.Drive(time);
            var start = Stopwatch.GetTimestamp();
            physics.Step(Step);
            steps[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bare.Drive(time);
            start = Stopwatch.GetTimestamp();
            bare.World.Step(Step);
            bareSteps[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            time += Step;
        }

        // Bytes are counted in a second loop so that the counting cannot disturb the timings. Only
        // the growth of Aether's counter over this loop matters, hence the reading taken first.
        physics.CountAetherAllocations = true;
        var aetherBefore = physics.AetherAllocatedBytes;
        long own = 0;
        long bareTotal = 0;
        for (var i = 0; i < Measured; i++)
        {
            scene.Drive(time);
            var before = GC.GetAllocatedBytesForCurrentThread();
            physics.Step(Step);
            own += GC.GetAllocatedBytesForCurrentThread() - before;
            bare.Drive(time);
            before = GC.GetAllocatedBytesForCurrentThread();
            bare.World.Step(Step);
            bareTotal += GC.GetAllocatedBytesForCurrentThread() - before;
            time += Step;
        }
        physics.CountAetherAllocations = false;
        // Up to here own holds everything allocated inside physics.Step. If that were 500 bytes
        // and Aether's counter had grown by 420, the engine's share would be 80, which is then
        // divided by the number of steps.
        own -= physics.AetherAllocatedBytes - aetherBefore;
        return (steps, bareSteps, (double)own / Measured, (double)bareTotal / Measured);
    }

    /// <summary>
    /// Times whole frames of 1/60 s. Drive is not called here: the components' Update and
    /// FixedUpdate do that work within the frame, so their time and allocations count towards the
    /// results.
    /// </summary>
    static (double[] Micros, double OwnBytes) MeasureFrames(Layout layout)
    {
        var scene = BenchScene.Build(layout);
        var runtime = scene.Runtime;
        const float frame = 1f / 60f;
        WarmUp(() => runtime.Frame(frame));

        var micros = new double[Measured];
        for (var i = 0; i < Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Frame(frame);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var physics = runtime.Physics;
        physics.CountAetherAllocations = true;
        var aetherBefore = physics.AetherAllocatedBytes;
        // A single pair of readings can span the whole loop because only frames run inside it. The
        // step pass has to read around each step to keep Drive's allocations out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
            runtime.Frame(frame);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        physics.CountAetherAllocations = false;
        return (micros, (double)(total - (physics.AetherAllocatedBytes - aetherBefore)) / Measured);
    }

    /// <summary>Runs an action long enough for the tiered compiler to have optimised the hot paths.</summary>
    static void WarmUp(Action action)
    {
        // Both limits must be met before the loop ends. An action of 10 ms still runs 500 times
        // and takes about 5 s, while one of 10 µs repeats until sWarmUp has passed.
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 500 || clock.Elapsed < sWarmUp; i++)
            action();
    }

    /// <summary>
    /// Picks the nearest sample without interpolating: for 4000 values a share of 0.99 gives
    /// 3959.01, so index 3959 of the sorted copy. Sorting a copy leaves the caller's samples in the
    /// order they were taken. The array must not be empty.
    /// </summary>
    static double Percentile(double[] values, double share)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Round(share * (sorted.Length - 1))];
    }

    /// <summary>Where everything stands: the same for the engine's scene and the bare world.</summary>
    sealed record Layout(Vector2[] StillCoins, (Vector2 Home, float Phase)[] MovingCoins, Vector2[] Blocks, Vector2[] Runners)
    {
        /// <summary>
        /// All positions come from one seeded generator, so the order of the draws is part of the
        /// layout. Changing a count or adding a draw shifts everything placed after it, and figures
        /// from before and after are then not comparable.
        /// </summary>
        public static Layout Make(int seed)
        {
            var random = new Random(seed);
            // Gives x from -4 to 4 and y from 0 to 60, which keeps the centres inside the walls,
            // floor and ceiling. Overlaps between objects are not prevented.
            Vector2 Anywhere() => new((float)(random.NextDouble() * 8.0 - 4.0), (float)(random.NextDouble() * TowerHeight));
            var still = new Vector2[StillCoinCount];
            for (var i = 0; i < still.Length; i++)
                still[i] = Anywhere();
            var moving = new (Vector2, float)[MovingCoinCount];
            for (var i = 0; i < moving.Length; i++)
                moving[i] = (Anywhere(), (float)(random.NextDouble() * Math.Tau));
            var blocks = new Vector2[BlockCount];
            for (var i = 0; i < blocks.Length; i++)
                blocks[i] = Anywhere();
            var runners = new Vector2[RunnerCount];
            // Runners are spread evenly without random draws: the first starts at (-3, 3), the
            // last at (2.4, 57), each 6 units above the one before.
            for (var i = 0; i < runners.Length; i++)
                runners[i] = new Vector2(-3f + 0.6f * i, TowerHeight * (i + 0.5f) / RunnerCount);
            return new Layout(still, moving, blocks, runners);
        }
    }

    /// <summary>The engine's scene built from a layout.</summary>
    sealed class BenchScene
    {
        readonly List<BenchMover> mMovers = [];
        readonly List<BenchRunner> mRunners = [];
        /// <summary>
        /// Set by Build, the only caller of the private constructor, which is why Drive can use it
        /// without a null check.
        /// </summary>
        BenchRefresher? mRefresher;

        BenchScene(Runtime runtime) => Runtime = runtime;

        public Runtime Runtime { get; }

        public static BenchScene Build(Layout layout)
        {
            var built = new BenchScene(new Runtime(new RuntimeOptions { Seed = 1 }));
            var scene = built.Runtime.Scene;
            var refresher = scene.CreateObject("Blocks").AddComponent<BenchRefresher>();
            built.mRefresher = refresher;
            foreach (var position in layout.StillCoins)
            {
                var coin = Coin(scene, position);
                if (refresher.mColliders.Count < Refreshed)
                    refresher.mColliders.Add(coin.GetComponent<CircleCollider2D>()!);
            }
            foreach (var (home, phase) in layout.MovingCoins)
                built.Move(Coin(scene, home), home, 0.4f, 2f, phase);
            foreach (var position in layout.Blocks)
                Solid(scene, "Block", position, new Vector2(1.2f, 0.4f));
            // Floor, ceiling and walls close the level so that runners stay among the coins and
            // blocks. The floor's top lies at -0.5 and the ceiling's underside at 60.5, and the
            // walls reach past both.
            Solid(scene, "Floor", new Vector2(0f, -1f), new Vector2(12f, 1f));
            Solid(scene, "Ceiling", new Vector2(0f, TowerHeight + 1f), new Vector2(12f, 1f));
            for (var side = -1; side <= 1; side += 2)
            {
                // side serves as direction and as phase, so the walls sway out of step. Their
                // inner faces move between 4.4 and 5 units from the middle.
                var home = new Vector2(5.2f * side, TowerHeight / 2f);
                built.Move(Solid(scene, "Wall", home, new Vector2(1f, TowerHeight + 4f)), home, 0.3f, 0.7f, side);
            }
            for (var i = 0; i < layout.Runners.Length; i++)
                built.Runner(scene, layout.Runners[i], i);
            for (var i = 0; i < Decorations; i++)
                scene.CreateObject("Decoration").Transform.Position = new Vector3(0f, i, 1f);
            return built;
        }

        /// <summary>What the scene's components do between two steps: the frame's refresh, then the step's moves.</summary>
        public void Drive(float time)
        {
            mRefresher!.Refresh();
            foreach (var mover in mMovers)
                mover.MoveTo(time);
            foreach (var runner in mRunners)
                runner.Drive();
        }

        static GameObject Coin(Scene scene, Vector2 position)
        {
            var coin = scene.CreateObject("Coin");
            coin.Transform.Position = new Vector3(position, 0f);
            var collider = coin.AddComponent<CircleCollider2D>();
            collider.Radius = CoinRadius;
            collider.IsTrigger = true;
            return coin;
        }

        static GameObject Solid(Scene scene, string name, Vector2 position, Vector2 size)
        {
            var solid = scene.CreateObject(name);
            solid.Transform.Position = new Vector3(position, 0f);
            solid.AddComponent<BoxCollider2D>().Size = size;
            return solid;
        }

        /// <summary>
        /// Registers the mover so that Drive can move it without a frame. home must match where the
        /// target was placed, because MoveTo overwrites the position with Home plus the offset.
        /// </summary>
        void Move(GameObject target, Vector2 home, float amplitude, float speed, float phase)
        {
            var mover = target.AddComponent<BenchMover>();
            mover.Home = new Vector3(home, 0f);
            mover.Amplitude = amplitude;
            mover.Speed = speed;
            mover.Phase = phase;
            mMovers.Add(mover);
        }

        /// <summary>
        /// The starting velocity is kick 0, so the script's counter begins at 1 to avoid repeating
        /// it. BareWorld starts its runners in the same way.
        /// </summary>
        void Runner(Scene scene, Vector2 position, int seed)
        {
            var runner = scene.CreateObject("Runner");
            runner.Transform.Position = new Vector3(position, 0f);
            runner.AddComponent<CircleCollider2D>().Radius = RunnerRadius;
            var body = runner.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.FreezeRotation = true;
            body.Velocity = BenchRunner.KickFor(0, seed);
            var script = runner.AddComponent<BenchRunner>();
            script.Seed = seed;
            script.mKick = 1;
            mRunners.Add(script);
        }
    }

    /// <summary>The same bodies and fixtures straight in Aether, trigger zones as sensors, driven the same way.</summary>
    sealed class BareWorld
    {
        readonly List<(Body Body, Vector2 Home, float Amplitude, float Speed, float Phase)> mMoved = [];
        readonly List<(Body Body, int Seed)> mRunners = [];
        /// <summary>
        /// The number of the next kick for the runner at the same index in mRunners. It is kept
        /// apart because a tuple stored in a list cannot be changed in place.
        /// </summary>
        readonly int[] mKicks = new int[RunnerCount];

        /// <summary>
        /// Gravity moves nothing here: the runners are the only dynamic bodies, and they ignore it.
        /// </summary>
        public World World { get; } = new(new AVector2(0f, -9.81f));

        public int Contacts { get; private set; }

        public static BareWorld Build(Layout layout)
        {
            var bare = new BareWorld();
            var world = bare.World;
            // Returning true keeps the contact enabled, so runners still collide with solid
            // bodies.
            world.ContactManager.BeginContact = contact => { bare.Contacts++; return true; };
            world.ContactManager.EndContact = contact => bare.Contacts--;
            foreach (var position in layout.StillCoins)
                Coin(world, position);
            foreach (var (home, phase) in layout.MovingCoins)
                bare.mMoved.Add((Coin(world, home), home, 0.4f, 2f, phase));
            foreach (var position in layout.Blocks)
                Solid(world, position, new Vector2(1.2f, 0.4f));
            Solid(world, new Vector2(0f, -1f), new Vector2(12f, 1f));
            Solid(world, new Vector2(0f, TowerHeight + 1f), new Vector2(12f, 1f));
            for (var side = -1; side <= 1; side += 2)
            {
                var home = new Vector2(5.2f * side, TowerHeight / 2f);
                bare.mMoved.Add((Solid(world, home, new Vector2(1f, TowerHeight + 4f)), home, 0.3f, 0.7f, side));
            }
            for (var i = 0; i < layout.Runners.Length; i++)
            {
                var body = world.CreateBody(new AVector2(layout.Runners[i].X, layout.Runners[i].Y), 0f, ABodyType.Dynamic);
                body.CreateCircle(RunnerRadius, 1f).Friction = 0.4f;
                body.IgnoreGravity = true;
                body.FixedRotation = true;
                // Set after the fixture and the rotation flag, since Aether recomputes mass from
                // density when these change. The circle alone would give about 0.196.
                body.Mass = 1f;
                var kick = BenchRunner.KickFor(0, i);
                body.LinearVelocity = new AVector2(kick.X, kick.Y);
                bare.mRunners.Add((body, i));
                bare.mKicks[i] = 1;
            }
            return bare;
        }

        public void Drive(float time)
        {
            foreach (var (body, home, amplitude, speed, phase) in mMoved)
            {
                // Repeats the formula of BenchMover.OffsetAt, and the two must stay equal for both
                // worlds to move alike.
                var position = new AVector2(home.X + amplitude * MathF.Sin(speed * time + phase), home.Y);
                body.SetTransform(ref position, 0f);
            }
            for (var i = 0; i < mRunners.Count; i++)
            {
                var (body, seed) = mRunners[i];
                // Compares squared speed, so a runner gets a new push of speed 6 once it is no
                // faster than 2, the same limit as in BenchRunner.Drive.
                if (body.LinearVelocity.LengthSquared() > 4f)
                    continue;
                var kick = BenchRunner.KickFor(mKicks[i]++, seed);
                body.LinearVelocity = new AVector2(kick.X, kick.Y);
            }
        }

        static Body Coin(World world, Vector2 position)
        {
            var body = world.CreateBody(new AVector2(position.X, position.Y), 0f, ABodyType.Static);
            body.CreateCircle(CoinRadius, 1f).IsSensor = true;
            return body;
        }

        /// <summary>
        /// Walls are static bodies too. They change place only through SetTransform and carry no
        /// velocity of their own.
        /// </summary>
        static Body Solid(World world, Vector2 position, Vector2 size)
        {
            var body = world.CreateBody(new AVector2(position.X, position.Y), 0f, ABodyType.Static);
            body.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero).Friction = 0.4f;
            return body;
        }
    }
}
