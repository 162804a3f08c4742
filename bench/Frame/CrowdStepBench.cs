using System.Diagnostics;
using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Platform;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Bench.Frame;

/// <summary>
/// The crowd bench's fights without a window: the same fixture levels and scripted player, stepped
/// at a fixed 1/60 s, timing the step alone (cold: the first 10 s; warm: the second half; wall and this thread's
/// processor time) and the
/// bytes it allocates. Quick to repeat and to profile; the window bench stays the judge of frames.
/// <c>--soldiers 12|24|48|96</c> picks the fight (all four without it), <c>--frames F</c> its length,
/// <c>--alloc-types</c> names what the warm half still allocates.
/// </summary>
public static class CrowdStepBench
{
    const float Frame = 1f / 60f;
    const int ColdFrames = 600;

    public static int Run(string[] args)
    {
        int frames = 1800;
        int? only = null;
        bool allocTypes = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--soldiers": only = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--alloc-types": allocTypes = true; break;
                default:
                    Console.Error.WriteLine($"crowd-step bench: unknown option {args[i]} (known: --soldiers 12|24|48|96 --frames F --alloc-types)");
                    return 2;
            }
        }
        int levelOf = only is { } n ? Array.IndexOf(FightBenches.Crowds, n) : -1;
        if (only is not null && levelOf < 0)
        {
            Console.Error.WriteLine($"crowd-step bench: the fixture has fights of {string.Join(", ", FightBenches.Crowds)} soldiers");
            return 2;
        }

        string root = FightBenches.CrowdContentRoot();
        try
        {
            Console.WriteLine($"crowd-step: headless, {frames} frames of {Frame * 1000:0.0} ms ({Environment.ProcessorCount} cores, load {LevelFrameBench.LoadAverage()})");
            Console.WriteLine("  soldiers | step cold p50   p99   max | warm p50   p99   max | processor warm p50   p99 | bytes/step warm");
            for (int i = 0; i < FightBenches.Crowds.Length; i++)
            {
                if (levelOf >= 0 && i != levelOf) continue;
                RunFight(root, i, FightBenches.Crowds[i], frames, allocTypes);
            }
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void RunFight(string root, int level, int soldiers, int frames, bool allocTypes)
    {
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Platform = new HeadlessPlatform(), Seed = 1 });
        GameScenes.RegisterAll(engine, options =>
        {
            AutoplayMission.AddTo(options);
            options.ContentRoot = root;
        });
        GameScenes.Configure(engine, 1, level);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);

        var ms = new double[frames];
        var cpu = new double[frames];
        long warmBytes = 0;
        using AllocationProbe? probe = allocTypes ? new AllocationProbe() : null;
        AllocationLedger? ledger = allocTypes ? new AllocationLedger() : null;
        for (int i = 0; i < frames; i++)
        {
            if (probe is not null) probe.Armed = i >= frames / 2;
            if (i == frames / 2) engine.Allocations = ledger;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double c0 = ThreadCpu.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(Frame);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            cpu[i] = ThreadCpu.Milliseconds() - c0;
            if (i >= frames / 2) warmBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        // The first frames load the mission; the cold window starts where the window bench's does.
        ReadOnlySpan<double> cold = ms.AsSpan(10, Math.Min(frames, ColdFrames) - 10);
        ReadOnlySpan<double> warm = ms.AsSpan(frames / 2);
        ReadOnlySpan<double> warmCpu = cpu.AsSpan(frames / 2);
        Console.WriteLine(FormattableString.Invariant(
            $"  {soldiers,8} | {FrameSamples.Percentile(cold, 50),14:0.00} {FrameSamples.Percentile(cold, 99),5:0.00} {FrameSamples.Max(cold),5:0.0} | {FrameSamples.Percentile(warm, 50),8:0.00} {FrameSamples.Percentile(warm, 99),5:0.00} {FrameSamples.Max(warm),5:0.0} | {FrameSamples.Percentile(warmCpu, 50),18:0.00} {FrameSamples.Percentile(warmCpu, 99),5:0.00} | {(double)warmBytes / warm.Length,15:0.0}"));
        probe?.Print();
        if (ledger is not null) LedgerReport.Print(ledger, warm.Length);
    }
}
