using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The folder of replays ($XDG_DATA_HOME/hollow-ridge/replays, else ~/.local/share/hollow-ridge/replays).
/// Each is written as the preferences are (a temp file flushed to the disk, then renamed into place),
/// so a file under its real name is always whole; the newest <see cref="Keep"/> are kept.
/// </summary>
public sealed class ReplayFolder(string path)
{
    public const string Extension = ".replay";
    public const int Keep = 20;

    public string Path { get; } = path;

    public static string DefaultPath() => System.IO.Path.Combine(XdgFolder.Data(), "replays");

    public static string DefaultPath(string? xdgDataHome, string home) => System.IO.Path.Combine(XdgFolder.Data(xdgDataHome, home), "replays");

    /// <summary>Writes <paramref name="replay"/> under its dated name and drops the oldest beyond <see cref="Keep"/>; returns the file.</summary>
    public string Save(Replay replay)
    {
        byte[] bytes = ReplayCodec.Encode(replay);
        string file = FreeName(replay.FileName);
        DurableFile.Replace(file, null, file + ".tmp", bytes, out _);
        Prune();
        return file;
    }

    /// <summary>The replays kept, oldest first (their names begin with the date).</summary>
    public List<string> List()
    {
        var files = new List<string>();
        if (!Directory.Exists(Path)) return files;
        foreach (string f in Directory.EnumerateFiles(Path, "*" + Extension))
            if (f.EndsWith(Extension, StringComparison.Ordinal)) files.Add(f);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    void Prune()
    {
        List<string> files = List();
        for (int i = 0; i < files.Count - Keep; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // Two missions ended within one second get "_2", "_3", ... rather than one replacing the other
    // (sorting after the first, as they came after it).
    string FreeName(string name)
    {
        string file = System.IO.Path.Combine(Path, name);
        string stem = System.IO.Path.GetFileNameWithoutExtension(name);
        for (int n = 2; File.Exists(file); n++) file = System.IO.Path.Combine(Path, $"{stem}_{n}{Extension}");
        return file;
    }

    /// <summary>Reads a replay file for this build, refusing another build's, a damaged one or a file that is not there.</summary>
    public static Replay Load(string file)
    {
        byte[] bytes = BoundedRead.TryRead(file, ReplayCodec.MaxFileBytes, out string problem)
            ?? throw new ReplayRefusedException($"{file}: {problem}");
        try
        {
            return ReplayCodec.Decode(bytes, ReplayBuild.Id);
        }
        catch (ReplayRefusedException e)
        {
            throw new ReplayRefusedException($"{file}: {e.Message}");
        }
    }
}
