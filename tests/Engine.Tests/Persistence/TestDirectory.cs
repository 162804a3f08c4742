using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Engine.Tests.Persistence;

/// <summary>A fresh directory under the system temp folder, removed when the test ends.</summary>
public sealed class TestDirectory : IDisposable
{
    public TestDirectory()
    {
        DirectoryPath = Path.Combine(Path.GetTempPath(), "hollow-ridge-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DirectoryPath);
    }

    public string DirectoryPath { get; }

    public string PrefsPath => Path.Combine(DirectoryPath, "prefs.json");

    public string BackupPath => PrefsPath + ".bak";

    /// <summary>Opens the store at <see cref="PrefsPath"/> with a quiet log captured in <paramref name="lines"/>.</summary>
    public Prefs OpenPrefs(out MemoryLogSink lines)
    {
        lines = new MemoryLogSink();
        var log = new Log(null, writeToConsole: false);
        log.AddSink(lines);
        return new Prefs(PrefsPath, log);
    }

    public Prefs OpenPrefs() => OpenPrefs(out _);

    /// <summary>Names (not paths) of the files in the directory matching <paramref name="pattern"/>, sorted.</summary>
    public string[] FileNames(string pattern = "*")
    {
        var names = Directory.GetFileSystemEntries(DirectoryPath, pattern).Select(Path.GetFileName).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DirectoryPath, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system to clean up; a test failure matters more than a stray folder.
        }
    }
}
