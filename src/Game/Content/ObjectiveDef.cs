using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Content;

/// <summary>One objective of a level as loaded.</summary>
public sealed class ObjectiveDef
{
    public required ObjectiveTypes Type { get; init; }
    public required IReadOnlyList<ObjectiveObjectDef> Objects { get; init; }
}
