namespace HollowRidge.Engine.Diagnostics;

/// <summary>One captured log line: its level and its text without the time stamp.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
