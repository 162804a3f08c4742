namespace HollowRidge.Engine.Diagnostics;

// Placeholder until the real log lands.
public enum LogLevel { Info, Warning, Error }

public sealed class Log
{
    public event Action<LogLevel, string>? Written;
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    void Write(LogLevel level, string text)
    {
        Console.Error.WriteLine($"[{level}] {text}");
        Written?.Invoke(level, text);
    }
}
