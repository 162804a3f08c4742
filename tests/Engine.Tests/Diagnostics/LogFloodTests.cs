/*
 * Drives a Log into a file in a test directory and reads that file back to see how repeated lines
 * are folded and how the size is capped. Each test closes its log before reading, because closing
 * also writes the counts still held back. The first test replaces the log's clock, so the repeat
 * window passes without waiting.
 */
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Tests.Persistence;

namespace HollowRidge.Engine.Tests.Diagnostics;

/// <summary>An error raised every frame must not fill the disk.</summary>
public sealed class LogFloodTests : IDisposable
{
    private readonly TestDirectory dir = new();

    public void Dispose() => dir.Dispose();

    private string LogPath => Path.Combine(dir.DirectoryPath, "hollow-ridge.log");

    [Fact]
    public void A_repeated_line_is_written_once_then_once_more_with_its_count()
    {
        var now = new DateTime(2025, 1, 1, 12, 0, 0);
        var sink = new MemoryLogSink();
        using (var log = new Log(LogPath, writeToConsole: false) { Now = () => now })
        {
            log.AddSink(sink);
            // The loop covers about five seconds of the fake clock (3001 / 600), which must stay
            // inside the repeat window. Frame 0 is written and the other 3,000 are held back.
            for (int frame = 0; frame < 3001; frame++)
            {
                log.Error("the turret has no target");
                // A different line in between must not end the run of repeats, or the count below
                // would be split in two.
                if (frame == 1500) log.Info("Level Complete");
                now = now.AddSeconds(1 / 600.0);
            }
            // A whole window after the last repeat, the next error is written again and carries
            // the 3,000 held before it.
            now = now.AddSeconds(Log.RepeatWindow.TotalSeconds);
            log.Error("the turret has no target");
        }
        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[error] the turret has no target", lines[0]);
        Assert.EndsWith("[info] Level Complete", lines[1]);
        Assert.EndsWith("[error] the turret has no target (repeated 3,000 more times)", lines[2]);
        // Listeners in memory still see every line.
        Assert.Equal(3002, sink.TextsAt(LogLevel.Error).Count());
    }

    [Fact]
    public void Lines_held_back_are_counted_when_the_log_closes()
    {
        using (var log = new Log(LogPath, writeToConsole: false))
            for (int i = 0; i < 5; i++) log.Warning("no route");
        // Five warnings give one line at once and four held back, which only the closing of the
        // log writes out.
        Assert.Equal(2, File.ReadAllLines(LogPath).Length);
        Assert.EndsWith("no route (repeated 4 more times)", File.ReadAllLines(LogPath)[1]);
    }

    [Fact]
    public void A_full_log_is_rotated_keeping_one_old_copy()
    {
        string text = new('x', 1000);
        // The number makes each text different, so none is folded as a repeat. The total exceeds
        // two full files, so the oldest lines have to be dropped.
        using (var log = new Log(LogPath, writeToConsole: false))
            for (int i = 0; i < 2 * Log.MaxFileBytes / 1000 + 10; i++) log.Info(text + i);
        Assert.True(new FileInfo(LogPath).Length <= Log.MaxFileBytes);
        Assert.True(new FileInfo(LogPath + ".1").Length <= Log.MaxFileBytes + 2000);
        Assert.Equal(["hollow-ridge.log", "hollow-ridge.log.1"], dir.FileNames());
    }
}
