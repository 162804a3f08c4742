/*
 * Builds one scene of idle objects, steps the engine unmeasured to warm it up, then times each
 * further step on its own. The scene's components do no work, so the figures reflect the engine's
 * dispatch of updates and routines. Allocation is read once around the whole timed loop and
 * averaged over its frames.
 */
using System.Collections;
using System.Diagnostics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;

namespace HollowRidge.Bench.Core;

/// <summary>
/// The engine's own cost per frame, headless: 10,000 components with an empty update and 1,000
/// routines that wait one frame at a time, and the bytes the frame loop allocates after warm-up.
/// </summary>
public static class EngineOverheadBench
{
    sealed class Empty : Component
    {
        protected override void Update() { }
    }

    sealed class Ticker : Component
    {
        protected override void Start() => StartRoutine(Tick());

        /// <summary>
        /// Never finishes, so its routine stays scheduled for the whole run; yielding null creates
        /// no object per frame.
        /// </summary>
        static IEnumerator Tick()
        {
            while (true) yield return null;
        }
    }

    public static void Run()
    {
        var engine = new GameEngine(new EngineOptions { Log = new Log(null, writeToConsole: false) });
        engine.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < 10_000; i++) scene.Create("c" + i).AddComponent<Empty>();
            for (int i = 0; i < 1_000; i++) scene.Create("r" + i).AddComponent<Ticker>();
        });
        engine.Scenes.LoadImmediately("Bench");

        for (int i = 0; i < 300; i++) engine.Step(1 / 60f);

        const int frames = 2_000;
        var times = new double[frames];
        // Read after the times array exists, so that array is not counted; the counter covers this
        // thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(1 / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine("engine overhead: 10,000 empty updates + 1,000 one-frame routines per frame");
        // With 2,000 sorted times, the median is index 1000 and p99 is index 1980.
        Console.WriteLine($"  per frame: median {times[frames / 2]:0.0} us, p99 {times[frames * 99 / 100]:0.0} us, max {times[^1]:0.0} us");
        Console.WriteLine($"  allocated: {(double)allocated / frames:0.0} bytes per frame (goal 0)");
    }
}
