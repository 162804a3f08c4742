/*
 * Checks the command lines that play back a replay file: which companions --replay accepts, and
 * which are refused because they would change what the recording already fixes. Both theories
 * split a row's string and hand it to CommandLine.Parse.
 */
using HollowRidge.App;

namespace HollowRidge.App.Tests;

public sealed class ReplayCommandLineTests
{
    static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A replay may run headless, or in a window with a frame count and screenshot; the debrief
    /// path stays null unless given.
    /// </summary>
    [Theory]
    [InlineData("--replay run.replay", "run.replay", null)]
    [InlineData("--replay run.replay --headless", "run.replay", null)]
    [InlineData("--replay run.replay --debrief map.png", "run.replay", "map.png")]
    [InlineData("--replay run.replay --frames 300 --screenshot shot.png", "run.replay", null)]
    public void A_replay_line_names_its_file_and_debrief(string args, string replay, string? debrief)
    {
        CommandLine? line = CommandLine.Parse(Split(args), out string? error);
        Assert.Null(error);
        Assert.Equal(replay, line!.Replay);
        Assert.Equal(debrief, line.Debrief);
    }

    /// <summary>
    /// --headless and --frames each pass beside --replay above, but the two together are refused.
    /// </summary>
    [Theory]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--debrief map.png", "--debrief needs --replay FILE")]
    [InlineData("--replay r --autoplay", "--replay plays what the file recorded")]
    [InlineData("--replay r --seed 4", "--replay plays what the file recorded")]
    [InlineData("--replay r --mode 2", "--replay plays what the file recorded")]
    [InlineData("--replay r --headless --frames 10", "--replay plays what the file recorded")]
    public void A_replay_line_that_asks_for_something_else_is_refused(string args, string message)
    {
        Assert.Null(CommandLine.Parse(Split(args), out string? error));
        // The message must open with the row's text, so the reason comes first.
        Assert.StartsWith(message, error);
    }
}
