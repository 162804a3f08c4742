using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>Which levels the player has won, kept as a bit per level index in "LevelsWonModeOne" and "LevelsWonModeTwo".</summary>
public static class LevelWins
{
    /// <summary>The store's int holds this many level bits.</summary>
    public const int MaxLevels = 31;

    /// <summary>The key of <paramref name="mode"/>; null for a mode the game does not have.</summary>
    public static IntPref? KeyFor(int mode) => mode switch
    {
        1 => PrefKeys.LevelsWonModeOne,
        2 => PrefKeys.LevelsWonModeTwo,
        _ => null,
    };

    public static bool IsWon(Prefs prefs, int mode, int levelIndex) =>
        KeyFor(mode) is { } key && (uint)levelIndex < MaxLevels && (key.Read(prefs) & (1 << levelIndex)) != 0;

    /// <summary>Marks a level won; a level index or mode outside the table changes nothing.</summary>
    public static void Record(Prefs prefs, int mode, int levelIndex)
    {
        if (KeyFor(mode) is not { } key || (uint)levelIndex >= MaxLevels) return;
        int won = key.Read(prefs);
        int now = won | (1 << levelIndex);
        if (now != won) key.Write(prefs, now);
    }
}
