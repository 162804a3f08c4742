namespace HollowRidge.Game.Content;

/// <summary>One level of a mode as loaded: briefing, start point, time allowance, objectives and own objects.</summary>
public sealed class LevelDef
{
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required string Statement { get; init; }
    public required Placement PlayerStart { get; init; }

    /// <summary>Whole seconds the player has for the level.</summary>
    public required int TimeAllowance { get; init; }

    public required IReadOnlyList<ObjectiveDef> Objectives { get; init; }

    /// <summary>The level's own objects, switched on together when the level is played.</summary>
    public required IReadOnlyList<ObjectDef> Objects { get; init; }
}
