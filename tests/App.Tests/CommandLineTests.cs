/*
 * Pins what CommandLine.Parse makes of an argument array: options or a refusal. Each row holds a
 * whole command line in one string, which Split cuts up before parsing. An accepted line must
 * leave the error null and fill the expected properties, while a refused one must return null and
 * explain itself in the error.
 */
using HollowRidge.App;

namespace HollowRidge.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// An option left out reads as 0 for the frame count and null for the screenshot path and
    /// scene, which is why the empty line parses too.
    /// </summary>
    [Theory]
    [InlineData("--frames 180 --screenshot out.png", 180, "out.png", null)]
    [InlineData("--scene GamePlay --mode 2 --level 3", 0, null, "GamePlay")]
    [InlineData("--headless --frames 5", 5, null, null)]
    [InlineData("", 0, null, null)]
    [InlineData("--autoplay --headless --mode 2", 0, null, null)]
    [InlineData("--autoplay --scene GamePlay --frames 600 --screenshot fight.png", 600, "fight.png", "GamePlay")]
    public void Good_lines_parse(string args, int frames, string? shot, string? scene)
    {
        var line = CommandLine.Parse(Split(args), out string? error);
        Assert.Null(error);
        Assert.NotNull(line);
        Assert.Equal(frames, line!.Frames);
        Assert.Equal(shot, line.ScreenshotPath);
        Assert.Equal(scene, line.Scene);
    }

    /// <summary>
    /// A pair fills the same properties as --mode and --level: 2:7 gives Mode 2 and Level 7, and
    /// repeating those values separately is accepted. Bare --autoplay leaves both null, and an
    /// option following it is not taken as its value.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --headless", false, null, null)]
    [InlineData("--autoplay --headless --mode 2 --level 3", false, 2, 3)]
    [InlineData("--headless --autoplay 2:7", false, 2, 7)]
    [InlineData("--autoplay 1:0 --headless", false, 1, 0)]
    [InlineData("--autoplay 2:7 --mode 2 --level 7 --headless", false, 2, 7)]
    [InlineData("--headless --autoplay all", true, null, null)]
    [InlineData("--autoplay all --headless", true, null, null)]
    public void Autoplay_takes_every_level_or_one_by_mode_and_index(string args, bool all, int? mode, int? level)
    {
        var line = CommandLine.Parse(Split(args), out string? error);
        Assert.Null(error);
        Assert.True(line!.Autoplay);
        Assert.True(line.Headless);
        Assert.Equal(all, line.AutoplayAll);
        Assert.Equal(mode, line.Mode);
        Assert.Equal(level, line.Level);
    }

    /// <summary>
    /// The pair obeys the single options' ranges, so 3:1 fails on its mode and 2:10 on its level.
    /// In "--scene --frames 3" the next option must not be swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--autoplay 3:1 --headless", "--autoplay takes 'all' or MODE:LEVEL")]
    [InlineData("--autoplay 2:10 --headless", "not '2:10'")]
    [InlineData("--autoplay every --headless", "not 'every'")]
    [InlineData("--autoplay all", "--autoplay all needs --headless")]
    [InlineData("--autoplay all --headless --mode 2", "--autoplay all plays every level")]
    [InlineData("--autoplay 2:7 --headless --level 3", "contradict")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "--frames takes a whole number from 1 to 10000000, not 'ten'")]
    [InlineData("--frames -3", "--frames takes a whole number")]
    [InlineData("--mode 3", "--mode takes a whole number from 1 to 2, not '3'")]
    [InlineData("--level 10", "--level takes a whole number from 0 to 9")]
    [InlineData("--scene --frames 3", "--scene needs a value")]
    [InlineData("--windowed --fullscreen", "contradict")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--autoplay --scene MainMenu", "--autoplay plays the GamePlay scene only")]
    public void Bad_lines_are_refused_with_a_reason(string args, string reason)
    {
        Assert.Null(CommandLine.Parse(Split(args), out string? error));
        // Rows hold fragments, so the rest of a message can be reworded without breaking them.
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array instead of one empty argument. Quotes
    /// are not understood, so no row can hold a value with a space.
    /// </summary>
    static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
