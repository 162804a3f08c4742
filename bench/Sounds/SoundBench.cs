using System.Diagnostics;
using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Bench.Sounds;

/// <summary>
/// Times the sound library's build: the first build in a fresh process (what start-up pays,
/// JIT included), then warm builds, parallel and serial. With "--wav DIR" it also writes every
/// clip as a WAV file for listening.
/// </summary>
public static class SoundBench
{
    public static int Run(string[] args)
    {
        var cold = Stopwatch.StartNew();
        var library = SoundLibrary.Build();
        cold.Stop();
        Console.WriteLine($"sounds: first build (cold, parallel, {Environment.ProcessorCount} cores): {cold.Elapsed.TotalMilliseconds:0.0} ms");

        Console.WriteLine($"sounds: warm build parallel: {Best(() => SoundLibrary.Build(), 5):0.0} ms (best of 5)");
        Console.WriteLine($"sounds: warm build, clips one after another: {Best(() => SoundLibrary.Build(parallel: false), 3):0.0} ms (best of 3)");

        long samples = 0;
        foreach (var clip in library.All) samples += clip.Samples.Length;
        Console.WriteLine($"sounds: {library.All.Count} clips, {samples / 44100.0:0.0} s of audio, {samples * 4 / 1024.0 / 1024.0:0.0} MiB of samples");

        int wav = Array.IndexOf(args, "--wav");
        if (wav >= 0 && wav + 1 < args.Length)
        {
            string dir = args[wav + 1];
            Directory.CreateDirectory(dir);
            foreach (var clip in library.All) WavWriter.Write(Path.Combine(dir, clip.Name + ".wav"), clip);
            Console.WriteLine($"sounds: wrote {library.All.Count} WAV files to {dir}");
        }
        return 0;
    }

    private static double Best(Action build, int runs)
    {
        double best = double.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            build();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
