// How a save stays crash safe. Flush writes, in this order:
//   1. the new content to "prefs.json.tmp", flushed to the disk (fsync);
//   2. rename "prefs.json" over "prefs.json.bak" (the copy being replaced becomes the backup);
//   3. rename "prefs.json.tmp" over "prefs.json";
//   4. fsync the directory, so both renames are on the disk.
// A rename replaces its target in one step, and the temp file is complete on the disk before
// either rename, so at every instant "prefs.json" or "prefs.json.bak" holds a complete save:
// before 2 the main file is the previous save; between 2 and 3 the main file is missing and the
// backup is the previous save; after 3 the main file is the new save. Loading prefers the main
// file, falls back to the backup, then to defaults, and moves any damaged file aside as
// "<name>.corrupt-<UTC time>" instead of deleting it. A crash therefore loses at most the save
// that was in progress. The temp file is never read back.
using HollowRidge.Engine.Diagnostics;

namespace HollowRidge.Engine.Persistence;

/// <summary>
/// The persistent preference store: a map from a case-sensitive key to one typed value (a 32-bit
/// int, a 32-bit float or a string), kept in a JSON file. Writes change memory and mark the store
/// dirty; <see cref="Flush"/> saves to disk when dirty (the engine calls it after every frame that
/// changed the store, and on quit).
/// </summary>
/// <remarks>
/// A key holds one value of one type. Writing a key with another type replaces the value and its
/// type; reading a key with the wrong type returns the caller's default, as if the key were absent
/// for that type (<see cref="HasKey"/> still reports it). Game thread only; nothing is locked.
/// Reads never allocate.
/// </remarks>
public sealed class Prefs
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly Log log;

    // True when the main file on disk is a complete save we read or wrote. Only such a file may
    // become the backup; a damaged file that could not be moved aside must not push out a good backup.
    private bool mainFileIsGood;
    private bool saveFailing;
    private double retryDelay;
    private double nextAttempt;
    private readonly Func<double> clock = Seconds;

    private const double FirstRetrySeconds = 1, MaxRetrySeconds = 60;

    private static double Seconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Saves tried on the disk so far.</summary>
    internal int SaveAttempts { get; private set; }

    /// <summary>Why the last save failed, while saving fails; null once a save gets through.</summary>
    public string? CannotSave { get; private set; }

    /// <summary>Raised once when saving starts failing (not on every retry), with what to tell the player.</summary>
    public event Action<string>? SaveFailed;
    private bool directorySyncWarned;

    /// <summary>Loads the store from <paramref name="filePath"/> (or its backup); never throws on a bad file.</summary>
    public Prefs(string filePath, Log log) : this(filePath, log, null) { }

    /// <param name="clock">Seconds for the save back-off; tests pass their own.</param>
    internal Prefs(string filePath, Log log, Func<double>? clock)
    {
        if (clock is not null) this.clock = clock;
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.GetFullPath(filePath);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>A store that lives in memory only: for tests and runs that must not touch the player's file.</summary>
    public static Prefs InMemory(Log log) => new(log);

    private Prefs(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = BackupPath = TempPath = "";
        inMemory = true;
    }

    private readonly bool inMemory;

    /// <summary>The file the store saves to ("" for a store in memory only).</summary>
    public string FilePath { get; }

    /// <summary>The previous complete save.</summary>
    public string BackupPath { get; }

    /// <summary>True when memory holds changes that <see cref="Flush"/> has not saved yet.</summary>
    public bool IsDirty { get; private set; }

    internal string TempPath { get; }

    /// <summary>$XDG_CONFIG_HOME/hollow-ridge/prefs.json, else ~/.config/hollow-ridge/prefs.json.</summary>
    public static string DefaultPath() => Path.Combine(XdgFolder.Config(), "prefs.json");

    internal static string DefaultPath(string? xdgConfigHome, string home) => Path.Combine(XdgFolder.Config(xdgConfigHome, home), "prefs.json");

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == PrefKind.Int ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == PrefKind.Float ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == PrefKind.String ? value.StringValue! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Saves the store if it changed since the last save. Never throws on a disk failure: it logs an
    /// error (once per run of failures), keeps the values in memory and stays dirty, so the next
    /// flush tries again.
    /// </summary>
    public void Flush()
    {
        if (inMemory)
        {
            IsDirty = false;
            return;
        }
        if (!IsDirty) return;
        // After a failed save (full disk, read-only folder) the next try waits, longer each time.
        if (saveFailing && clock() < nextAttempt) return;
        SaveAttempts++;
        byte[] bytes = PrefsFile.Serialize(values);
        bool synced;
        string syncProblem;
        try
        {
            synced = DurableFile.Replace(FilePath, mainFileIsGood ? BackupPath : null, TempPath, bytes, out syncProblem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
            {
                log.Error("Cannot save preferences to " + FilePath + " (" + e.Message + "); will retry");
                CannotSave = "Progress cannot be saved: " + e.Message;
                SaveFailed?.Invoke(CannotSave);
            }
            retryDelay = saveFailing ? Math.Min(retryDelay * 2, MaxRetrySeconds) : FirstRetrySeconds;
            nextAttempt = clock() + retryDelay;
            saveFailing = true;
            return;
        }
        CannotSave = null;
        mainFileIsGood = true;
        IsDirty = false;
        if (saveFailing)
        {
            saveFailing = false;
            log.Info("Preferences saved to " + FilePath + " again");
        }
        if (!synced && !directorySyncWarned)
        {
            directorySyncWarned = true;
            log.Warning("Preferences saved, but their directory could not be synced (" + syncProblem +
                        "); a power cut may undo the latest save");
        }
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting the same value is common (menus store their settings on every start) and
        // must not cost a disk write.
        if (values.TryGetValue(key, out var current) && current.SameAs(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        var main = TryRead(FilePath, out string mainProblem);
        if (main == ReadResult.Good)
        {
            mainFileIsGood = true;
            log.Info("Loaded " + values.Count + " preferences from " + FilePath);
            return;
        }
        if (main == ReadResult.Damaged) MoveAside(FilePath, mainProblem);

        var backup = TryRead(BackupPath, out string backupProblem);
        if (backup == ReadResult.Good)
        {
            string why = main == ReadResult.Missing ? "is missing" : "is damaged";
            log.Warning("Preferences file " + FilePath + " " + why + "; loaded " + values.Count +
                        " preferences from the backup " + BackupPath);
            return;
        }
        if (backup == ReadResult.Damaged) MoveAside(BackupPath, backupProblem);

        values.Clear();
        if (main == ReadResult.Missing && backup == ReadResult.Missing)
            log.Info("No saved preferences at " + FilePath + "; starting from defaults");
        else
            log.Warning("No good copy of the preferences in " + FilePath + " or its backup; starting from defaults");
    }

    private ReadResult TryRead(string path, out string problem)
    {
        // A pipe, a link to a device or a huge file in its place must not hang or flood the game.
        byte[]? data = BoundedRead.TryRead(path, MaxFileBytes, out problem);
        if (data is null)
        {
            if (problem != "file not found") return ReadResult.Damaged;
            problem = string.Empty;
            return ReadResult.Missing;
        }
        var skipped = new List<string>();
        if (!PrefsFile.TryParse(data, values, out problem, skipped)) return ReadResult.Damaged;
        foreach (string bad in skipped) log.Warning("Preferences file " + path + ": " + bad + "; using its default");
        return ReadResult.Good;
    }

    /// <summary>A preferences file is a few KB; anything above this is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private void MoveAside(string path, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            // A folder in the file's place would make every later save fail, so it is moved too.
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            log.Warning("Preferences file " + path + " is damaged (" + problem + "); kept it as " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Preferences file " + path + " is damaged (" + problem + ") and could not be moved aside (" +
                        e.Message + ")");
        }
    }

    private enum ReadResult
    {
        Good,
        Missing,
        Damaged,
    }
}
