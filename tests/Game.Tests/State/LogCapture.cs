using HollowRidge.Engine.Diagnostics;

namespace HollowRidge.Game.Tests.State;

/// <summary>Records the lines an engine log writes, for tests that check the game's log lines.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Log log;
    readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture(Log log)
    {
        this.log = log;
        log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => lines;

    /// <summary>The texts, in order, of the lines written at <paramref name="level"/>.</summary>
    public List<string> At(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    public int Count(string text) => lines.Count(l => l.Text == text);

    public void Clear() => lines.Clear();

    public void Dispose() => log.Written -= OnWritten;

    void OnWritten(LogLevel level, string text) => lines.Add((level, text));
}
