namespace HollowRidge.Game.Content;

/// <summary>The levels of one mode. The menus offer level indices 0 to <see cref="LevelCount"/> − 1.</summary>
public sealed class ModeLevels
{
    /// <summary>The menus offer at most this many levels per mode (indices 0 to 9).</summary>
    public const int MaxLevels = 10;

    public required string File { get; init; }
    public required int Mode { get; init; }
    public required IReadOnlyList<LevelDef> Levels { get; init; }

    public int LevelCount => Levels.Count;

    /// <summary>Allowance in whole seconds per level index, for the mission timer.</summary>
    public int[] TimeToCompleteLevels
    {
        get
        {
            var result = new int[Levels.Count];
            for (int i = 0; i < result.Length; i++) result[i] = Levels[i].TimeAllowance;
            return result;
        }
    }
}
