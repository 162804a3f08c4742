namespace HollowRidge.Engine.Diagnostics;

/// <summary>
/// Receives every line a <see cref="Log"/> writes, after the console and the file. Called under
/// the log's lock, so lines arrive one at a time and in the order they were written.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
