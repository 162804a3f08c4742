using HollowRidge.Bench.Core;

namespace HollowRidge.Bench;

/// <summary>Benchmarks, by name: dotnet run -c Release --project bench -- NAME (no name: all).</summary>
public static class Program
{
    static readonly Dictionary<string, Action> Benches = new()
    {
        ["engine"] = EngineOverheadBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            foreach (Action run in Benches.Values) run();
            return 0;
        }
        foreach (string name in args)
        {
            if (!Benches.TryGetValue(name, out Action? run))
            {
                Console.Error.WriteLine($"no benchmark '{name}'; known: {string.Join(", ", Benches.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
