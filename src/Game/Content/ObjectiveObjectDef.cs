namespace HollowRidge.Game.Content;

/// <summary>An object that comes into view with its objective, and where its copy goes for the first objective.</summary>
public sealed class ObjectiveObjectDef
{
    public required ObjectDef Object { get; init; }

    /// <summary>The mode's spawn point for the copy; required for the first objective's objects.</summary>
    public Placement? Spawn { get; init; }

    public bool DisableOnNext { get; init; }
}
