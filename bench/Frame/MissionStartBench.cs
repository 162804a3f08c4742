/*
 * Times every frame by wrapping the host's input poll, so a frame runs from one poll to the next.
 * Run parses the options, builds the engine and host, swaps in the wrapper and blocks in the host
 * loop. The wrapper warms up, loads the loader scene, notes the poll at which gameplay has become
 * the current scene, and quits once enough play frames are recorded. A draw layer marks where the
 * step ends. The report is computed after the loop returns, by cutting the shared sample lists at
 * the first play frame.
 */
using HollowRidge.Game.Scenes.Gameplay;
using System.Diagnostics;
using System.Globalization;
using HollowRidge.App;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Bench.Frame;

/// <summary>
/// A mission's start as the player meets it, in the real window: the loading screen loads the
/// gameplay scene in the background, then the scripted player fights. Prints the time from the
/// loader's start to the mission's first frame, the loader's worst frame, the first frames of play
/// and the frames over 33 ms from the loader on. Frames run on a fixed 1/60 s step, uncapped.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- start --mode 1 --level 8
/// </summary>
public static class MissionStartBench
{
    /// <summary>
    /// Frames run before the loader scene is loaded. They are not recorded, which keeps start-up
    /// costs out of the samples.
    /// </summary>
    const int WarmFrames = 60;
    const double SlowFrameMs = 1000.0 / 30;

    /// <summary>
    /// Returns 2 for an unknown option, 1 if gameplay never became the current scene, and otherwise
    /// the host's own exit code. The arguments must hold options only: parsing starts at index 0,
    /// so a leading bench name would be rejected as unknown.
    /// </summary>
    public static int Run(string[] args)
    {
        int mode = 1, level = 0, frames = 1800;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then steps past it: with "--level 8"
            // at 0 and 1, the next option read is at 2. When no value is left, i has not moved and
            // the message names the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--mode": mode = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--level": level = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"start bench: unknown option {args[i]} (known: --mode M --level N --frames F)");
                    return 2;
            }
        }

        var log = new Log(null, writeToConsole: Environment.GetEnvironmentVariable("BENCH_LOG") == "1");
        var platform = new RaylibPlatform();
        var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Platform = platform });
        GameScenes.RegisterAll(engine, options => AutoplayMission.AddTo(options));
        GameScenes.Configure(engine, mode, level);
        BenchLoader.Register(engine);

        var host = new RaylibHost(new HostOptions { FixedFrameTime = 1f / 60f });
        Presentation.Install(host, engine);

        // Leaves room for 600 loader frames besides the play frames, so the lists do not
        // reallocate while frames are being timed. Both lists gain one entry per recorded frame
        // and share their indices.
        var frameMs = new List<double>(frames + 600);
        var stepMs = new List<double>(frames + 600);
        int frame = -1, firstPlayFrame = -1;
        long frameStart = 0, loaderStart = 0, firstPlayAt = 0, stepEnd = 0;
        Collections atLoader = default, atPlay = default, afterFirstSecond = default;
        // The wrapper replaces this delegate and must still call it at the end, or input would no
        // longer reach the feed.
        Action<Engine.Input.InputFeed> poll = host.PollInput!;
        host.PollInput = feed =>
        {
            long now = Stopwatch.GetTimestamp();
            // Closes the previous frame, whose number is still in frame here, so this must come
            // before frameStart is overwritten. Sample 0 is frame 60, the one that loads the
            // loader scene.
            if (frame >= WarmFrames)
            {
                frameMs.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
                stepMs.Add(Stopwatch.GetElapsedTime(frameStart, stepEnd).TotalMilliseconds);
            }
            frame++;
            frameStart = now;
            if (frame == WarmFrames)
            {
                engine.Scenes.LoadImmediately(BenchLoader.SceneName);
                // Taken after the load call, so the loader-to-mission time leaves that call out,
                // while sample 0 includes it because frameStart was set earlier.
                loaderStart = Stopwatch.GetTimestamp();
                atLoader = Collections.Now();
            }
            if (firstPlayFrame < 0 && frame > WarmFrames && engine.Scenes.CurrentName == GamePlayScene.SceneName)
            {
                // The count is the index that the frame now beginning will get. The earliest case
                // is frame 61 with a count of 1, so the loader slice holds at least one sample.
                firstPlayFrame = frameMs.Count;
                firstPlayAt = now;
                atPlay = Collections.Now();
            }
            // Sixty play frames are one second of game time at the fixed step, however long they
            // took on the clock. The count grows by one per poll, so the equality holds once.
            if (firstPlayFrame >= 0 && frameMs.Count - firstPlayFrame == 60) afterFirstSecond = Collections.Now();
            if (firstPlayFrame >= 0 && frameMs.Count - firstPlayFrame >= frames) platform.Quit();
            poll(feed);
        };
        // The first layer draws just after the step.
        host.AddLayer(new DrawLayer(int.MinValue, (_, _, _) => stepEnd = Stopwatch.GetTimestamp()));
        int code = host.Run(engine, platform);

        if (firstPlayFrame < 0)
        {
            Console.WriteLine("start bench: the mission never opened");
            return 1;
        }
        ReadOnlySpan<double> all = frameMs.ToArray();
        ReadOnlySpan<double> loader = all[..firstPlayFrame];
        ReadOnlySpan<double> play = all[firstPlayFrame..];
        Console.WriteLine($"mission start: mode {mode} level {level}, {play.Length} frames of play ({Environment.ProcessorCount} cores, load {LoadAverage()})");
        Console.WriteLine($"  loader start to the mission's first frame {Stopwatch.GetElapsedTime(loaderStart, firstPlayAt).TotalMilliseconds:0} ms over {loader.Length} loader frames (worst {FrameSamples.Max(loader):0.0} ms)");
        ReadOnlySpan<double> loaderSteps = stepMs.ToArray().AsSpan(0, firstPlayFrame);
        Console.WriteLine($"  loader frames over 33 ms: {SlowFrames(loader, loaderSteps)}");
        ReadOnlySpan<double> playSteps = stepMs.ToArray().AsSpan(firstPlayFrame);
        // The 600 frames are ten seconds of game time, not of wall time. Math.Min keeps the slices
        // valid when fewer frames were played.
        Console.WriteLine($"  first frames of play {Join(play[..Math.Min(6, play.Length)])} ms (steps {Join(playSteps[..Math.Min(6, playSteps.Length)])}); worst of the first 10 s {FrameSamples.Max(play[..Math.Min(600, play.Length)]):0.0} ms");
        Console.WriteLine($"  collections (gen 0/1/2, pause): during the loader {atPlay - atLoader}; in the first second of play {afterFirstSecond - atPlay}");
        Console.WriteLine($"  frames over 33 ms from the loader on: {FrameSamples.Over(all, SlowFrameMs)} (play p50 {FrameSamples.Percentile(play, 50):0.0} ms, p99 {FrameSamples.Percentile(play, 99):0.0} ms, max {FrameSamples.Max(play):0.0} ms)");
        return code;
    }

    /// <summary>Each frame over the budget as "index: ms (step ms)", the index counted from the loader's first frame.</summary>
    static string SlowFrames(ReadOnlySpan<double> frames, ReadOnlySpan<double> steps)
    {
        var parts = new List<string>();
        for (int i = 0; i < frames.Length; i++)
            if (frames[i] > SlowFrameMs) parts.Add(string.Create(CultureInfo.InvariantCulture, $"#{i}: {frames[i]:0.0} (step {steps[i]:0.0})"));
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    /// <summary>
    /// A snapshot of the process's running garbage collection totals; only the difference of two
    /// snapshots, later minus earlier, says something about a period. A collection of an older
    /// generation also counts for the younger ones, so a single full collection reads 1/1/1.
    /// </summary>
    readonly record struct Collections(int Gen0, int Gen1, int Gen2, TimeSpan Pause)
    {
        public static Collections Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());

        public static Collections operator -(Collections a, Collections b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Pause - b.Pause);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Gen0}/{Gen1}/{Gen2}, {Pause.TotalMilliseconds:0.0} ms");
    }

    static string Join(ReadOnlySpan<double> values)
    {
        var parts = new string[values.Length];
        for (int i = 0; i < values.Length; i++) parts[i] = values[i].ToString("0.0", CultureInfo.InvariantCulture);
        return string.Join(" ", parts);
    }

    static string LoadAverage()
    {
        // The first field is the one-minute load average. A missing file or directory raises a
        // kind of IOException, so a system without /proc reports "unknown".
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
