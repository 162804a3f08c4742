using System.Diagnostics;
using System.Globalization;
using HollowRidge.Game.Content;

namespace HollowRidge.Bench.Frame;

/// <summary>
/// The scripted fights in the real window, at a fixed 1/60 s step, for the frame budget.
/// <c>frame</c>: the heaviest shipped level (mode 1, "Hall of Echoes"), with the level bench's
/// full report; its options pass through (--shadows, --frames, --size …).
/// <c>crowd</c>: the same place with 12, 24, 48 and 96 soldiers, half allies and half enemies, from
/// the fixture levels in bench/Fixtures/crowd (not shipped content), each in its own process so
/// every run starts cold; prints one row per crowd and the cost of each added soldier.
/// </summary>
public static class FightBenches
{
    internal static readonly int[] Crowds = [12, 24, 48, 96];

    public static int Frame(string[] args) => LevelFrameBench.Run(["--mode", "1", "--level", "8", .. args]);

    public static int Crowd(string[] args)
    {
        string root = CrowdContentRoot();
        try
        {
            var rows = new List<(int Soldiers, Dictionary<string, double> Result)>();
            for (int i = 0; i < Crowds.Length; i++)
            {
                Dictionary<string, double>? result = RunChild(["level", "--content", root, "--mode", "1", "--level", i.ToString(CultureInfo.InvariantCulture), "--frames", "1800", .. args]);
                if (result is null) return 1;
                rows.Add((Crowds[i], result));
            }
            Console.WriteLine($"crowd: {rows.Count} fights at 1280x720, 1800 frames each ({Environment.ProcessorCount} cores, load {LevelFrameBench.LoadAverage()})");
            Console.WriteLine("  soldiers | frame p50   p99  over 33 | empty | cpu/frame | step cold p99  warm p50  warm p99 | engine alone p50  processor | draws | bytes/frame");
            foreach ((int soldiers, Dictionary<string, double> r) in rows)
                Console.WriteLine(FormattableString.Invariant(
                    $"  {soldiers,8} | {r["p50"],9:0.00} {r["p99"],6:0.00} {r["over33"],7:0} | {r["empty"],5:0.00} | {r["cpu"],9:0.0} | {r["stepColdP99"],13:0.00} {r["stepWarmP50"],9:0.00} {r["stepWarmP99"],9:0.00} | {r.GetValueOrDefault("engineWarmP50"),16:0.00} {r.GetValueOrDefault("engineCpuP50"),10:0.00} | {r["draws"],5:0} | {r["bytes"],11:0.0}"));
            (int fewN, Dictionary<string, double> few) = rows[0];
            (int manyN, Dictionary<string, double> many) = rows[^1];
            double added = manyN - fewN;
            Console.WriteLine(FormattableString.Invariant(
                $"  per added soldier: frame p50 {(many["p50"] - few["p50"]) / added * 1000:0} us, p99 {(many["p99"] - few["p99"]) / added * 1000:0} us, cpu {(many["cpu"] - few["cpu"]) / added * 1000:0} us, warm step {(many["stepWarmP50"] - few["stepWarmP50"]) / added * 1000:0} us, draws {(many["draws"] - few["draws"]) / added:0.00}"));
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A copy of the shipped content folder with the crowd fixture as mode 1's levels.</summary>
    internal static string CrowdContentRoot()
    {
        string shipped = ContentLoader.DefaultRoot;
        string root = Path.Combine(Path.GetTempPath(), $"hollow-ridge-crowd-{Environment.ProcessId}");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "crowd", "levels", "mode1.json"),
            Path.Combine(root, ContentLoader.LevelsFolder, "mode1.json"), overwrite: true);
        return root;
    }

    /// <summary>Runs this bench program again with <paramref name="args"/>, echoes its report, and returns its result line's values.</summary>
    static Dictionary<string, double>? RunChild(string[] args)
    {
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet bench.dll": the host needs the assembly first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(FightBenches).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process child = Process.Start(start)!;
        Dictionary<string, double>? result = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("result ", StringComparison.Ordinal))
            {
                Console.WriteLine(line);
                continue;
            }
            result = new Dictionary<string, double>();
            foreach (string pair in line["result ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] kv = pair.Split('=');
                result[kv[0]] = double.Parse(kv[1], CultureInfo.InvariantCulture);
            }
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || result is null)
        {
            Console.Error.WriteLine($"crowd bench: the run '{string.Join(' ', args)}' ended with code {child.ExitCode}{(result is null ? " and no result" : "")}");
            return null;
        }
        return result;
    }
}
