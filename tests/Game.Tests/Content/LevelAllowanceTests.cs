using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Content;

public sealed class LevelAllowanceTests
{
    /// <summary>
    /// The shortest countdown a shipped level may give. A person meeting a level for the first time
    /// reads the place, finds the marker and takes cover; the scripted player that tunes the
    /// allowances does none of that, so a level it clears in a quarter of a minute is too short to be
    /// a mission, whatever share of the clock it leaves.
    /// </summary>
    const int ShortestAllowance = 90;

    [Fact]
    public void Every_shipped_level_gives_a_new_player_time_to_find_the_way()
    {
        GameContent content = ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create());
        var tooShort = new List<string>();
        foreach (int mode in GameContent.Modes)
            foreach (LevelDef level in content.LevelsFor(mode)!.Levels)
                if (level.TimeAllowance < ShortestAllowance)
                    tooShort.Add($"mode {mode} level {level.Index} \"{level.Name}\": {level.TimeAllowance} s");
        Assert.True(tooShort.Count == 0, $"allowances under {ShortestAllowance} s: {string.Join("; ", tooShort)}");
    }
}
