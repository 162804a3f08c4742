using HollowRidge.Game.Content;

namespace HollowRidge.Game.Frontend;

/// <summary>What the mode and level selection offers of one game mode: its title and its levels, in level order.</summary>
public sealed record ModeChoice(int Mode, string Title, IReadOnlyList<string> LevelNames)
{
    /// <summary>The modes of the loaded content, with exactly the levels the content has.</summary>
    public static IReadOnlyList<ModeChoice> FromContent(GameContent content)
    {
        var modes = new List<ModeChoice>();
        foreach (int mode in GameContent.Modes)
        {
            var names = new List<string>();
            if (content.LevelsFor(mode) is { } levels)
                foreach (LevelDef level in levels.Levels) names.Add(level.Name);
            modes.Add(new ModeChoice(mode, content.EnvironmentFor(mode)?.Name ?? "Mode " + mode, names));
        }
        return modes;
    }
}
