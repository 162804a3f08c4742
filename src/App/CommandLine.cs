using System.Globalization;

namespace HollowRidge.App;

/// <summary>The game's command line, parsed and checked. A bad line gives a message and exit code 2.</summary>
public sealed record CommandLine
{
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public int? Mode { get; init; }
    public int? Level { get; init; }
    public bool Help { get; init; }
    public bool ListScenes { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Fixes every random draw that can change play; null draws a seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Check the content folder (the shipped one when empty) without a window, exit 0 or 1.</summary>
    public string? CheckContent { get; init; }

    public const string Usage = """
        Usage: hollow-ridge [options]

          --windowed          play in a window (the default)
          --fullscreen        play fullscreen (F11 toggles in game)
          --scene NAME        start in the named scene instead of the splash screen
          --mode 1|2          with --scene GamePlay: the game mode to play
          --level N           with --scene GamePlay: the level index to play (0-based)
          --autoplay          a scripted player plays the mission (starts in GamePlay) on
                              settings of its own, leaving the saved game alone; with
                              --headless it plays to the end and exits 0 if it won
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
        bool windowed = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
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
                    line = line with { CheckContent = hasDir ? args[++i] : "" };
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (windowed && line.Fullscreen) { error = "--windowed and --fullscreen contradict each other"; return null; }
        if (line.ScreenshotPath is not null && line.Headless) { error = "--screenshot needs a window; drop --headless"; return null; }
        if (line.ScreenshotPath is not null && line.Frames == 0) { error = "--screenshot needs --frames N"; return null; }
        if (line.Autoplay && line.Scene is not null && line.Scene != "GamePlay") { error = "--autoplay plays the GamePlay scene only"; return null; }
        return line;
    }

    static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, out string? value, out string? error)
    {
        value = null;
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    static bool TakeInt(IReadOnlyList<string> args, ref int i, string flag, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, flag, out string? text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{flag} takes a whole number from {min} to {max}, not '{text}'";
            return false;
        }
        return true;
    }
}
