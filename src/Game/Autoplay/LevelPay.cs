using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Autoplay;

/// <summary>What winning a level pays: 200 for each soldier of its last Kill objective, the kill total the HUD shows at the end.</summary>
public static class LevelPay
{
    /// <summary>Soldiers of the level's last Kill objective (0 without one).</summary>
    public static int LastKillSize(LevelDef level) =>
        level.Objectives.LastOrDefault(o => o.Type == ObjectiveTypes.Kill)?.Objects.Count ?? 0;

    public static int Of(LevelDef level) => LastKillSize(level) * UIManager.EarningPerKill;

    /// <summary>What a player has earned who won, in order, every level before level <paramref name="index"/> of <paramref name="mode"/> (mode 1 comes first).</summary>
    public static int Before(GameContent content, int mode, int index)
    {
        int total = 0;
        foreach (int m in GameContent.Modes)
        {
            IReadOnlyList<LevelDef> levels = content.LevelsFor(m)?.Levels ?? [];
            for (int i = 0; i < levels.Count && (m < mode || (m == mode && i < index)); i++) total += Of(levels[i]);
        }
        return total;
    }
}
