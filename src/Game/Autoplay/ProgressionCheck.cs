using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// What the level selection must show a player who has won the first levels of each mode in order:
/// every level button up to the next one to play open and the rest locked, and the mode 2 button
/// open once four mode 1 levels are won. Read from the real "LevelSelection" scene, as the player
/// would see it.
/// </summary>
public static class ProgressionCheck
{
    /// <summary>Mode 1 levels to win before mode 2 opens.</summary>
    public const int WinsForModeTwo = 4;

    /// <summary>
    /// Opens the level selection on <paramref name="engine"/> and lists every way it differs from
    /// <paramref name="modeOneWins"/> and <paramref name="modeTwoWins"/> levels won in order (empty when it matches).
    /// </summary>
    public static List<string> Check(GameEngine engine, int modeOneWins, int modeTwoWins)
    {
        engine.Scenes.LoadImmediately(LevelSelectionScene.Name);
        // Its first frame opens the buttons the stored unlocks allow.
        engine.Step(AutoplayMission.Frame);
        engine.Step(AutoplayMission.Frame);
        var problems = new List<string>();
        LevelSelection? selection = engine.FindComponent<LevelSelection>();
        if (selection is null)
        {
            problems.Add("the level selection has no LevelSelection");
            return problems;
        }
        CheckRow(problems, "mode 1", selection.LevelButtonsMode1, modeOneWins);
        CheckRow(problems, "mode 2", selection.LevelButtonsMode2, modeTwoWins);
        if (selection.ModeButton.Length < 2) problems.Add("the level selection has no mode 2 button");
        else
        {
            bool open = IsOpen(selection.ModeButton[1]);
            bool expected = modeOneWins >= WinsForModeTwo;
            if (open != expected)
                problems.Add($"after {modeOneWins} mode 1 wins the mode 2 button is {(open ? "open" : "locked")}, expected {(expected ? "open" : "locked")}");
        }
        return problems;
    }

    static void CheckRow(List<string> problems, string mode, SceneObject[] row, int wins)
    {
        for (int i = 0; i < row.Length; i++)
        {
            bool open = IsOpen(row[i]);
            bool expected = i <= wins;
            if (open != expected)
                problems.Add($"after {wins} {mode} wins its level {i + 1} button is {(open ? "open" : "locked")}, expected {(expected ? "open" : "locked")}");
        }
    }

    static bool IsOpen(SceneObject button) => button.GetComponent<Button>() is { Interactable: true };
}
