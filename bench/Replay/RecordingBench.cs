using HollowRidge.Game.Scenes.Gameplay;
using System.Diagnostics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Replay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Bench.Replay;

/// <summary>
/// What recording a mission costs per frame, in the middle of a real fight (mode 1, level 1, the
/// scripted player at the wheel): the step's controls added to the replay, and the checkpoint
/// taken every 60 steps (its cost shared over them), in time and in bytes allocated.
/// </summary>
public static class RecordingBench
{
    public static int Run(string[] args)
    {
        var log = new Log(null, writeToConsole: false);
        var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Seed = 11 });
        GamePlayScene.Register(engine, ReplayRecording.AddTo(AutoplayMission.AddTo(new GamePlayOptions()), _ => { }));
        GamePlayScene.Configure(engine, 1, 0);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        // Into the fight: soldiers about, shots in the air.
        for (int i = 0; i < 900; i++) engine.Step(1f / 60f);
        ReplayRecorder recorder = engine.FindComponent<ReplayRecorder>()!;
        ReplayWatch watch = engine.FindComponent<ReplayWatch>()!;

        const int steps = 40_000, checkpoints = 2_000;
        for (int i = 0; i < 1_000; i++) recorder.RecordStep();
        (double stepUs, double stepBytes) = Measure(steps, recorder.RecordStep);
        for (int i = 0; i < 100; i++) watch.probe.Checkpoint(i);
        (double checkpointUs, double checkpointBytes) = Measure(checkpoints, () => watch.probe.Checkpoint(0));
        double perFrameUs = stepUs + checkpointUs / Game.Replay.Replay.CheckpointEvery;
        double perFrameBytes = stepBytes + checkpointBytes / Game.Replay.Replay.CheckpointEvery;

        Console.WriteLine("replay recording, mid-mission (mode 1, level 1)");
        Console.WriteLine($"  controls of a step: {stepUs:0.000} us, {stepBytes:0.0} bytes");
        Console.WriteLine($"  checkpoint (every {Game.Replay.Replay.CheckpointEvery} steps): {checkpointUs:0.00} us, {checkpointBytes:0.0} bytes");
        Console.WriteLine($"  per frame: {perFrameUs / 1000.0:0.0000} ms (goal under 0.05 ms), {perFrameBytes:0.0} bytes allocated (goal 0)");
        engine.Dispose();
        return perFrameUs < 50.0 && perFrameBytes == 0 ? 0 : 1;
    }

    static (double Microseconds, double Bytes) Measure(int count, Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++) work();
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / count;
        return (us, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / count);
    }
}
