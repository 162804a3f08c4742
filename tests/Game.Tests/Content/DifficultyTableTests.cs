/*
 * Feeds short JSON texts to the difficulty reader and checks the resulting factors, or the path of
 * the problem when the text is bad. Read goes through ContentText.Read, which turns recorded
 * problems into a ContentException. A separate theory checks how a stored preference becomes the
 * difficulty that is played.
 */
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Content;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Content;

namespace HollowRidge.Game.Tests.Content;

public class DifficultyTableTests
{
    static DifficultyTable Read(string text) => ContentText.Read(errors => DifficultyTableReader.Read("difficulty.json", text, errors));

    /// <summary>
    /// The bad cases replace pieces of this text, so their patterns must match it to the space; a
    /// pattern that is not found leaves a good file and no exception.
    /// </summary>
    const string Good = """
        { "format": "hollow-ridge/difficulty", "version": 1,
          "Recruit": { "spread": 2, "reaction": 1.5, "damage": 0.5 },
          "Veteran": { "spread": 0.5, "reaction": 0.8, "damage": 1.5 } }
        """;

    [Fact]
    public void A_good_file_reads_as_written_and_regular_is_the_soldiers_as_built()
    {
        DifficultyTable table = Read(Good);
        Assert.Equal(new DifficultyFactors(2f, 1.5f, 0.5f), table.For(Difficulty.Recruit));
        Assert.Equal(new DifficultyFactors(0.5f, 0.8f, 1.5f), table.For(Difficulty.Veteran));
        // The text has no Regular row, and adding one is a problem, so these factors come from the
        // table itself.
        Assert.Equal(new DifficultyFactors(1f, 1f, 1f), table.For(Difficulty.Regular));
    }

    [Theory]
    [InlineData("\"damage\": 0.5", "\"damage\": 0", "$.Recruit.damage")]
    [InlineData("\"reaction\": 0.8, ", "", "$.Veteran.reaction")]
    [InlineData("\"spread\": 2", "\"spread\": \"wide\"", "$.Recruit.spread")]
    [InlineData("\"Veteran\"", "\"Regular\"", "$.Regular")]
    [InlineData("\"hollow-ridge/difficulty\"", "\"hollow-ridge/frontend\"", "$.format")]
    public void A_bad_file_names_the_path_of_the_problem(string from, string to, string path)
    {
        var e = Assert.Throws<ContentException>(() => Read(Good.Replace(from, to)));
        Assert.Contains(e.Errors, err => err.File == "difficulty.json" && err.Path == path);
    }

    [Theory]
    [InlineData(null, false, Difficulty.Regular)]
    [InlineData(0, false, Difficulty.Regular)]
    [InlineData(1, true, Difficulty.Recruit)]
    [InlineData(2, true, Difficulty.Regular)]
    [InlineData(3, true, Difficulty.Veteran)]
    [InlineData(7, false, Difficulty.Regular)]
    public void The_stored_choice_counts_only_when_it_names_a_difficulty(int? stored, bool chosen, Difficulty played)
    {
        Prefs prefs = Prefs.InMemory(new Log(null, writeToConsole: false));
        // Null leaves the key unwritten. 0 and 7 are stored but name no difficulty, so they play
        // as Regular without counting as chosen, unlike 2.
        if (stored is int value) PrefKeys.Difficulty.Write(prefs, value);
        Assert.Equal(chosen, DifficultyChoice.IsChosen(prefs));
        Assert.Equal(played, DifficultyChoice.Current(prefs));
    }
}
