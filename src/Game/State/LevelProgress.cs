using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>
/// The unlock rules applied when a mission is won: the level index wraps after the last level,
/// winning the furthest unlocked level of a mode unlocks the next one, and winning four levels of
/// mode 1 unlocks mode 2.
/// </summary>
public static class LevelProgress
{
    /// <summary>Index of the last level; a higher index goes back to 0 before the comparisons.</summary>
    public const int LastLevelIndex = 8;

    /// <summary>"UnlockedModeOneLevel" above this unlocks mode 2.</summary>
    public const int ModeTwoUnlockThreshold = 3;

    /// <summary>The state after one mission success, from the state before it.</summary>
    public static LevelProgressState Apply(LevelProgressState s)
    {
        // The wrap comes first, so winning level index 9 never advances a counter past 9.
        int level = s.CurrLevelIndex > LastLevelIndex ? 0 : s.CurrLevelIndex;
        int one = s.UnlockedModeOneLevel;
        int two = s.UnlockedModeTwoLevel;
        if (s.Mode == 1 && level == one) one++;
        if (s.Mode == 2 && level == two) two++;
        int unlockedMode = one > ModeTwoUnlockThreshold ? 1 : s.UnlockedMode;
        return new LevelProgressState(s.Mode, level, one, two, unlockedMode);
    }

    /// <summary>Reads the state from the store and <see cref="GlobalScript"/>.</summary>
    public static LevelProgressState Read(Prefs prefs) => new(
        PrefKeys.Mode.Read(prefs),
        GlobalScript.CurrLevelIndex,
        PrefKeys.UnlockedModeOneLevel.Read(prefs),
        PrefKeys.UnlockedModeTwoLevel.Read(prefs),
        PrefKeys.UnlockedMode.Read(prefs));

    /// <summary>
    /// Applies the rules to the store and <see cref="GlobalScript.CurrLevelIndex"/>, writing only
    /// the keys a rule touched, and returns the new state.
    /// </summary>
    public static LevelProgressState ApplyTo(Prefs prefs)
    {
        LevelProgressState before = Read(prefs);
        LevelProgressState after = Apply(before);
        GlobalScript.CurrLevelIndex = after.CurrLevelIndex;
        if (after.UnlockedModeOneLevel != before.UnlockedModeOneLevel)
            PrefKeys.UnlockedModeOneLevel.Write(prefs, after.UnlockedModeOneLevel);
        if (after.UnlockedModeTwoLevel != before.UnlockedModeTwoLevel)
            PrefKeys.UnlockedModeTwoLevel.Write(prefs, after.UnlockedModeTwoLevel);
        if (after.UnlockedModeOneLevel > ModeTwoUnlockThreshold)
            PrefKeys.UnlockedMode.Write(prefs, 1);
        return after;
    }
}
