/*
 * Turns the argument list into one immutable record of options that the program's entry point
 * reads to decide what to run. Parse walks the arguments once, from left to right, and builds the
 * record by copying it with one property changed per option, while TakeValue and TakeInt fetch an
 * option's value and move the shared index past it. Rules that involve two or more options wait
 * until the walk is over, so the order of options on the line does not matter to them. The first
 * problem found ends the parse with null and a message.
 */
using System.Globalization;

namespace HollowRidge.App;

/// <summary>The game's command line, parsed and checked. A bad line gives a message and exit code 2.</summary>
public sealed record CommandLine
{
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Stays 0 when --frames is absent, because the parser accepts only 1 and up; other checks rely
    /// on 0 meaning "not given".
    /// </summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null means not given, so the caller can choose its own default. A level named as --autoplay
    /// M:L also ends up here and in Level.
    /// </summary>
    public int? Mode { get; init; }
    public int? Level { get; init; }
    public bool Help { get; init; }
    public bool ListScenes { get; init; }
    /// <summary>
    /// Also true for "--autoplay all", which sets this and AutoplayAll together.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>"--autoplay all": every level of both modes, in order, proving the progression.</summary>
    public bool AutoplayAll { get; init; }

    /// <summary>Fixes every random draw that can change play; null draws a seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Check the content folder (the shipped one when empty) without a window, exit 0 or 1.</summary>
    public string? CheckContent { get; init; }

    /// <summary>
    /// The ranges quoted here are typed by hand, so a change to the limits in Parse or ParseLevel
    /// must be repeated in this text.
    /// </summary>
    public const string Usage = """
        Usage: hollow-ridge [options]

          --windowed          play in a window (the default)
          --fullscreen        play fullscreen (F11 toggles in game)
          --scene NAME        start in the named scene instead of the splash screen
          --mode 1|2          with --scene GamePlay: the game mode to play
          --level N           with --scene GamePlay: the level index to play (0-based)
          --autoplay [all|M:L]
                              a scripted player plays the mission (starts in GamePlay) on
                              settings of its own, leaving the saved game alone: the level
                              of --mode/--level, or M:L (mode M, level index L, e.g. 2:7).
                              With --headless it plays to the end, prints a row (mode, level,
                              name, result, time used, shots, hits, kills, headshots, health)
                              and exits 0 if it won. "all" (with --headless) plays every level
                              of mode 1 then mode 2 on a fresh settings file, checks that each
                              win opens the next level and, after four, mode 2, ends with
                              "N won, M lost" and exits 0 only when every level was won
          --frames N          run N frames, then exit (0 on success)
          --screenshot FILE   save a PNG of the last frame (with --frames)
          --headless          run without a window, stepping frames at a fixed 60 Hz
          --list-scenes       print the names of the scenes, one a line
          --seed N            fix every random draw of play: the same seed plays the same run
          --check-content [DIR]
                              check the content folder (the shipped one by default)
                              without a window; exit 0 if it is sound, 1 with its problems
          --help              show this text
        """;

    /// <summary>Parses the arguments; on a bad line returns null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var line = new CommandLine();
        // Kept only to catch a clash with --fullscreen; a window is the default, so the record
        // needs no property for it.
        bool windowed = false;
        (int Mode, int Level)? autoplayPick = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so "--help --bogus" still fails on the unknown
                    // option.
                    line = line with { Help = true };
                    break;
                case "--list-scenes":
                    line = line with { ListScenes = true };
                    break;
                case "--windowed":
                    windowed = true;
                    break;
                case "--fullscreen":
                    line = line with { Fullscreen = true };
                    break;
                case "--headless":
                    line = line with { Headless = true };
                    break;
                case "--autoplay":
                    line = line with { Autoplay = true };
                    // The value is optional: the next argument is taken only if it does not start
                    // with "--". In "--autoplay --headless" nothing is taken and --headless is
                    // read on the next turn, while "--autoplay -h" takes "-h" as the value and is
                    // refused.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        string what = args[++i];
                        if (what == "all") line = line with { AutoplayAll = true };
                        else if (ParseLevel(what) is { } pick)
                        {
                            // Even the same level twice is refused, whereas a repeated --mode or
                            // --level simply overwrites the earlier one.
                            if (autoplayPick is not null) { error = "--autoplay names a level twice"; return null; }
                            autoplayPick = pick;
                        }
                        else
                        {
                            error = $"--autoplay takes 'all' or MODE:LEVEL (1 or 2, then 0 to 9, e.g. 2:7), not '{what}'";
                            return null;
                        }
                    }
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, a, 1, 10_000_000, out int frames, out error)) return null;
                    line = line with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out string? shot, out error)) return null;
                    line = line with { ScreenshotPath = shot };
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, a, out string? scene, out error)) return null;
                    line = line with { Scene = scene };
                    break;
                case "--mode":
                    if (!TakeInt(args, ref i, a, 1, 2, out int mode, out error)) return null;
                    line = line with { Mode = mode };
                    break;
                case "--level":
                    if (!TakeInt(args, ref i, a, 0, 9, out int level, out error)) return null;
                    line = line with { Level = level };
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, a, 0, int.MaxValue, out int seed, out error)) return null;
                    line = line with { Seed = seed };
                    break;
                case "--check-content":
                    bool hasDir = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                    // The empty string records that the check was asked for without a folder; null
                    // would mean it was not asked for at all.
                    line = line with { CheckContent = hasDir ? args[++i] : "" };
                    break;
                default:
                    // Stray values land here too, such as "foo" in "--windowed foo".
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (windowed && line.Fullscreen) { error = "--windowed and --fullscreen contradict each other"; return null; }
        if (line.ScreenshotPath is not null && line.Headless) { error = "--screenshot needs a window; drop --headless"; return null; }
        if (line.ScreenshotPath is not null && line.Frames == 0) { error = "--screenshot needs --frames N"; return null; }
        if (line.Autoplay && line.Scene is not null && line.Scene != "GamePlay") { error = "--autoplay plays the GamePlay scene only"; return null; }
        if (line.AutoplayAll)
        {
            if (!line.Headless) { error = "--autoplay all needs --headless"; return null; }
            if (line.Mode is not null || line.Level is not null || autoplayPick is not null) { error = "--autoplay all plays every level; drop --mode and --level"; return null; }
        }
        if (autoplayPick is { } picked)
        {
            // A missing --mode or --level is replaced by the picked value and so compares equal.
            // With 2:7, "--level 7" alone passes, but "--mode 1" is a contradiction.
            if ((line.Mode ?? picked.Mode) != picked.Mode || (line.Level ?? picked.Level) != picked.Level)
            {
                error = $"--autoplay {picked.Mode}:{picked.Level} and --mode/--level contradict each other";
                return null;
            }
            // From here on the pick lives in Mode and Level, so callers need not know which way
            // the level was named.
            line = line with { Mode = picked.Mode, Level = picked.Level };
        }
        return line;
    }

    /// <summary>"M:L": mode 1 or 2, level index 0 to 9.</summary>
    static (int Mode, int Level)? ParseLevel(string text)
    {
        // Exactly three characters, so "2:10" is refused by length; "2:7" gives mode 2 and level
        // 7, and a non-digit falls outside the ranges below.
        if (text.Length != 3 || text[1] != ':') return null;
        int mode = text[0] - '0', level = text[2] - '0';
        return mode is 1 or 2 && level is >= 0 and <= 9 ? (mode, level) : null;
    }

    /// <summary>
    /// On success the index rests on the value, and the loop's own increment then moves to the next
    /// option; on failure it is left where it was.
    /// </summary>
    static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, out string? value, out string? error)
    {
        value = null;
        error = null;
        // An argument starting with "--" counts as a missing value, so "--scene --headless"
        // reports an error instead of looking for a scene of that name.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Both limits are inclusive. The error may come from TakeValue (no value) or from the number
    /// check here.
    /// </summary>
    static bool TakeInt(IReadOnlyList<string> args, ref int i, string flag, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, flag, out string? text, out error)) return false;
        // NumberStyles.None allows digits only, so signs, spaces and separators such as "+5" or
        // "1,000" fail, and a number too large for an int fails the same way.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{flag} takes a whole number from {min} to {max}, not '{text}'";
            return false;
        }
        return true;
    }
}
