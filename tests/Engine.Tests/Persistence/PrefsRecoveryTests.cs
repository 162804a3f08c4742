/*
 * Checks how the preferences store recovers when its file is damaged, missing, of the wrong kind
 * or impossible to write. Most tests start from SaveTwice, which leaves "Save" at 2 in the main
 * file and at 1 in the backup, so the number read back tells which file was used. They then spoil
 * the files on disk, open a new store through the temporary directory helper, and check the
 * values, the log lines and the files left over. The spoiling has to come before the open, because
 * the tests expect recovery and its warnings right after opening.
 */
using System.Text;
using HollowRidge.Engine.Diagnostics;

namespace HollowRidge.Engine.Tests.Persistence;

public sealed class PrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row works in
    /// its own directory and Dispose removes it afterwards.
    /// </summary>
    private readonly TestDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>Ways a preferences file turns up damaged, as functions of its good bytes.</summary>
    public static TheoryData<string> Damages => new()
    {
        "empty",
        "truncated to half",
        "last brace cut off",
        "zeroed",
        "garbage",
        "not an object",
        "no format version",
        "newer format version",
        "invalid utf-8",
        "trailing data",
    };

    /// <summary>
    /// Each name from Damages selects an arm of Damage, which throws on a name it does not know, so
    /// a new row here needs an arm there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_is_kept_aside_and_the_backup_is_used(string damage)
    {
        SaveTwice();
        byte[] damaged = Damage(File.ReadAllBytes(dir.PrefsPath), damage);
        File.WriteAllBytes(dir.PrefsPath, damaged);
        // Read before the store opens, so the later comparisons show that neither recovery nor the
        // next save altered the backup.
        byte[] backup = File.ReadAllBytes(dir.BackupPath);

        var prefs = dir.OpenPrefs(out var lines);

        // 1 is the backup's generation; a 2 would mean the damaged main file had still been read,
        // and a 0 that the backup had been passed over.
        Assert.Equal(1, prefs.GetInt("Save", 0));
        Assert.Equal("ON", prefs.GetString("Sound", ""));
        var warnings = lines.TextsAt(LogLevel.Warning);
        Assert.Contains(warnings, w => w.Contains("prefs.json is damaged") && w.Contains(".corrupt-"));
        Assert.Contains(warnings, w => w.Contains("from the backup"));
        // FileNames returns bare names, so the one match is joined to the directory again before
        // its bytes are compared with the damaged ones.
        string aside = Assert.Single(dir.FileNames("prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(dir.DirectoryPath, aside)));
        // Opening only moves the bad file away; no main file exists until the next Flush, which
        // therefore has no previous main file to turn into a backup.
        Assert.False(File.Exists(dir.PrefsPath));
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupPath));

        // The next save writes a good main file without giving up the good backup.
        prefs.SetInt("Save", 3);
        prefs.Flush();
        var reopened = dir.OpenPrefs(out var cleanLines);
        Assert.Equal(3, reopened.GetInt("Save", 0));
        Assert.Empty(cleanLines.TextsAt(LogLevel.Warning));
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupPath));
    }

    /// <summary>
    /// The two files get different damage in each row, so the byte comparisons below also prove
    /// that the two kept copies were not swapped.
    /// </summary>
    [Theory]
    [InlineData("garbage", "empty")]
    [InlineData("truncated to half", "zeroed")]
    [InlineData("newer format version", "last brace cut off")]
    public void Damaged_main_and_backup_give_defaults_and_both_are_kept(string mainDamage, string backupDamage)
    {
        SaveTwice();
        byte[] main = Damage(File.ReadAllBytes(dir.PrefsPath), mainDamage);
        byte[] backup = Damage(File.ReadAllBytes(dir.BackupPath), backupDamage);
        File.WriteAllBytes(dir.PrefsPath, main);
        File.WriteAllBytes(dir.BackupPath, backup);

        var prefs = dir.OpenPrefs(out var lines);

        // HasKey is asked as well because GetInt with a default of 0 could not tell a missing key
        // from a stored 0.
        Assert.False(prefs.HasKey("Save"));
        Assert.Equal(0, prefs.GetInt("Save", 0));
        Assert.Contains(lines.TextsAt(LogLevel.Warning), w => w.Contains("starting from defaults"));
        // This pattern does not match the backup's copy, whose name has ".bak" between
        // "prefs.json" and ".corrupt-", so Assert.Single counts main copies only.
        Assert.Equal(main, File.ReadAllBytes(Path.Combine(dir.DirectoryPath, Assert.Single(dir.FileNames("prefs.json.corrupt-*")))));
        Assert.Equal(backup, File.ReadAllBytes(Path.Combine(dir.DirectoryPath, Assert.Single(dir.FileNames("prefs.json.bak.corrupt-*")))));

        prefs.SetInt("Save", 5);
        prefs.Flush();
        Assert.Equal(5, dir.OpenPrefs().GetInt("Save", 0));
    }

    [Fact]
    public void A_missing_main_file_with_a_backup_loads_the_backup()
    {
        // What a crash between the two renames of a save leaves behind.
        SaveTwice();
        File.Delete(dir.PrefsPath);

        var prefs = dir.OpenPrefs(out var lines);

        Assert.Equal(1, prefs.GetInt("Save", 0));
        Assert.Contains(lines.TextsAt(LogLevel.Warning), w => w.Contains("is missing"));
        // A missing file leaves nothing to keep aside, so neither the main file nor the backup may
        // produce a ".corrupt-" copy.
        Assert.Empty(dir.FileNames("*.corrupt-*"));
    }

    [Fact]
    public void A_leftover_temp_file_is_ignored_and_overwritten()
    {
        SaveTwice();
        // The JSON breaks off in the middle of a key, so reading this file by mistake could not
        // yield the expected 2 without a warning.
        File.WriteAllText(dir.PrefsPath + ".tmp", "{\"format\": 1, \"int\": {\"Sa");

        var prefs = dir.OpenPrefs(out var lines);
        Assert.Equal(2, prefs.GetInt("Save", 0));
        Assert.Empty(lines.TextsAt(LogLevel.Warning));

        prefs.SetInt("Save", 3);
        prefs.Flush();
        // FileNames lists the whole directory in ordinal order, so this equality also proves that
        // the temp file is gone after the save.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, dir.FileNames());
        Assert.Equal(3, dir.OpenPrefs().GetInt("Save", 0));
    }

    /// <summary>
    /// The rows are a string, a number one past the 32-bit range (2^32, while int.MaxValue is
    /// 2147483647) and an array; the file around them stays valid JSON.
    /// </summary>
    [Theory]
    [InlineData("\"x\"")]
    [InlineData("4294967296")]
    [InlineData("[1, 2]")]
    public void A_value_of_the_wrong_type_defaults_that_key_only_and_keeps_the_rest(string badSave)
    {
        SaveTwice();
        string text = File.ReadAllText(dir.PrefsPath);
        File.WriteAllText(dir.PrefsPath, text.Replace("\"Save\": " + SaveOf(text), "\"Save\": " + badSave));

        var prefs = dir.OpenPrefs(out var lines);

        // The expected 0 is the caller's default. The backup still holds 1, so this also shows
        // that one bad value does not make the store fall back to the backup.
        Assert.Equal(0, prefs.GetInt("Save", 0));
        Assert.Equal("ON", prefs.GetString("Sound", ""));
        Assert.Contains(lines.TextsAt(LogLevel.Warning), w => w.Contains("\"Save\"") && w.Contains("default"));
        Assert.Empty(dir.FileNames("prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_the_next_save_works()
    {
        SaveTwice();
        File.Delete(dir.PrefsPath);
        Directory.CreateDirectory(dir.PrefsPath);

        var prefs = dir.OpenPrefs(out var lines);
        Assert.Equal(1, prefs.GetInt("Save", 0));
        Assert.Contains(lines.TextsAt(LogLevel.Warning), w => w.Contains("is a folder") && w.Contains(".corrupt-"));

        prefs.SetInt("Save", 3);
        prefs.Flush();
        // A clean store together with an empty error list means the write went through, although a
        // folder held the file's name at the start.
        Assert.False(prefs.IsDirty);
        Assert.Empty(lines.TextsAt(LogLevel.Error));
        Assert.Equal(3, dir.OpenPrefs().GetInt("Save", 0));
    }

    private int ReadBackupSave()
    {
        string copy = Path.Combine(dir.DirectoryPath, "probe", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(dir.BackupPath, copy);
        var log = new Log(null, writeToConsole: false);
        return new Engine.Persistence.Prefs(copy, log).GetInt("Save", 0);
    }

    [Fact]
    public void A_failed_save_keeps_the_values_logs_once_and_succeeds_later()
    {
        // The store's directory cannot be created while a plain file holds its name.
        string blocker = Path.Combine(dir.DirectoryPath, "config");
        File.WriteAllText(blocker, "not a directory");
        var log = new Log(null, writeToConsole: false);
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        double now = 0;
        // The store reads time through this lambda, which captures the local variable, so
        // assigning now later moves the store's clock without any real waiting.
        var prefs = new Engine.Persistence.Prefs(Path.Combine(blocker, "prefs.json"), log, () => now);
        var told = new List<string>();
        prefs.SaveFailed += told.Add;

        prefs.SetInt("TotalEarning", 500);
        prefs.Flush();
        prefs.SetInt("TotalEarning", 600);
        prefs.Flush();

        // Neither Flush throws; the failure shows as a store that stays dirty, keeps the latest
        // value in memory and has reported just one error and one SaveFailed call for two flushes.
        Assert.True(prefs.IsDirty);
        Assert.Equal(600, prefs.GetInt("TotalEarning", 0));
        Assert.Single(lines.TextsAt(LogLevel.Error));
        Assert.Single(told);
        Assert.StartsWith("Progress cannot be saved", prefs.CannotSave);

        // Saves wait, longer after each failure, instead of trying on every frame.
        File.Delete(blocker);
        // The obstacle is gone but the clock still stands at 0, so the store must still be waiting
        // and stay dirty.
        prefs.Flush();
        Assert.True(prefs.IsDirty);
        // Moving the clock to 1.01 passes the wait that follows the first failure, and the same
        // Flush call now writes.
        now = 1.01;
        prefs.Flush();
        Assert.False(prefs.IsDirty);
        Assert.Null(prefs.CannotSave);
        Assert.Contains(lines.TextsAt(LogLevel.Info), i => i.Contains("saved") && i.Contains("again"));
        Assert.Equal(600, new Engine.Persistence.Prefs(Path.Combine(blocker, "prefs.json"), log).GetInt("TotalEarning", 0));
    }

    // Leaves generation 2 in the main file and generation 1 in the backup.
    private void SaveTwice()
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Save", 1);
        prefs.SetString("Sound", "ON");
        prefs.SetFloat("Sensitivity", 0.8f);
        prefs.Flush();
        // The value has to change, since a Flush with nothing new writes nothing and would leave
        // no backup.
        prefs.SetInt("Save", 2);
        prefs.Flush();
    }

    /// <summary>
    /// Turns the good bytes into one kind of damage. The text replacements rely on the exact
    /// spacing the store writes, such as one space after the colon; if that layout changes, Replace
    /// finds nothing and returns the file undamaged.
    /// </summary>
    private static byte[] Damage(byte[] good, string damage)
    {
        string text = Encoding.UTF8.GetString(good);
        return damage switch
        {
            "empty" => [],
            "truncated to half" => good[..(good.Length / 2)],
            "last brace cut off" => good[..text.TrimEnd().LastIndexOf('}')],
            // A crash after the size grew but before the data landed shows zeros.
            "zeroed" => new byte[good.Length],
            "garbage" => Encoding.UTF8.GetBytes("this is not json at all"),
            "not an object" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
            "no format version" => Encoding.UTF8.GetBytes(text.Replace("\"format\": 1,", "")),
            "newer format version" => Encoding.UTF8.GetBytes(text.Replace("\"format\": 1", "\"format\": 2")),
            "int holding a string" => Encoding.UTF8.GetBytes(text.Replace("\"Save\": " + SaveOf(text), "\"Save\": \"x\"")),
            "int out of range" => Encoding.UTF8.GetBytes(text.Replace("\"Save\": " + SaveOf(text), "\"Save\": 4294967296")),
            "invalid utf-8" => [.. Encoding.UTF8.GetBytes(text.Replace("\"ON\"", "\"O\u0001\""))
                .Select(b => b == 1 ? (byte)0xFF : b)],
            "trailing data" => [.. good, .. "{}"u8.ToArray()],
            _ => throw new ArgumentException("unknown damage " + damage),
        };
    }

    /// <summary>
    /// Finds the number SaveTwice left in this text, "2" for the main file and "1" for the backup,
    /// so that a replacement hits the whole entry. It knows only these two values.
    /// </summary>
    private static string SaveOf(string text) => text.Contains("\"Save\": 2") ? "2" : "1";
}
