namespace HollowRidge.Engine.Diagnostics;

/// <summary>Keeps every line in memory, so a test can look at what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    /// <summary>A copy of the lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Lines
    {
        get
        {
            lock (entries) return entries.ToArray();
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (entries) entries.Add(new LogEntry(level, text));
    }

    /// <summary>The captured lines of one level, oldest first.</summary>
    public IReadOnlyList<string> TextsAt(LogLevel level)
    {
        var texts = new List<string>();
        lock (entries)
        {
            foreach (var entry in entries)
                if (entry.Level == level) texts.Add(entry.Text);
        }
        return texts;
    }

    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}
