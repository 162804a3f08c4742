using HollowRidge.Engine.Core;
using HollowRidge.Game.Ads;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Content;

/// <summary>
/// Everything loaded from content/, once, checked together: the sector plan, per mode its
/// environment and levels, the guns, the shop, the menus' links, the difficulties and the adverts.
/// The game keeps one per engine (<see cref="Of"/>), installed where the game is put together.
/// </summary>
public sealed class GameContent
{
    /// <summary>The modes the game offers.</summary>
    public static readonly IReadOnlyList<int> Modes = [1, 2];

    public required string Root { get; init; }
    public required SectorPlan Sectors { get; init; }
    public required GunCatalog Guns { get; init; }
    public required ShopSettings Shop { get; init; }
    public required FrontendSettings Frontend { get; init; }
    public required DifficultyTable Difficulty { get; init; }
    public required AdsSettings Ads { get; init; }

    public required IReadOnlyDictionary<int, EnvironmentDef> Environments { get; init; }
    public required IReadOnlyDictionary<int, ModeLevels> Levels { get; init; }

    public EnvironmentDef? EnvironmentFor(int mode) => Environments.GetValueOrDefault(mode);

    public ModeLevels? LevelsFor(int mode) => Levels.GetValueOrDefault(mode);

    /// <summary>How many levels the menus offer in <paramref name="mode"/> (0 for a mode without levels).</summary>
    public int LevelCount(int mode) => LevelsFor(mode)?.LevelCount ?? 0;

    /// <summary>The content the game installed in <paramref name="engine"/> when it put its scenes together.</summary>
    public static GameContent Of(GameEngine engine) =>
        engine.TryGetService<GameContent>()
        ?? throw new InvalidOperationException("this engine has no game content: the scenes' registration or the gameplay scene installs it");
}
