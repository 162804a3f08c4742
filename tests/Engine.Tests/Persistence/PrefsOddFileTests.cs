using System.Diagnostics;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Engine.Tests.Persistence;

/// <summary>Things that are not a preferences file, found where one should be.</summary>
public sealed class PrefsOddFileTests : IDisposable
{
    private readonly TestDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public async Task A_pipe_in_place_of_the_file_neither_blocks_nor_loses_the_backup()
    {
        Seed();
        File.Delete(dir.PrefsPath);
        Process.Start("mkfifo", dir.PrefsPath)!.WaitForExit();

        var open = Task.Run(() => dir.OpenPrefs(out var lines) is var prefs ? (prefs, lines) : default);
        (Prefs p, MemoryLogSink log) = await open.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(7, p.GetInt("Save", 0));
        Assert.Contains(log.TextsAt(LogLevel.Warning), w => w.Contains("not a regular file"));
    }

    [Fact]
    public void A_link_to_a_device_is_refused_at_the_size_limit()
    {
        Seed();
        File.Delete(dir.PrefsPath);
        File.CreateSymbolicLink(dir.PrefsPath, "/dev/zero");

        var prefs = dir.OpenPrefs(out var lines);
        Assert.Equal(7, prefs.GetInt("Save", 0));
        Assert.Contains(lines.TextsAt(LogLevel.Warning), w => w.Contains("larger than"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_retried_with_back_off_and_told_once()
    {
        // A plain file where the folder belongs fails every save, as a full disk or a read-only folder would.
        string blocker = Path.Combine(dir.DirectoryPath, "config");
        File.WriteAllText(blocker, "not a folder");
        double now = 0;
        var prefs = new Prefs(Path.Combine(blocker, "prefs.json"), new Log(null, writeToConsole: false), () => now);
        int told = 0;
        prefs.SaveFailed += _ => told++;
        for (int frame = 0; frame < 300; frame++)
        {
            prefs.SetInt("Frame", frame);
            prefs.Flush();
            now += 1 / 60.0;
        }
        Assert.Equal(1, told);
        // Five seconds of frames: tries at 0, 1 and 3 s, not 300.
        Assert.Equal(3, prefs.SaveAttempts);
    }

    // A backup with Save = 7 beside whatever the test puts in the main file's place.
    private void Seed()
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Save", 7);
        prefs.Flush();
        prefs.SetInt("Save", 7);
        prefs.SetString("Other", "x");
        prefs.Flush();
    }
}
