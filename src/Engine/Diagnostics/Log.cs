using System.Globalization;
using System.Security;
using System.Text;

namespace HollowRidge.Engine.Diagnostics;

/// <summary>
/// The engine log. Each line reads "12:03:04.123 [warn] text": info goes to standard output,
/// warnings and errors to standard error, and every line is appended to the log file when one
/// is given. Sinks added with <see cref="AddSink"/> see each line too (tests capture with a
/// <see cref="MemoryLogSink"/>). One instance belongs to one engine; there is no static log.
/// </summary>
/// <remarks>
/// Safe to call from any thread: the background scene loader logs while the game thread does.
/// Logging never throws because of the file: if it cannot be opened or written, the log says so
/// once and carries on with the console only.
/// </remarks>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly bool writeToConsole;
    private StreamWriter? file;
    private bool fileOpened;

    // Replaced as a whole on add and remove, so a write can walk it without copying.
    private ILogSink[] sinks = Array.Empty<ILogSink>();

    /// <param name="filePath">File the lines are appended to; null for the console only.</param>
    /// <param name="writeToConsole">False keeps tests quiet; the file and sinks still get lines.</param>
    public Log(string? filePath, bool writeToConsole = true)
    {
        this.writeToConsole = writeToConsole;
        FilePath = filePath;
        // The file opens on the first line, so an idle log leaves no empty file behind and a
        // failure to open it reaches the sinks added after construction.
        fileOpened = filePath == null;
    }

    /// <summary>The log file asked for, even if it could not be opened.</summary>
    public string? FilePath { get; }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Raised for every line, after the sinks; a quick way for a test to listen.</summary>
    public event Action<LogLevel, string>? Written;

    public void Write(LogLevel level, string text)
    {
        text ??= string.Empty;
        lock (gate) WriteLocked(level, text);
    }

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate) sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0) return;
            var kept = new ILogSink[sinks.Length - 1];
            Array.Copy(sinks, 0, kept, 0, index);
            Array.Copy(sinks, index + 1, kept, index, kept.Length - index);
            sinks = kept;
        }
    }

    /// <summary>Closes the log file; later lines go to the console and sinks only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (fileOpened) FlushRepeats(Now());
            file?.Dispose();
            file = null;
            fileOpened = true;
        }
    }

    const string TimeFormat = "HH:mm:ss.fff";

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };

    // The line "12:03:04.123 [warn] text", put together in a buffer kept for the next line: the game
    // logs as it plays (each kill, each objective), and a line should cost no garbage.
    private char[] lineBuffer = new char[256];

    private ReadOnlySpan<char> FormatInBuffer(DateTime time, LogLevel level, string text)
    {
        string tag = Tag(level);
        int length = TimeFormat.Length + tag.Length + 4 + text.Length;
        if (lineBuffer.Length < length) lineBuffer = new char[Math.Max(length, lineBuffer.Length * 2)];
        Span<char> line = lineBuffer;
        time.TryFormat(line, out int n, TimeFormat, CultureInfo.InvariantCulture);
        line[n++] = ' ';
        line[n++] = '[';
        tag.CopyTo(line[n..]);
        n += tag.Length;
        line[n++] = ']';
        line[n++] = ' ';
        text.CopyTo(line[n..]);
        return line[..(n + text.Length)];
    }

    /// <summary>A line repeated within this time is counted instead of written again.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(5);

    /// <summary>The file is rotated past this size; one old copy is kept as "&lt;name&gt;.1".</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    const int MaxTrackedLines = 256;

    private sealed class Repeat
    {
        public DateTime LastWritten;
        public int Suppressed;
    }

    // Lines written lately, by level and text; an error raised every frame would otherwise fill the disk.
    // Their records are made once and used again after each flush.
    private readonly Dictionary<(LogLevel, string), Repeat> recent = new(MaxTrackedLines);
    private readonly Stack<Repeat> spareRepeats = MakeRepeats();

    private static Stack<Repeat> MakeRepeats()
    {
        var spare = new Stack<Repeat>(MaxTrackedLines);
        for (int i = 0; i < MaxTrackedLines; i++) spare.Push(new Repeat());
        return spare;
    }
    private long fileBytes;

    /// <summary>The time of a line; tests set their own clock.</summary>
    internal Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    private void WriteLocked(LogLevel level, string text)
    {
        DateTime now = Now();
        foreach (var sink in sinks) sink.Write(level, text);
        Written?.Invoke(level, text);
        if (recent.TryGetValue((level, text), out Repeat? seen) && now - seen.LastWritten < RepeatWindow)
        {
            seen.Suppressed++;
            return;
        }
        if (seen is null)
        {
            if (recent.Count >= MaxTrackedLines) FlushRepeats(now);
            recent[(level, text)] = seen = spareRepeats.TryPop(out Repeat? spare) ? spare : new Repeat();
        }
        if (seen.Suppressed > 0)
        {
            string shown = text + " (repeated " + seen.Suppressed.ToString("N0", CultureInfo.InvariantCulture) + " more times)";
            seen.Suppressed = 0;
            seen.LastWritten = now;
            Emit(level, FormatInBuffer(now, level, shown));
            return;
        }
        seen.LastWritten = now;
        Emit(level, FormatInBuffer(now, level, text));
    }

    /// <summary>Writes the counts of lines held back and forgets them.</summary>
    private void FlushRepeats(DateTime now)
    {
        foreach (((LogLevel level, string text), Repeat r) in recent)
        {
            if (r.Suppressed > 0)
                Emit(level, FormatInBuffer(now, level, text + " (repeated " + r.Suppressed.ToString("N0", CultureInfo.InvariantCulture) + " more times)"));
            r.Suppressed = 0;
            spareRepeats.Push(r);
        }
        recent.Clear();
    }

    private void Emit(LogLevel level, ReadOnlySpan<char> line)
    {
        if (writeToConsole)
        {
            var console = level == LogLevel.Info ? Console.Out : Console.Error;
            console.WriteLine(line);
        }
        if (!fileOpened)
        {
            fileOpened = true;
            file = OpenFile(FilePath!);
        }
        if (file != null)
        {
            try
            {
                file.WriteLine(line);
                // Flush every line so the tail of the log survives a crash.
                file.Flush();
                fileBytes += line.Length + 1;
                if (fileBytes > MaxFileBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUpFile(e);
            }
        }
    }

    /// <summary>Moves the full file to "&lt;name&gt;.1" (replacing the older copy) and starts a new one.</summary>
    private void Rotate()
    {
        file!.Dispose();
        file = null;
        File.Move(FilePath!, FilePath + ".1", overwrite: true);
        file = OpenFile(FilePath!);
    }

    private StreamWriter? OpenFile(string path)
    {
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fileBytes = stream.Length;
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException or SecurityException)
        {
            WriteLocked(LogLevel.Warning, FallbackNotice(path, e));
            return null;
        }
    }

    private void GiveUpFile(Exception e)
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The file is already failing; closing it may fail the same way.
        }
        file = null;
        WriteLocked(LogLevel.Warning, FallbackNotice(FilePath!, e));
    }

    private static string FallbackNotice(string path, Exception e) =>
        "Cannot write the log file " + path + " (" + e.Message + "); logging to the console only";
}
