/*
 * Checks the text of the content error screen for one problem, for a few, and for more than it has
 * room for, by building errors that differ only in their index and comparing heading, line count,
 * first line and last line.
 */
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Tests.Scenes;

public class ContentErrorSceneTests
{
    [Theory]
    [InlineData(1, "The game's content has a problem", 1)]
    [InlineData(3, "The game's content has 3 problems", 3)]
    [InlineData(40, "The game's content has 40 problems", ContentErrorScene.MaxLines + 1)]
    public void The_screen_lists_each_problem_as_the_log_has_it_and_counts_what_does_not_fit(int count, string heading, int lines)
    {
        var errors = Enumerable.Range(0, count).Select(i => new ContentError("guns.json", $"$.guns[{i}].damage", "1e39 is out of range for a float")).ToList();
        string text = ContentErrorScene.Lines(errors);
        Assert.Equal(heading, ContentErrorScene.Heading(count));
        Assert.Equal(lines, text.Split('\n').Length);
        Assert.StartsWith("guns.json: $.guns[0].damage: 1e39 is out of range for a float", text);
        if (count > ContentErrorScene.MaxLines) Assert.EndsWith($"... and {count - ContentErrorScene.MaxLines} more (all of them are in the log)", text);
    }
}
