using System.Diagnostics;
using System.Text;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.PrefsWriter;
using Xunit.Abstractions;

namespace HollowRidge.Engine.Tests.Persistence;

/// <summary>
/// Kills a process that saves preferences in a loop at random moments and checks that every load
/// afterwards finds one complete save, no older than the last save the process finished.
/// </summary>
public sealed class PrefsKillTests : IDisposable
{
    private const int Kills = 30;

    private readonly TestDirectory dir = new();
    private readonly ITestOutputHelper output;

    public PrefsKillTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_one_complete_save()
    {
        var random = new Random(20240611);
        int lastFinished = 0;
        int lastLoaded = 0;
        int loadsFromBackup = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            int finished = RunWriterAndKill(random.Next(5, 81), out int started);
            Assert.Equal(lastLoaded, started);
            lastFinished = Math.Max(lastFinished, finished);

            var prefs = dir.OpenPrefs(out var lines);
            int loaded = prefs.GetInt(SaveGeneration.GenerationKey, 0);

            // Generation 0 is the empty store: no save has landed yet.
            if (loaded == 0) Assert.False(prefs.HasKey(SaveGeneration.IntKey(0)));
            else Assert.Null(SaveGeneration.Problem(prefs, loaded));
            // No finished save is ever lost. A load may find a newer save than the last one the
            // writer reported: a save can land before its report line does.
            Assert.True(loaded >= lastFinished, $"loaded save {loaded} is older than finished save {lastFinished}");
            Assert.DoesNotContain(lines.TextsAt(LogLevel.Warning), w => w.Contains("damaged"));
            Assert.Empty(dir.FileNames("*.corrupt-*"));
            if (lines.TextsAt(LogLevel.Warning).Count > 0) loadsFromBackup++;
            lastLoaded = loaded;
        }

        output.WriteLine($"{Kills} kills, {lastFinished} saves finished, {loadsFromBackup} loads from the backup");
        // Guards against a writer that never got to save: the test would then prove nothing.
        Assert.True(lastFinished >= Kills, "the writer finished only " + lastFinished + " saves");
    }

    /// <summary>
    /// Starts the writer, waits until it has loaded, lets it save for <paramref name="delayMs"/>
    /// and kills it. Returns the last generation it reported as saved (0 if none).
    /// </summary>
    private int RunWriterAndKill(int delayMs, out int started)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SaveGeneration).Assembly.Location);
        start.ArgumentList.Add(dir.PrefsPath);

        var errors = new StringBuilder();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        try
        {
            string? ready = process.StandardOutput.ReadLine();
            Assert.True(ready != null && ready.StartsWith("ready ", StringComparison.Ordinal),
                        "the writer did not start: " + ready + " " + errors);
            started = int.Parse(ready["ready ".Length..]);

            // The kill lands wherever the writer is at this moment: that is the point of the test.
            Thread.Sleep(delayMs);
            Assert.False(process.HasExited, "the writer stopped by itself: " + errors);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }

        int finished = 0;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal)) finished = int.Parse(line["saved ".Length..]);
        }
        return finished;
    }

    // The dotnet host that runs these tests: the runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/.
    private static string DotnetHost()
    {
        string runtimeDirectory = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        string root = Path.GetFullPath(Path.Combine(runtimeDirectory, "..", "..", ".."));
        string host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
