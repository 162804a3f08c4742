/*
 * Measures the physics and navigation code against one randomly built level. Run builds the level,
 * then either runs a single section chosen by the second argument or goes through them all:
 * queries, walkers, hitboxes, navigation. Timings come from Measure or, for single path queries,
 * from a stopwatch around each call, and Allocated supplies the byte counts. The sections share
 * one engine and one seeded random generator, so their order matters: objects left by one section
 * are present in the next, and each draw shifts the numbers that follow.
 */
using System.Diagnostics;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Bench.Physics;

/// <summary>
/// Scene queries, the character mover and navigation on a 200 × 200 m level of 2,000 static boxes
/// with 50 walking capsules. Prints microseconds per call and bytes allocated per call after warm-up.
/// </summary>
public static class PhysicsBench
{
    const int Boxes = 2000;
    const int Walkers = 50;
    /// <summary>
    /// Half the side of the floor in metres; the floor is centred on the origin.
    /// </summary>
    const float Half = 100f;
    const int Queries = 10_000;
    const int Repetitions = 9;

    public static int Run(string[] args)
    {
        Console.WriteLine("physics and navigation bench: 2,000 static boxes over 200 x 200 m, 50 moving capsules");
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        // The fixed seed gives the same number sequence on each run. Adding, removing or
        // reordering a draw changes the level or the inputs after it, and figures from before and
        // after such a change no longer compare like with like.
        var random = new Random(12345);
        PhysicsWorld physics = PhysicsWorld.Install(engine);
        BuildLevel(engine, random);
        if (args.Length > 1 && args[1] == "hitboxes")
        {
            HitboxMoves(engine, physics, random);
            return 0;
        }
        if (args.Length > 1 && args[1] == "nav")
        {
            // Only the navigation figures (the level is the same).
            Navigation(engine, random);
            // No walkers or rays have been created at this point, so the generator stands
            // elsewhere in its sequence and the point pairs differ from those of a full run.
            return 0;
        }
        var walkers = new List<Walker>();
        for (int i = 0; i < Walkers; i++) walkers.Add(AddWalker(engine, random));
        // Walkers start 8 m up. Free fall over 8 m takes about 1.3 s, so two seconds let them land
        // before anything is timed.
        engine.RunFor(2f);

        var rays = new (Vector3 Origin, Vector3 Direction)[Queries];
        for (int i = 0; i < Queries; i++) rays[i] = RandomRay(random);

        int hits = 0;
        double rayUs = Measure(() =>
        {
            // Measure calls this many times, so the counter restarts on each call; the printed
            // share then belongs to one pass over the rays, not to the sum of all passes.
            hits = 0;
            foreach (var (o, d) in rays)
                if (physics.Raycast(o, d, 30f, HollowRidge.Engine.Physics.Physics.DefaultMask, out _)) hits++;
        }) / Queries;
        Console.WriteLine($"closest ray, 30 m:          {rayUs,7:F2} µs   ({100.0 * hits / Queries:F0}% hit)");

        var all = new List<RaycastHit>(32);
        long allHits = 0;
        double allUs = Measure(() =>
        {
            allHits = 0;
            foreach (var (o, d) in rays) allHits += physics.RaycastAll(o, d, 30f, HollowRidge.Engine.Physics.Physics.DefaultMask, all);
        }) / Queries;
        Console.WriteLine($"ray cast all, 30 m:         {allUs,7:F2} µs   ({(double)allHits / Queries:F1} hits per ray)");

        int sphereHits = 0;
        // Uses the first 1,000 rays only, and so divides by Queries / 10 for both the time and the
        // hit share.
        double sphereUs = Measure(() =>
        {
            sphereHits = 0;
            for (int i = 0; i < Queries / 10; i++)
                if (physics.SphereCast(rays[i].Origin, 0.5f, rays[i].Direction * 2f, 30f, HollowRidge.Engine.Physics.Physics.DefaultMask, out _)) sphereHits++;
        }) / (Queries / 10);
        Console.WriteLine($"sphere cast r 0.5, 30 m:    {sphereUs,7:F2} µs   ({100.0 * sphereHits / (Queries / 10):F0}% hit)");

        var overlaps = new List<Collider>(32);
        double overlapUs = Measure(() =>
        {
            for (int i = 0; i < Queries / 10; i++) physics.OverlapSphere(rays[i].Origin, 2f, HollowRidge.Engine.Physics.Physics.DefaultMask, overlaps);
        }) / (Queries / 10);
        Console.WriteLine($"overlap sphere r 2:         {overlapUs,7:F2} µs");

        // A thousand rounds of five queries give the 5,000 used as divisor below. The result lists
        // are reused, so their growth falls into the uncounted first call that Allocated makes.
        long queryBytes = Allocated(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var (o, d) = rays[i];
                physics.Raycast(o, d, 30f, HollowRidge.Engine.Physics.Physics.DefaultMask, out _);
                physics.RaycastAll(o, d, 30f, HollowRidge.Engine.Physics.Physics.DefaultMask, all);
                physics.SphereCast(o, 0.5f, d, 30f, HollowRidge.Engine.Physics.Physics.DefaultMask, out _);
                physics.Linecast(o, o + d * 30f, HollowRidge.Engine.Physics.Physics.DefaultMask, out _);
                physics.OverlapSphere(o, 2f, HollowRidge.Engine.Physics.Physics.DefaultMask, overlaps);
            }
        });
        Console.WriteLine($"bytes per query (5,000 mixed queries after warm-up): {queryBytes / 5000.0:F2}");

        // Steps the walkers directly, outside the engine loop, so the figure holds the movers'
        // work without the rest of a frame. The walkers really move, so successive runs measure
        // different positions.
        double moveUs = Measure(() =>
        {
            foreach (Walker w in walkers) w.Step(1f / 60f);
        }) / Walkers;
        long moveBytes = Allocated(() =>
        {
            foreach (Walker w in walkers) w.Step(1f / 60f);
        });
        Console.WriteLine($"character mover update:     {moveUs,7:F2} µs   ({moveBytes / (double)Walkers:F1} bytes per move)");
        double frameUs = Measure(() => engine.Step(Clock.FixedDeltaTime));
        Console.WriteLine($"engine frame, one fixed step with 50 movers: {frameUs,7:F0} µs");
        // Comes after the walker timings because its 1,056 hitboxes are not destroyed and stay in
        // the engine from here on.
        HitboxMoves(engine, physics, random);

        Navigation(engine, random);
        return 0;
    }

    static void Navigation(GameEngine engine, Random random)
    {
        NavSystem nav = NavSystem.Install(engine);
        foreach (float cell in new[] { 0.5f, 0.25f })
        {
            var settings = new NavBakeSettings { CellSize = cell };
            // An untimed first bake, so that one-off costs such as JIT compilation do not fall
            // into the three timed ones.
            nav.Bake(settings);
            var bakeTimes = new List<double>();
            NavGrid grid = null!;
            for (int i = 0; i < 3; i++)
            {
                grid = nav.Bake(settings);
                bakeTimes.Add(grid.BakeMilliseconds);
            }
            bakeTimes.Sort();
            // Index 1 of three sorted times is the median.
            Console.WriteLine($"nav bake, {cell} m cells:      {bakeTimes[1],7:F0} ms   ({grid.Width} x {grid.Depth} cells, {grid.SpanCount} walkable, {grid.RegionCount} regions, {Environment.ProcessorCount} CPUs)");

            var pairs = new List<(Vector3, Vector3)>();
            var path = new NavPath();
            int tries = 0;
            // Collects up to 2,000 pairs joined by a path. The limit on tries ends the loop even
            // if the grid offers too few.
            while (pairs.Count < 2000 && tries++ < 200_000)
            {
                Vector3 a = RandomPoint(random), b = RandomPoint(random);
                // A random point may lie inside a box, so it is first moved to a walkable position
                // within 1 m; the pair keeps those moved positions, not the random ones.
                if (!grid.SamplePosition(a, 1f, out NavHit ha) || !grid.SamplePosition(b, 1f, out NavHit hb)) continue;
                if (!grid.FindPath(ha.Position, hb.Position, path)) continue;
                pairs.Add((ha.Position, hb.Position));
            }

            // Warm up, then time each query on its own.
            for (int round = 0; round < 3; round++)
                foreach (var (a, b) in pairs) grid.FindPath(a, b, path);
            var times = new double[pairs.Count];
            double ratio = 0;
            for (int i = 0; i < pairs.Count; i++)
            {
                var (a, b) = pairs[i];
                long t0 = Stopwatch.GetTimestamp();
                grid.FindPath(a, b, path);
                // Each query is timed alone because percentiles need single values, not the time
                // of a whole pass. The ratio is worked out after the clock is read: a 30 m path
                // between points 24 m apart adds 1.25.
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                float straight = Vector3.Distance(a, b);
                if (straight > 1f) ratio += path.Length / straight;
            }
            Array.Sort(times);
            long pathBytes = Allocated(() =>
            {
                foreach (var (a, b) in pairs) grid.FindPath(a, b, path);
            });
            Console.WriteLine($"path query ({pairs.Count} reachable pairs): p50 {Percentile(times, 0.5),6:F1} µs, p99 {Percentile(times, 0.99),6:F1} µs, max {times[^1],7:F1} µs; " +
                              $"path / straight line {ratio / pairs.Count:F3}; {pathBytes / (double)pairs.Count:F2} bytes per query");
            // Runs before the 0.25 m bake, while the 0.5 m grid is the latest one. It needs at
            // least 50 pairs, one for each agent's start and first destination.
            if (cell == 0.5f) Agents(engine, random, pairs);
        }
    }

    /// <summary>50 agents walking between the reachable points, each re-routed when it arrives.</summary>
    static void Agents(GameEngine engine, Random random, List<(Vector3, Vector3)> pairs)
    {
        var agents = new List<NavAgent>();
        for (int i = 0; i < 50; i++)
        {
            SceneObject o = engine.CreateObject("Soldier");
            o.Node.Position = pairs[i].Item1;
            NavAgent agent = o.AddComponent<NavAgent>();
            agent.Speed = 4f;
            agent.SetDestination(pairs[i].Item2);
            agents.Add(agent);
        }
        // The first 50 pairs are already in use, so new destinations start at pair 50. The modulo
        // wraps round: with 2,000 pairs, a next of 2,000 picks pair 0 again.
        int next = 50;
        void Frame()
        {
            engine.Step(1f / 60f);
            foreach (NavAgent agent in agents)
                if (!agent.HasPath) agent.SetDestination(pairs[next++ % pairs.Count].Item2);
        }
        // Two seconds of walking, so the timed frames contain agents under way and not only the
        // initial routing.
        for (int i = 0; i < 120; i++) Frame();
        double frameUs = Measure(Frame);
        long bytes = Allocated(() => { for (int i = 0; i < 60; i++) Frame(); });
        Console.WriteLine($"frame with 50 nav agents walking (and 50 movers): {frameUs,7:F0} µs; {bytes / 60.0:F1} bytes per frame");
        // Removes the agents, then steps once more, so the bake and queries for the next cell size
        // run without them.
        foreach (NavAgent agent in agents) agent.Object.Destroy();
        engine.Step(1f / 60f);
    }

    /// <summary>
    /// Expects a non-empty array in ascending order. The index is p times the length, cut to a
    /// whole number: for 2,000 values, 0.5 gives index 1,000. The Math.Min keeps p = 1 on the last
    /// element.
    /// </summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>Median wall time of one run of <paramref name="work"/> in µs, after at least half a second of warm-up.</summary>
    /// <summary>
    /// 96 soldiers' worth of hitboxes (11 each) on joints that turn every step: the fixed step's
    /// share for following them, and the same followed joints written with an unchanged pose.
    /// </summary>
    static void HitboxMoves(GameEngine engine, PhysicsWorld physics, Random random)
    {
        const int Soldiers = 96, PerSoldier = 11;
        var joints = new List<Node>();
        for (int s = 0; s < Soldiers; s++)
        {
            SceneObject root = engine.CreateObject("Soldier" + s);
            root.Node.Position = new Vector3((float)random.NextDouble() * 180f - 90f, 1f, (float)random.NextDouble() * 180f - 90f);
            for (int h = 0; h < PerSoldier; h++)
            {
                SceneObject joint = engine.CreateObject("Hitbox", root);
                joint.Node.LocalPosition = new Vector3(0f, h * 0.15f, 0f);
                joint.Layer = 12;
                joint.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.3f);
                joints.Add(joint.Node);
            }
        }
        engine.Step(Clock.FixedDeltaTime);
        float angle = 0f;
        double turning = Measure(() =>
        {
            // The angle grows on every run, so no joint keeps its previous pose and each sync has
            // all of them to follow.
            angle += 0.01f;
            foreach (Node j in joints) j.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle, 0f, 0f);
            physics.SyncTransforms();
        });
        double still = Measure(() =>
        {
            // Assigning the same rotation still goes through the setter, so this shows what a
            // write costs when the pose has not changed.
            foreach (Node j in joints) j.LocalRotation = j.LocalRotation;
            physics.SyncTransforms();
        });
        Console.WriteLine($"hitbox follow, {Soldiers * PerSoldier} joints turning: {turning,7:F0} µs per step; written unchanged: {still,7:F0} µs");
    }

    /// <summary>
    /// Repeats the work until the warm-up time is over, then times nine runs and returns the fifth
    /// of the sorted values, which a few disturbed runs cannot shift much. The work must bear being
    /// repeated an unknown number of times, and callers divide by the number of operations in one
    /// run.
    /// </summary>
    static double Measure(Action work)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 0.5) work();
        var runs = new double[Repetitions];
        for (int i = 0; i < Repetitions; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            work();
            runs[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(runs);
        return runs[Repetitions / 2];
    }

    /// <summary>
    /// The first call lets lists grow and code compile; only the second is counted. The counter
    /// covers the calling thread, so memory allocated on other threads is not included.
    /// </summary>
    static long Allocated(Action work)
    {
        work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static void BuildLevel(GameEngine engine, Random random)
    {
        SceneObject floor = engine.CreateObject("Floor");
        // With a height of 1 m and its centre at -0.5, the floor's top lies at y = 0, the height
        // that the boxes and random points build on.
        floor.Node.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 1f, 2f * Half);
        for (int i = 0; i < Boxes; i++)
        {
            // Boxes are 1 to 4 m wide and deep and 1 to 6 m high. Placing the centre at half the
            // height puts the base on the floor. Nothing keeps boxes from overlapping.
            var size = new Vector3(1f + 3f * random.NextSingle(), 1f + 5f * random.NextSingle(), 1f + 3f * random.NextSingle());
            SceneObject box = engine.CreateObject("Box");
            box.Node.Position = new Vector3(RandomCoordinate(random), size.Y / 2f, RandomCoordinate(random));
            box.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            box.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>
    /// Maps 0..1 to -98..98, which keeps points 2 m inside the floor's edge; a draw of 0.5 gives 0.
    /// </summary>
    static float RandomCoordinate(Random random) => (random.NextSingle() * 2f - 1f) * (Half - 2f);

    static Vector3 RandomPoint(Random random) => new(RandomCoordinate(random), 0f, RandomCoordinate(random));

    static (Vector3, Vector3) RandomRay(Random random)
    {
        var origin = new Vector3(RandomCoordinate(random), 0.5f + 2.5f * random.NextSingle(), RandomCoordinate(random));
        float yaw = random.NextSingle() * MathF.Tau;
        // Pitch runs from 30° down to 10° up, so most rays tend towards the floor: at 30° down
        // from 3 m, they meet it after 6 m. The direction below has length 1, so query distances
        // are in metres.
        float pitch = (-30f + 40f * random.NextSingle()) * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        return (origin, dir);
    }

    static Walker AddWalker(GameEngine engine, Random random)
    {
        SceneObject o = engine.CreateObject("Walker");
        // The tallest box is 6 m, so a start 8 m up is clear of the level wherever the point
        // falls.
        o.Node.Position = RandomPoint(random) + new Vector3(0f, 8f, 0f);
        var walker = new Walker(o.AddComponent<CharacterMover>(), random);
        o.AddComponent(new WalkerDriver(walker));
        return walker;
    }

    /// <summary>A capsule walking at 4 m/s towards random targets, with gravity.</summary>
    sealed class Walker(CharacterMover mover, Random random)
    {
        Vector3 target = RandomPoint(random);
        /// <summary>
        /// Downward speed in m/s, positive while falling.
        /// </summary>
        float fall;

        public void Step(float dt)
        {
            Vector3 to = target - mover.Node.Position;
            to.Y = 0f;
            // A new target takes effect on the next step, since this one still uses the old
            // direction. Targets change only on arrival within 1 m, so a walker held up by a box
            // keeps pushing towards the same point.
            if (to.LengthSquared() < 1f) target = RandomPoint(random);
            // Normalizing a zero vector would give NaN and spoil the position, so a walker right
            // above its target stands still for this step.
            Vector3 wish = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * 4f : Vector3.Zero;
            // On the ground a steady 1 m/s presses the walker down, and the speed gained in a fall
            // is dropped. On leaving an edge, the first 1/60 s step gives 1 + 9.81 / 60, about
            // 1.16 m/s.
            fall = mover.IsGrounded ? 1f : fall + 9.81f * dt;
            mover.Move(wish * dt - new Vector3(0f, fall * dt, 0f), dt);
        }
    }

    sealed class WalkerDriver(Walker walker) : Component
    {
        /// <summary>
        /// Moves the walker during engine steps, whereas Run also calls Step directly for its own
        /// timing; both act on the same state.
        /// </summary>
        protected override void Update() => walker.Step(Time.DeltaTime);
    }
}
