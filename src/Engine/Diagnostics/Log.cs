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
            file?.Dispose();
            file = null;
            fileOpened = true;
        }
    }

    internal static string Format(DateTime time, LogLevel level, string text)
    {
        string tag = level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "info",
        };
        return time.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + tag + "] " + text;
    }

    private void WriteLocked(LogLevel level, string text)
    {
        string line = Format(DateTime.Now, level, text);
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
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUpFile(e);
            }
        }
        foreach (var sink in sinks) sink.Write(level, text);
        Written?.Invoke(level, text);
    }

    private StreamWriter? OpenFile(string path)
    {
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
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
