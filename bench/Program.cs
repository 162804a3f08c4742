using HollowRidge.Bench.Ai;
using HollowRidge.Bench.Camera;
using HollowRidge.Bench.Core;
using HollowRidge.Bench.Sounds;

namespace HollowRidge.Bench;

/// <summary>
/// Benchmarks, by name: dotnet run -c Release --project bench -- NAME [options]. Without a name
/// every benchmark without a window runs with its defaults.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> Benches = new()
    {
        ["engine"] = _ => { EngineOverheadBench.Run(); return 0; },
        ["sounds"] = SoundBench.Run,
        ["camera"] = CameraRigBench.Run,
        ["ai"] = AiBench.Run,
        ["physics"] = args => Physics.PhysicsBench.Run(["physics", .. args]),
        ["level"] = Frame.LevelFrameBench.Run,
        ["frame"] = Frame.FightBenches.Frame,
        ["crowd"] = Frame.FightBenches.Crowd,
        ["crowd-step"] = Frame.CrowdStepBench.Run,
        ["start"] = Frame.MissionStartBench.Run,
        ["replay"] = Replay.RecordingBench.Run,
    };

    /// <summary>Benchmarks that open a window; they run only when named, under a display.</summary>
    static readonly HashSet<string> Windowed = ["level", "frame", "crowd", "start"];

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            int worst = 0;
            foreach ((string name, Func<string[], int> run) in Benches)
                if (!Windowed.Contains(name)) worst = Math.Max(worst, run([]));
            return worst;
        }
        if (!Benches.TryGetValue(args[0], out Func<string[], int>? bench))
        {
            Console.Error.WriteLine($"no benchmark '{args[0]}'; known: {string.Join(", ", Benches.Keys)}");
            return 2;
        }
        return bench(args[1..]);
    }
}
