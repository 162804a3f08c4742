using HollowRidge.Game.State;

namespace HollowRidge.Game.Content;

/// <summary>
/// The difficulty factors from content/difficulty.json. Regular is the soldiers as they are built
/// and has no entry, so it can never drift from them; Recruit and Veteran scale the hostile
/// soldiers' spread, reaction and damage.
/// </summary>
public sealed record DifficultyTable
{
    public const string FileName = "difficulty.json";
    public const string Format = "hollow-ridge/difficulty";

    public DifficultyFactors Recruit { get; init; } = DifficultyFactors.AsBuilt;
    public DifficultyFactors Veteran { get; init; } = DifficultyFactors.AsBuilt;

    public DifficultyFactors For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => Recruit,
        Difficulty.Veteran => Veteran,
        _ => DifficultyFactors.AsBuilt,
    };
}
