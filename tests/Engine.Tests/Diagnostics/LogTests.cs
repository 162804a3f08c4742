/*
 * Checks the log's line format, appending, sinks, failure handling and use from several threads.
 * Lines go in through Info, Warning and Error and are read back from the file, from a
 * MemoryLogSink, or from both and compared. Tests that read the file close the log first. The
 * failure tests keep it open and look only at the sink, where the log reports its own trouble as a
 * warning.
 */
using System.Text.RegularExpressions;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Tests.Persistence;

namespace HollowRidge.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Group 1 is the level tag and group 2 the text. Both ends are anchored, so two lines run
    /// together by a broken write would show up in the text.
    /// </summary>
    private static readonly Regex LinePattern = new(@"^\d{2}:\d{2}:\d{2}\.\d{3} \[(info|warn|error)\] (.*)$");

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's log file.
    /// </summary>
    private readonly TestDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The "logs" folder does not exist at the start: the log has to create it, and one test puts a
    /// file in its place.
    /// </summary>
    private string LogPath => Path.Combine(dir.DirectoryPath, "logs", "hollow-ridge.log");

    [Theory]
    [InlineData(LogLevel.Info, "info")]
    [InlineData(LogLevel.Warning, "warn")]
    [InlineData(LogLevel.Error, "error")]
    public void A_line_carries_the_time_the_level_and_the_text(LogLevel level, string tag)
    {
        using (var log = new Log(LogPath, writeToConsole: false))
        {
            switch (level)
            {
                case LogLevel.Info: log.Info("Level Complete"); break;
                case LogLevel.Warning: log.Warning("Level Complete"); break;
                default: log.Error("Level Complete"); break;
            }
        }

        string line = Assert.Single(File.ReadAllLines(LogPath));
        var match = LinePattern.Match(line);
        // The line itself is the failure message, so a format mismatch shows what was written.
        Assert.True(match.Success, line);
        Assert.Equal(tag, match.Groups[1].Value);
        Assert.Equal("Level Complete", match.Groups[2].Value);
    }

    [Fact]
    public void Lines_are_appended_in_order_after_what_the_file_already_holds()
    {
        // The old content must be there before the log first opens the file, so the folder is made
        // by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // The closing newline matters: without it the first appended line would join this one.
        File.WriteAllText(LogPath, "from the last run\n");

        using (var log = new Log(LogPath, writeToConsole: false))
        {
            log.Info("one");
            log.Warning("two");
        }
        // A second log on the same path must also append, as a new run of the program would.
        using (var log = new Log(LogPath, writeToConsole: false)) log.Error("three");

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal("from the last run", lines[0]);
        Assert.Equal(new[] { "one", "two", "three" }, lines[1..].Select(l => LinePattern.Match(l).Groups[2].Value));
    }

    [Fact]
    public void A_log_that_writes_nothing_leaves_no_file()
    {
        // Opening and closing without a line must not touch the disk, so the file can only be
        // created when something is written.
        using (new Log(LogPath, writeToConsole: false))
        {
        }
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void Sinks_see_level_and_text_until_removed()
    {
        // With no path and no console the sinks are the only output.
        var log = new Log(null, writeToConsole: false);
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        log.AddSink(first);
        log.AddSink(second);

        log.Info("a");
        log.RemoveSink(first);
        log.Warning("b");

        // The entries are compared by value: the first sink stops at "a", while the second goes on
        // to "b" after the removal.
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "a") }, first.Lines);
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "a"), new LogEntry(LogLevel.Warning, "b") }, second.Lines);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_once_and_logging_goes_on()
    {
        // A file with the folder's name stops the folder from being created, so the log file
        // cannot be opened.
        string blocker = Path.Combine(dir.DirectoryPath, "logs");
        File.WriteAllText(blocker, "a file where the log folder belongs");
        var sink = new MemoryLogSink();
        using var log = new Log(LogPath, writeToConsole: false);
        log.AddSink(sink);

        for (int i = 0; i < 5; i++) log.Info("line " + i);

        // The sink was added after the log was made and still gets the warning, so the failure
        // must surface at a written line and not in the constructor. Five lines give one warning,
        // not five.
        Assert.Contains("Cannot write the log file", Assert.Single(sink.TextsAt(LogLevel.Warning)));
        Assert.Equal(5, sink.TextsAt(LogLevel.Info).Count);
    }

    [Fact]
    public void A_log_file_that_fails_while_writing_is_reported_once_and_logging_goes_on()
    {
        // Every write to /dev/full fails as a full disk does.
        var sink = new MemoryLogSink();
        // On Linux this device opens normally and fails only when bytes reach it, so the error
        // comes from writing and not from opening as in the test above.
        using var log = new Log("/dev/full", writeToConsole: false);
        log.AddSink(sink);

        for (int i = 0; i < 5; i++) log.Error("line " + i);

        Assert.Contains("Cannot write the log file /dev/full", Assert.Single(sink.TextsAt(LogLevel.Warning)));
        Assert.Equal(5, sink.TextsAt(LogLevel.Error).Count);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole_and_in_order_per_thread()
    {
        const int threads = 8;
        const int linesPerThread = 400;
        var sink = new MemoryLogSink();
        using (var log = new Log(LogPath, writeToConsole: false))
        {
            log.AddSink(sink);
            // Each thread gets its own t from the Select lambda. Thread and line number together
            // make each text unique, so none is folded as a repeat.
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                for (int i = 0; i < linesPerThread; i++) log.Info("thread " + t + " line " + i);
            })).ToArray();
            foreach (var worker in workers) worker.Start();
            // The log must stay open until the last worker is done, so the joins stand inside the
            // using.
            foreach (var worker in workers) worker.Join();
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(threads * linesPerThread, lines.Length);
        Assert.Equal(threads * linesPerThread, sink.Lines.Count);
        // The line number expected next from each thread. Threads may interleave freely, but each
        // one's own numbers must run 0, 1, 2 and so on.
        var next = new int[threads];
        foreach (string line in lines)
        {
            var match = Regex.Match(line, @"^\d{2}:\d{2}:\d{2}\.\d{3} \[info\] thread (\d+) line (\d+)$");
            Assert.True(match.Success, line);
            int thread = int.Parse(match.Groups[1].Value);
            // Compares first and then counts up, so a lost, doubled or swapped line fails at the
            // place where it happens.
            Assert.Equal(next[thread]++, int.Parse(match.Groups[2].Value));
        }
        // The sink sees the lines in the same order as the file.
        Assert.Equal(lines.Select(l => LinePattern.Match(l).Groups[2].Value), sink.Lines.Select(e => e.Text));
    }
}
