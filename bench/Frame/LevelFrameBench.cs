using HollowRidge.Game.Scenes.Gameplay;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Globalization;
using HollowRidge.App;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Engine.Raylib.Rendering;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Bench.Frame;

/// <summary>
/// A level in the real window with the scripted player fighting, at a fixed 1/60 s step, opened
/// through the loading screen as the player opens it: frame time p50/p99/max and frames over 33 ms
/// from the mission's first frame on, the loader's frames apart, the step and
/// drawing apart, draws and triangles, and bytes allocated per frame on the main thread. First
/// the same process draws empty frames, the renderer's floor, so ratios hold on a busy machine.
/// <c>--crowd N</c> adds N allied soldiers round the player, to show what each added soldier costs;
/// <c>--alloc-types</c> names the types still allocated in the second half.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- level --mode 1 --level 0
/// </summary>
public static class LevelFrameBench
{
    const int EmptyFrames = 120;

    /// <summary>The most frames the loading screen may take before the run gives up on the mission.</summary>
    const int MaxLoaderFrames = 1200;

    /// <summary>The extra soldiers arrive once the level has settled (its navigation grid is baked).</summary>
    const int CrowdFrame = 10;
    const double SlowFrameMs = 1000.0 / 30;

    /// <summary>Frames from here on (2 s) are past the mission's start.</summary>
    const int SettledFrom = 120;

    /// <summary>The first ten seconds of play count as the simulation's cold start.</summary>
    const int ColdFrames = 600;

    /// <summary>Processor time is summed from here on, past the mission's start.</summary>
    const int CpuFrom = 120;

    public static int Run(string[] args)
    {
        int mode = 1, level = 0, frames = 3600, crowd = 0, width = 1280, height = 720;
        int? seed = null;
        bool allocTypes = false, screenshotFailed = false;
        string? screenshot = null, contentRoot = null;
        ShadowQuality shadows = new RendererSettings().Shadows;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--mode": mode = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--level": level = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = Next(); break;
                case "--content": contentRoot = Next(); break;
                case "--alloc-types": allocTypes = true; break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--crowd": crowd = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--shadows": shadows = Enum.Parse<ShadowQuality>(Next(), ignoreCase: true); break;
                case "--size":
                    string[] wh = Next().Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"level bench: unknown option {args[i]} (known: --mode M --level N --frames F --crowd N --shadows off|low|medium|high --size WxH --content DIR --alloc-types --screenshot FILE --seed N)");
                    return 2;
            }
        }

        var log = new Log(null, writeToConsole: false);
        var platform = new RaylibPlatform();
        var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Platform = platform, Seed = seed });
        GameScenes.RegisterAll(engine, options =>
        {
            AutoplayMission.AddTo(options);
            if (contentRoot is not null) options.ContentRoot = contentRoot;
        });
        GameScenes.Configure(engine, mode, level);
        BenchLoader.Register(engine);

        var empty = new FrameSamples(EmptyFrames);
        var mission = new FrameSamples(frames);
        var loaderMs = new List<double>();
        // The run ends once the mission's frames are in; the frame limit only stops a mission that never opens.
        var host = new RaylibHost(new HostOptions { Width = width, Height = height, Frames = EmptyFrames + MaxLoaderFrames + frames, FixedFrameTime = 1f / 60f });
        RaylibSceneRenderer? world = null;
        Presentation.Install(host, engine, renderer => world = renderer);
        // After the game has applied the stored settings to the new renderer, which would put the
        // shadow level back to the settings' own.
        host.WindowOpened += () => RendererSettings.Of(engine).Shadows = shadows;

        // Frame boundaries: input is polled just before the step, the first layer draws just
        // after it, the last layer just before the frame is presented.
        // frame counts every frame of the run; the mission's own frames count from missionFrom.
        int frame = -1, missionFrom = -1;
        TimeSpan cpuFrom = default, cpuTo = default;
        long loaderStart = 0, missionAt = 0;
        long frameStart = 0, stepEnd = 0, bytesAtStart = 0, bytesAtStepEnd = 0, bytesAtWorldEnd = 0;
        double mainCpuAtStart = 0;
        int gen0AtStart = 0, gen1AtStart = 0, gen2AtStart = 0;
        Action<Engine.Input.InputFeed> poll = host.PollInput!;
        host.PollInput = feed =>
        {
            long now = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double mainCpu = ThreadCpu.Milliseconds();
            if (frame >= 0 && frame >= EmptyFrames && missionFrom < 0) loaderMs.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
            else if (frame >= 0)
            {
                FrameSamples into = frame < EmptyFrames ? empty : mission;
                int k = frame < EmptyFrames ? frame : frame - missionFrom;
                if (k < into.FrameMs.Length)
                {
                    into.FrameMs[k] = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
                    into.Bytes[k] = bytes - bytesAtStart;
                    into.MainCpuMs[k] = mainCpu - mainCpuAtStart;
                    int gen0 = GC.CollectionCount(0) - gen0AtStart, gen1 = GC.CollectionCount(1) - gen1AtStart, gen2 = GC.CollectionCount(2) - gen2AtStart;
                    into.Collections[k] = gen0;
                    into.CollectedGeneration[k] = gen2 > 0 ? 2 : gen1 > 0 ? 1 : gen0 > 0 ? 0 : -1;
                    into.Count = k + 1;
                }
            }
            frame++;
            frameStart = now;
            bytesAtStart = bytes;
            mainCpuAtStart = mainCpu;
            gen0AtStart = GC.CollectionCount(0);
            gen1AtStart = GC.CollectionCount(1);
            gen2AtStart = GC.CollectionCount(2);
            // The loading screen loads the mission in the background and lets it in when it is ready.
            if (frame == EmptyFrames)
            {
                engine.Scenes.LoadImmediately(BenchLoader.SceneName);
                loaderStart = now;
            }
            if (missionFrom < 0 && frame > EmptyFrames && engine.Scenes.CurrentName == GamePlayScene.SceneName)
            {
                missionFrom = frame;
                missionAt = now;
            }
            int m = missionFrom < 0 ? -1 : frame - missionFrom;
            // Processor time of every thread, the software GL's rasteriser threads included: on a
            // busy machine frames stretch, but the work a frame asks for does not.
            if (m == CpuFrom) cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
            if (m == frames - 1) cpuTo = Process.GetCurrentProcess().TotalProcessorTime;
            if (m == CrowdFrame && crowd > 0) BenchCrowd.Spawn(engine, crowd);
            if (m == frames) platform.Quit();
            poll(feed);
        };
        // The engine's step alone, wall and processor time: the step above also holds the host's
        // input poll and the start of drawing, and tells neither from waiting for a core.
        var engineMs = new double[frames];
        var engineCpu = new double[frames];
        host.StepFrame = dt =>
        {
            int k = missionFrom < 0 ? -1 : frame - missionFrom;
            double c0 = ThreadCpu.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(dt);
            if (k < 0 || k >= frames) return;
            engineMs[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            engineCpu[k] = ThreadCpu.Milliseconds() - c0;
        };
        host.AddLayer(new DrawLayer(int.MinValue, (_, _, _) =>
        {
            stepEnd = Stopwatch.GetTimestamp();
            bytesAtStepEnd = GC.GetAllocatedBytesForCurrentThread();
        }));
        // Just after the 3D world (order 0) and before the UI drawn over it.
        host.AddLayer(new DrawLayer(50, (_, _, _) => bytesAtWorldEnd = GC.GetAllocatedBytesForCurrentThread()));
        host.AddLayer(new DrawLayer(int.MaxValue, (_, _, _) =>
        {
            if (missionFrom < 0) return;
            int k = frame - missionFrom;
            // In the frame after the last one measured, which the run quits at, so its cost is not counted.
            if (k == frames && screenshot is not null && !RaylibHost.SaveScreenshot(engine, screenshot)) screenshotFailed = true;
            if (k >= frames) return;
            long now = Stopwatch.GetTimestamp();
            mission.StepMs[k] = Stopwatch.GetElapsedTime(frameStart, stepEnd).TotalMilliseconds;
            mission.DrawMs[k] = Stopwatch.GetElapsedTime(stepEnd, now).TotalMilliseconds;
            mission.StepBytes[k] = bytesAtStepEnd - bytesAtStart;
            mission.WorldBytes[k] = bytesAtWorldEnd - bytesAtStepEnd;
            if (world is not null)
            {
                mission.Draws[k] = world.LastFrame.DrawCalls;
                mission.Triangles[k] = world.LastFrame.Triangles;
                mission.ShadowCasters[k] = world.LastFrame.DynamicShadowCasters;
                mission.LevelShadowsRedrawn[k] = world.LastFrame.StaticShadowsRedrawn;
                mission.Uploads[k] = world.LastFrame.MeshesUploaded + world.LastFrame.TexturesUploaded;
            }
        }));

        // Sampled over the second half of the run, as the steady bytes are.
        using AllocationProbe? probe = allocTypes ? new AllocationProbe() : null;
        if (probe is not null) host.AddLayer(new DrawLayer(-1000, (_, _, _) => probe.Armed = missionFrom >= 0 && frame - missionFrom > frames / 2));
        // Who allocates in the steps of the same second half (the window's own input and drawing are not in it).
        AllocationLedger? ledger = allocTypes ? new AllocationLedger() : null;
        if (ledger is not null) host.AddLayer(new DrawLayer(-1001, (_, _, _) =>
        {
            int m = missionFrom >= 0 ? frame - missionFrom : -1;
            engine.Allocations = m >= frames / 2 && m < frames ? ledger : null;
        }));
        int code = host.Run(engine, platform);
        if (missionFrom < 0)
        {
            Console.WriteLine($"level bench: the mission never opened in {MaxLoaderFrames} loader frames");
            return 1;
        }
        double cpuPerFrame = frames > CpuFrom + 1 ? (cpuTo - cpuFrom).TotalMilliseconds / (frames - 1 - CpuFrom) : 0;
        // The level the frames were really drawn at.
        ReadOnlySpan<double> loader = CollectionsMarshal.AsSpan(loaderMs);
        string loading = $"  loader {Stopwatch.GetElapsedTime(loaderStart, missionAt).TotalMilliseconds:0} ms from its start to the mission's first frame, {loader.Length} frames (worst {FrameSamples.Max(loader):0.0} ms, over 33 ms: {FrameSamples.Over(loader, SlowFrameMs)})";
        int warmFrom = mission.Count / 2, warmCount = mission.Count - warmFrom;
        double engineWarmP50 = FrameSamples.Percentile(engineMs.AsSpan(warmFrom, warmCount), 50);
        double engineCpuP50 = FrameSamples.Percentile(engineCpu.AsSpan(warmFrom, warmCount), 50);
        Console.WriteLine($"  engine step alone, warm: p50 {engineWarmP50:0.00} ms, this thread's processor time p50 {engineCpuP50:0.00} ms");
        Report(mode, level, world?.Settings.Shadows ?? shadows, crowd, width, height, empty, mission, cpuPerFrame, loading,
            FormattableString.Invariant($" engineWarmP50={engineWarmP50:0.000} engineCpuP50={engineCpuP50:0.000}"));
        probe?.Print();
        if (ledger is not null) LedgerReport.Print(ledger, frames - frames / 2);
        return screenshotFailed ? 3 : code;
    }

    static void Report(int mode, int level, ShadowQuality shadows, int crowd, int width, int height, FrameSamples empty, FrameSamples mission, double cpuPerFrame, string loading, string extra)
    {
        int n = mission.Count;
        ReadOnlySpan<double> frames = mission.FrameMs.AsSpan(0, n);
        double emptyP50 = FrameSamples.Percentile(empty.FrameMs.AsSpan(0, empty.Count), 50);
        double p50 = FrameSamples.Percentile(frames, 50), p99 = FrameSamples.Percentile(frames, 99);
        long bytes = 0;
        for (int i = 0; i < n; i++) bytes += mission.Bytes[i];
        // Steady bytes: the second half of the run, when start-up and the first fights' growth are behind.
        long steady = 0, steadyStep = 0, steadyWorld = 0;
        int steadyFrom = n / 2;
        for (int i = steadyFrom; i < n; i++)
        {
            steady += mission.Bytes[i];
            steadyStep += mission.StepBytes[i];
            steadyWorld += mission.WorldBytes[i];
        }
        double steadyFrames = Math.Max(1, n - steadyFrom);

        Console.WriteLine($"level frame: mode {mode} level {level}{(crowd > 0 ? $" + {crowd} soldiers" : "")}, shadows {shadows}, {n} frames at {width}x{height} ({Environment.ProcessorCount} cores, load {LoadAverage()})");
        Console.WriteLine($"  empty frame p50 {emptyP50:0.00} ms (the renderer's floor)");
        Console.WriteLine($"  frame  p50 {p50:0.00} ms ({p50 / emptyP50:0.0}x empty), p99 {p99:0.00} ms ({p99 / emptyP50:0.0}x), max {FrameSamples.Max(frames):0.0} ms, over 33 ms: {FrameSamples.Over(frames, SlowFrameMs)}");
        // Past the mission's start (loading, first-use code), what the rest of the fight runs at.
        double settledP99 = n > SettledFrom ? FrameSamples.Percentile(frames[SettledFrom..], 99) : p99;
        Console.WriteLine($"         from 2 s on: p50 {(n > SettledFrom ? FrameSamples.Percentile(frames[SettledFrom..], 50) : p50):0.00} ms, p99 {settledP99:0.00} ms, over 33 ms: {(n > SettledFrom ? FrameSamples.Over(frames[SettledFrom..], SlowFrameMs) : 0)}");
        Console.WriteLine($"  cpu    {cpuPerFrame:0.0} ms per frame on all threads together (GL rasteriser threads included), from 2 s on; main thread p50 {FrameSamples.Percentile(mission.MainCpuMs.AsSpan(0, n), 50):0.00} ms (empty {FrameSamples.Percentile(empty.MainCpuMs.AsSpan(0, empty.Count), 50):0.00} ms)");
        Console.WriteLine($"  step   p50 {FrameSamples.Percentile(mission.StepMs.AsSpan(0, n), 50):0.00} ms, p99 {FrameSamples.Percentile(mission.StepMs.AsSpan(0, n), 99):0.00} ms, max {FrameSamples.Max(mission.StepMs.AsSpan(0, n)):0.0} ms");
        // Cold: the first fights of the process, its code used for the first time (past the loading frames); warm: the second half.
        ReadOnlySpan<double> cold = n > CrowdFrame ? mission.StepMs.AsSpan(CrowdFrame, Math.Min(n, ColdFrames) - CrowdFrame) : default;
        ReadOnlySpan<double> warm = mission.StepMs.AsSpan(steadyFrom, n - steadyFrom);
        double coldP99 = FrameSamples.Percentile(cold, 99), warmP50 = FrameSamples.Percentile(warm, 50), warmP99 = FrameSamples.Percentile(warm, 99);
        Console.WriteLine($"         cold (first {ColdFrames / 60} s) p50 {FrameSamples.Percentile(cold, 50):0.00} ms, p99 {coldP99:0.00} ms, max {FrameSamples.Max(cold):0.0} ms; warm (second half) p50 {warmP50:0.00} ms, p99 {warmP99:0.00} ms, max {FrameSamples.Max(warm):0.0} ms");
        Console.WriteLine($"  draw (queued; the software GL rasterises at present) p50 {FrameSamples.Percentile(mission.DrawMs.AsSpan(0, n), 50):0.00} ms, p99 {FrameSamples.Percentile(mission.DrawMs.AsSpan(0, n), 99):0.00} ms");
        Console.WriteLine($"  draws  p50 {FrameSamples.Median(mission.Draws.AsSpan(0, n)):0}, max {Max(mission.Draws.AsSpan(0, n))}; triangles p50 {FrameSamples.Median(mission.Triangles.AsSpan(0, n)):0}, max {Max(mission.Triangles.AsSpan(0, n))}; moving shadow casters p50 {FrameSamples.Median(mission.ShadowCasters.AsSpan(0, n)):0}, max {Max(mission.ShadowCasters.AsSpan(0, n))}");
        Console.WriteLine($"  start  first frames of play {Join(frames[..Math.Min(5, n)])} ms (steps {Join(mission.StepMs.AsSpan(0, Math.Min(5, n)))}); worst of the first 2 s {FrameSamples.Max(frames[..Math.Min(120, n)]):0.0} ms");
        Console.WriteLine(loading);
        PrintSlowest(mission, 8);
        double drawsP50 = FrameSamples.Median(mission.Draws.AsSpan(0, n));
        Console.WriteLine($"  alloc  {(double)bytes / Math.Max(1, n):0} bytes per frame overall, {steady / steadyFrames:0.0} in the second half ({steadyStep / steadyFrames:0.0} in the step, {steadyWorld / steadyFrames:0.0} drawing the world, {(steady - steadyStep - steadyWorld) / steadyFrames:0.0} the rest)");
        // One line for a bench that runs this one in child processes and compares the runs.
        Console.WriteLine(FormattableString.Invariant(
            $"result p50={p50:0.000} p99={p99:0.000} settledP99={settledP99:0.000} max={FrameSamples.Max(frames):0.0} over33={FrameSamples.Over(frames, SlowFrameMs)} empty={emptyP50:0.000} cpu={cpuPerFrame:0.0} stepColdP99={coldP99:0.000} stepWarmP50={warmP50:0.000} stepWarmP99={warmP99:0.000} mainCpu={FrameSamples.Percentile(mission.MainCpuMs.AsSpan(0, n), 50):0.000} draws={drawsP50:0} bytes={steady / steadyFrames:0.0}{extra}"));
    }

    /// <summary>The slowest frames after the first two seconds, split into step, queued drawing and the rest (presenting), with what else happened in them.</summary>
    static void PrintSlowest(FrameSamples s, int count)
    {
        const int From = 120;
        if (s.Count <= From) return;
        int[] order = new int[s.Count - From];
        for (int i = 0; i < order.Length; i++) order[i] = From + i;
        Array.Sort(order, (a, b) => s.FrameMs[b].CompareTo(s.FrameMs[a]));
        Console.WriteLine("  slowest frames from 2 s on (frame: total = step + draw + present):");
        for (int i = 0; i < Math.Min(count, order.Length); i++)
        {
            int k = order[i];
            double present = s.FrameMs[k] - s.StepMs[k] - s.DrawMs[k];
            string gc = s.CollectedGeneration[k] >= 0 ? $", GC gen {s.CollectedGeneration[k]}" : "";
            string shadow = s.LevelShadowsRedrawn[k] ? ", level shadows redrawn" : "";
            string uploads = s.Uploads[k] > 0 ? $", {s.Uploads[k]} GPU uploads" : "";
            Console.WriteLine($"    {k,5}: {s.FrameMs[k],6:0.0} = {s.StepMs[k]:0.0} + {s.DrawMs[k]:0.0} + {present:0.0} ms, {s.Draws[k]} draws{gc}{shadow}{uploads}");
        }
    }

    static int Max(ReadOnlySpan<int> values)
    {
        int m = 0;
        foreach (int v in values) m = Math.Max(m, v);
        return m;
    }

    static string Join(ReadOnlySpan<double> values)
    {
        var parts = new string[values.Length];
        for (int i = 0; i < values.Length; i++) parts[i] = values[i].ToString("0.0", CultureInfo.InvariantCulture);
        return string.Join(" ", parts);
    }

    internal static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
