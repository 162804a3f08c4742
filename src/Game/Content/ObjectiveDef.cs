namespace HollowRidge.Game.Content;

/// <summary>One objective of a level as loaded.</summary>
public sealed class ObjectiveDef
{
    public required ObjectiveTypes Type { get; init; }

    /// <summary>One line the HUD shows while this objective is current; null for none.</summary>
    public string? Hint { get; init; }
    public required IReadOnlyList<ObjectiveObjectDef> Objects { get; init; }
}
