using System.Diagnostics;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Bench.Ai;

/// <summary>
/// Forty soldiers fighting headless: twenty of each side across a yard with cover, with real
/// physics, navigation and animation. Two copies of the yard run side by side, stepped in turn,
/// one with the brains switched off (bodies, legs and animators still there), so whatever else
/// the machine does lands on both alike; the difference is what the agents cost. Their hit points
/// are too high to die, so the fight lasts the whole run.
/// </summary>
public static class AiBench
{
    const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int agents = 40;
        int frames = 6000;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--agents") agents = int.Parse(args[i + 1]);
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
        }

        using var fightingYard = new Yard(agents, brains: true);
        using var idleYard = new Yard(agents, brains: false);
        for (int i = 0; i < 300; i++)
        {
            fightingYard.Engine.Step(Frame);
            idleYard.Engine.Step(Frame);
        }

        int roundsBefore = fightingYard.Rounds();
        var fighting = new double[frames];
        var idle = new double[frames];
        int gcFrames = 0;
        long fightingBytes = 0, idleBytes = 0;
        GC.Collect();
        for (int i = 0; i < frames; i++)
        {
            int gcs = GC.CollectionCount(0);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            fightingYard.Engine.Step(Frame);
            fighting[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            fightingBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (GC.CollectionCount(0) != gcs) gcFrames++;

            bytes = GC.GetAllocatedBytesForCurrentThread();
            t0 = Stopwatch.GetTimestamp();
            idleYard.Engine.Step(Frame);
            idle[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            idleBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        int rounds = fightingYard.Rounds() - roundsBefore;
        Array.Sort(fighting);
        Array.Sort(idle);

        Console.WriteLine($"ai: {agents} soldiers fighting headless (physics, navigation, animation), {frames} frames of {Frame * 1000:0.0} ms after 5 s of warm-up");
        Console.WriteLine($"  frame with brains:    median {Median(fighting):0.000} ms, mean {fighting.Average():0.000} ms, p99 {P(fighting, 0.99):0.000} ms, worst {fighting[^1]:0.000} ms");
        Console.WriteLine($"  frame without brains: median {Median(idle):0.000} ms, mean {idle.Average():0.000} ms, p99 {P(idle, 0.99):0.000} ms, worst {idle[^1]:0.000} ms");
        Console.WriteLine($"  agents' cost per frame: median {Median(fighting) - Median(idle):0.000} ms, mean {fighting.Average() - idle.Average():0.000} ms, p99 {P(fighting, 0.99) - P(idle, 0.99):0.000} ms (goal: median well under 1 ms)");
        Console.WriteLine($"  allocated: {(double)fightingBytes / frames:0.0} bytes per frame with brains, {(double)idleBytes / frames:0.0} without (the legs' own); gen0 collections during {gcFrames} frames");
        Console.WriteLine($"  rounds fired: {rounds}");
        return 0;
    }

    /// <summary>One engine with the yard and its soldiers.</summary>
    sealed class Yard : IDisposable
    {
        public readonly GameEngine Engine = new(new EngineOptions { Log = new Log(null, writeToConsole: false) });
        readonly List<AI> soldiers = new();

        public Yard(int count, bool brains)
        {
            // The soldiers read their difficulty from the game's content, as in a mission.
            Engine.AddService(ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create()));
            Engine.Scenes.Register("Yard", _ => Build(Engine, count, soldiers));
            Engine.Scenes.LoadImmediately("Yard");
            NavSystem.Of(Engine).Bake();
            if (!brains)
                foreach (AI a in soldiers) a.Enabled = false;
        }

        public int Rounds()
        {
            int n = 0;
            foreach (AI a in soldiers) n += a.GetComponent<NpcWeapon>()?.RoundsFired ?? 0;
            return n;
        }

        public void Dispose() => Engine.Dispose();
    }

    static void Build(GameEngine engine, int count, List<AI> soldiers)
    {
        NpcDirectory.Of(engine);
        SceneObject ground = engine.CreateObject("Ground");
        ground.Node.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        // A row of crates across the middle: the two sides shoot over and round them.
        for (int i = -4; i <= 4; i++)
        {
            SceneObject crate = engine.CreateObject("Crate");
            crate.Layer = GameLayers.Props;
            crate.Node.Position = new Vector3(i * 6f, 0.6f, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.2f, 1.5f);
        }
        for (int i = 0; i < count; i++)
        {
            bool enemy = i % 2 == 0;
            int rank = i / 2;
            var position = new Vector3((rank % 10 - 4.5f) * 3f, 0, (enemy ? 12f : -12f) + (rank / 10) * (enemy ? 3f : -3f));
            AI agent = SoldierFactory.Spawn(engine, enemy ? SoldierRole.Enemy : SoldierRole.Ally, position,
                Mathf.Euler(0, enemy ? 180f : 0f, 0), configure: a =>
                {
                    a.GetComponent<NpcHealth>()!.hitPoints = 1e9f;
                })!;
            soldiers.Add(agent);
        }
    }

    static double Median(double[] sorted) => sorted[sorted.Length / 2];

    static double P(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
}
