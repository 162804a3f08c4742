/*
 * Checks the everyday contract of the preferences store: typed reads with defaults, exact keys,
 * change tracking, lossless round trips and the layout on disk. The usual path is to set values,
 * call Flush, open a second store on the same directory and read from that, since the first store
 * could answer from memory without the file being right. IsDirty links the two halves: a real
 * change sets it, and Flush writes and clears it. The table of changes is written as short text
 * commands, which Apply turns into calls on a store.
 */
using System.Text.Json;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Engine.Tests.Persistence;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own instance and so its own empty directory; the fresh install test
    /// depends on finding no files there.
    /// </summary>
    private readonly TestDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults_quietly_and_writes_nothing()
    {
        var prefs = dir.OpenPrefs(out var lines);

        // Each number is asked for with two different defaults, so a fixed fallback inside the
        // store would fail one of the pair.
        Assert.Equal(0, prefs.GetInt("Volume", 0));
        Assert.Equal(7, prefs.GetInt("Volume", 7));
        Assert.Equal(0f, prefs.GetFloat("Sensitivity", 0f));
        Assert.Equal(2.5f, prefs.GetFloat("Sensitivity", 2.5f));
        Assert.Equal("none", prefs.GetString("Sound", "none"));
        Assert.False(prefs.HasKey("Volume"));
        Assert.False(prefs.IsDirty);
        Assert.Empty(lines.TextsAt(LogLevel.Warning));
        Assert.Empty(lines.TextsAt(LogLevel.Error));

        // With nothing set, Flush must not create a main file, a backup or a temp file, so the
        // listing of the directory has to be empty.
        prefs.Flush();
        Assert.Empty(dir.FileNames());
    }

    /// <summary>
    /// The rows differ from "Volume" in case, by a trailing space and by a missing last letter,
    /// which rules out case folding, trimming and prefix matching.
    /// </summary>
    [Theory]
    [InlineData("volume")]
    [InlineData("VOLUME")]
    [InlineData("Volume ")]
    [InlineData("Volum")]
    public void Keys_are_case_sensitive_and_exact(string otherSpelling)
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Volume", 1);

        Assert.False(prefs.HasKey(otherSpelling));
        Assert.Equal(-1, prefs.GetInt(otherSpelling, -1));

        // Writing the similar key must add a second entry; if the two were merged, "Volume" would
        // now read 5 instead of 1.
        prefs.SetInt(otherSpelling, 5);
        Assert.Equal(1, prefs.GetInt("Volume", 0));
        Assert.Equal(5, prefs.GetInt(otherSpelling, 0));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_holds_one_type_and_other_types_read_as_the_default(string written)
    {
        var prefs = dir.OpenPrefs();
        switch (written)
        {
            case "int": prefs.SetInt("K", 3); break;
            case "float": prefs.SetFloat("K", 3f); break;
            default: prefs.SetString("K", "3"); break;
        }

        // HasKey ignores the type, while the getters do not convert: a key set to the float 3
        // exists, yet GetInt gives -1 and GetString gives "default".
        Assert.True(prefs.HasKey("K"));
        Assert.Equal(written == "int" ? 3 : -1, prefs.GetInt("K", -1));
        Assert.Equal(written == "float" ? 3f : -1f, prefs.GetFloat("K", -1f));
        Assert.Equal(written == "string" ? "3" : "default", prefs.GetString("K", "default"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_value_also_on_disk()
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Sensitivity", 1);
        prefs.Flush();
        // The same key moves from int to float between two saves. If its old int entry stayed in
        // the file, the reopened store could read 1 as an int instead of the default 0.
        prefs.SetFloat("Sensitivity", 0.8f);
        prefs.Flush();

        var reopened = dir.OpenPrefs();
        Assert.Equal(0.8f, reopened.GetFloat("Sensitivity", 0f));
        Assert.Equal(0, reopened.GetInt("Sensitivity", 0));
    }

    [Fact]
    public void Deleted_keys_are_gone_now_and_after_a_restart()
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Gun1", 1);
        prefs.SetInt("Gun2", 1);
        prefs.SetString("Sound", "ON");
        prefs.Flush();

        prefs.DeleteKey("Gun1");
        Assert.False(prefs.HasKey("Gun1"));
        prefs.Flush();
        var reopened = dir.OpenPrefs();
        Assert.False(reopened.HasKey("Gun1"));
        Assert.Equal(1, reopened.GetInt("Gun2", 0));

        // Run on a store loaded from disk, so the deletion covers entries that came from the file
        // and not only ones set in this session.
        reopened.DeleteAll();
        reopened.Flush();
        var cleared = dir.OpenPrefs();
        Assert.False(cleared.HasKey("Gun2"));
        Assert.False(cleared.HasKey("Sound"));
    }

    /// <summary>
    /// The rows cover rounding (0.1, 1/3), the largest odd integer a float holds (16777215), both
    /// ends of the range, the sign of zero, and NaN and the infinities, for which JSON has no
    /// number form.
    /// </summary>
    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(16777215f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_from_disk_bit_for_bit(float value)
    {
        var prefs = dir.OpenPrefs();
        prefs.SetFloat("Sensitivity", value);
        prefs.Flush();

        // The default 12345 is not among the rows, so a value lost on the way shows up. Bits are
        // compared because 0f and -0f count as equal as floats.
        float read = dir.OpenPrefs().GetFloat("Sensitivity", 12345f);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(0)]
    public void Ints_come_back_from_disk_exactly(int value)
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("TotalEarning", value);
        prefs.Flush();

        var reopened = dir.OpenPrefs();
        // A stored 0 must count as present; the default 42 below would otherwise reveal a zero
        // dropped as if it were unset.
        Assert.True(reopened.HasKey("TotalEarning"));
        Assert.Equal(value, reopened.GetInt("TotalEarning", 42));
    }

    /// <summary>
    /// The rows need JSON escapes (quotes, backslash, control characters) or go beyond ASCII, the
    /// emoji even beyond one UTF-16 unit. An empty value must come back as "" and not as the
    /// default "missing".
    /// </summary>
    [Theory]
    [InlineData("Sound", "ON")]
    [InlineData("Sound", "")]
    [InlineData("Sound", "quote \" back\\slash / tab\t line\nbreak")]
    [InlineData("Sound", "\u0000 nul and \u001f unit separator")]
    [InlineData("Sound", "Grüße, ✓, 😀")]
    [InlineData("", "an empty key is a key like any other")]
    [InlineData("Key \"with\" {json} : characters", "v")]
    [InlineData("Schlüssel 😀", "v")]
    public void Strings_and_odd_keys_come_back_from_disk_exactly(string key, string value)
    {
        var prefs = dir.OpenPrefs();
        prefs.SetString(key, value);
        prefs.Flush();

        var reopened = dir.OpenPrefs(out var lines);
        Assert.Equal(value, reopened.GetString(key, "missing"));
        Assert.Empty(lines.TextsAt(LogLevel.Warning));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Volume", 1);
        Assert.True(prefs.IsDirty);
        prefs.Flush();
        Assert.False(prefs.IsDirty);
        Assert.True(File.Exists(dir.PrefsPath));

        // With the file removed behind its back, a flush with nothing new must not write it again.
        File.Delete(dir.PrefsPath);
        prefs.Flush();
        Assert.False(File.Exists(dir.PrefsPath));

        prefs.SetInt("Volume", 2);
        prefs.Flush();
        Assert.Equal(2, dir.OpenPrefs().GetInt("Volume", 0));
    }

    /// <summary>
    /// Pairs a command with whether it really changes the prepared store. Equality is by exact bits
    /// and type: 0.8000001 parses to the next float after 0.8f, -0 differs from 0, and a float 1
    /// replaces the int 1. Setting an absent key to 0 counts as a change, deleting an absent key
    /// does not.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "SetInt Volume 1", false },
        { "SetInt Volume 0", true },
        { "SetFloat Sensitivity 0.8", false },
        { "SetFloat Sensitivity 0.8000001", true },
        { "SetFloat Zero -0", true },
        { "SetString Sound ON", false },
        { "SetString Sound on", true },
        { "SetFloat Volume 1", true },
        { "SetInt New 0", true },
        { "DeleteKey Missing", false },
        { "DeleteKey Volume", true },
        { "DeleteAll", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_real_change_marks_the_store_dirty_and_a_flush_saves_it(string change, bool changes)
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Volume", 1);
        prefs.SetFloat("Sensitivity", 0.8f);
        prefs.SetFloat("Zero", 0f);
        prefs.SetString("Sound", "ON");
        prefs.Flush();
        // Taken after the first save, so that the comparison below sees only what the command and
        // the second Flush did to the file.
        byte[] before = File.ReadAllBytes(dir.PrefsPath);

        Apply(prefs, change);

        Assert.Equal(changes, prefs.IsDirty);
        prefs.Flush();
        byte[] after = File.ReadAllBytes(dir.PrefsPath);
        Assert.Equal(changes, !before.AsSpan().SequenceEqual(after));
        // Applying the command again to the reopened store must change nothing, which proves that
        // the saved file already contains its effect. After "DeleteAll", for instance, the
        // reopened store is empty and clearing it again leaves it clean.
        var reopened = dir.OpenPrefs();
        Apply(reopened, change);
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void Each_save_keeps_the_previous_one_as_the_backup()
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Save", 1);
        prefs.Flush();
        // The first save has no earlier main file to keep, so no backup appears until the second
        // one.
        Assert.False(File.Exists(dir.BackupPath));

        prefs.SetInt("Save", 2);
        prefs.Flush();
        prefs.SetInt("Save", 3);
        prefs.Flush();

        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, dir.FileNames());
        // Puts the backup in the main file's place so the store reads it the normal way; after
        // saves of 1, 2 and 3 it must hold 2.
        File.Copy(dir.BackupPath, dir.PrefsPath, overwrite: true);
        Assert.Equal(2, dir.OpenPrefs().GetInt("Save", 0));
    }

    [Fact]
    public void The_file_is_plain_json_with_a_format_version_and_one_section_per_type()
    {
        var prefs = dir.OpenPrefs();
        prefs.SetInt("Volume", 1);
        prefs.SetFloat("Sensitivity", 0.8f);
        prefs.SetString("Sound", "ON");
        prefs.Flush();

        string text = File.ReadAllText(dir.PrefsPath);
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        Assert.Equal(1, root.GetProperty("int").GetProperty("Volume").GetInt32());
        // The raw text is checked because widening the float to double first would write about
        // 0.800000012 instead of the short 0.8.
        Assert.Equal("0.8", root.GetProperty("float").GetProperty("Sensitivity").GetRawText());
        Assert.Equal("ON", root.GetProperty("string").GetProperty("Sound").GetString());
        Assert.False(root.GetProperty("int").TryGetProperty("Sound", out _));
    }

    /// <summary>
    /// Only an absolute XDG_CONFIG_HOME is used; null, empty and relative values all fall back to
    /// ".config" under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/home/u/cfg", "/home/u", "/home/u/cfg/hollow-ridge/prefs.json")]
    [InlineData(null, "/home/u", "/home/u/.config/hollow-ridge/prefs.json")]
    [InlineData("", "/home/u", "/home/u/.config/hollow-ridge/prefs.json")]
    [InlineData("relative/cfg", "/home/u", "/home/u/.config/hollow-ridge/prefs.json")]
    public void The_default_path_follows_the_xdg_rules(string? xdgConfigHome, string home, string expected)
    {
        Assert.Equal(expected, Prefs.DefaultPath(xdgConfigHome, home));
    }

    /// <summary>
    /// Splits the command at spaces into method, key and value, so keys and values in the table
    /// cannot contain spaces themselves. An unknown method name throws rather than passing as a
    /// change without effect.
    /// </summary>
    private static void Apply(Prefs prefs, string change)
    {
        string[] words = change.Split(' ');
        switch (words[0])
        {
            case "SetInt": prefs.SetInt(words[1], int.Parse(words[2])); break;
            case "SetFloat": prefs.SetFloat(words[1], float.Parse(words[2])); break;
            case "SetString": prefs.SetString(words[1], words[2]); break;
            case "DeleteKey": prefs.DeleteKey(words[1]); break;
            case "DeleteAll": prefs.DeleteAll(); break;
            default: throw new ArgumentException("unknown change " + change);
        }
    }
}
