using HollowRidge.Game.Content;

namespace HollowRidge.Game.State;

/// <summary>
/// The difficulty factors from content/difficulty.json. Regular is the soldiers as they are built
/// and has no entry, so it can never drift from them; Recruit and Veteran scale the hostile
/// soldiers' spread, reaction and damage.
/// </summary>
public sealed record DifficultyTable
{
    public const string FileName = "difficulty.json";
    public const string Format = "hollow-ridge/difficulty";

    static DifficultyTable? shipped;

    public DifficultyFactors Recruit { get; init; } = DifficultyFactors.AsBuilt;
    public DifficultyFactors Veteran { get; init; } = DifficultyFactors.AsBuilt;

    public DifficultyFactors For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => Recruit,
        Difficulty.Veteran => Veteran,
        _ => DifficultyFactors.AsBuilt,
    };

    /// <summary>The table shipped in content/ next to the program, loaded once.</summary>
    public static DifficultyTable Shipped => shipped ??= Load(Path.Combine(ContentLoader.DefaultRoot, FileName));

    public static DifficultyTable Load(string path) => Parse(Path.GetFileName(path), File.ReadAllText(path));

    /// <summary>Parses and checks <paramref name="json"/>; throws a <see cref="ContentException"/> listing every problem.</summary>
    public static DifficultyTable Parse(string file, string json)
    {
        var errors = new ContentErrors();
        DifficultyTable? table = DifficultyTableReader.Read(file, json, errors);
        errors.ThrowIfAny();
        return table!;
    }
}
