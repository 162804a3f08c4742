namespace HollowRidge.Game.State;

/// <summary>The values the level progress rules read and write after a mission success.</summary>
public readonly record struct LevelProgressState(
    int Mode,
    int CurrLevelIndex,
    int UnlockedModeOneLevel,
    int UnlockedModeTwoLevel,
    int UnlockedMode);
