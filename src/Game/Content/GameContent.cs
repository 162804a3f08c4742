namespace HollowRidge.Game.Content;

/// <summary>Everything loaded from content/: the sector plan, and per mode its environment and levels.</summary>
public sealed class GameContent(
    string root,
    SectorPlan sectors,
    IReadOnlyDictionary<int, EnvironmentDef> environments,
    IReadOnlyDictionary<int, ModeLevels> levels)
{
    /// <summary>The modes the game offers.</summary>
    public static readonly IReadOnlyList<int> Modes = [1, 2];

    public string Root { get; } = root;
    public SectorPlan Sectors { get; } = sectors;

    public EnvironmentDef? EnvironmentFor(int mode) => environments.GetValueOrDefault(mode);

    public ModeLevels? LevelsFor(int mode) => levels.GetValueOrDefault(mode);

    /// <summary>How many levels the menus offer in <paramref name="mode"/> (0 for a mode without levels).</summary>
    public int LevelCount(int mode) => LevelsFor(mode)?.LevelCount ?? 0;
}
