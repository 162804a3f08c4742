namespace HollowRidge.Game.Content;

/// <summary>One object a level places: its id, its template, where it stands and its settings.</summary>
public sealed class ObjectDef
{
    public required string Id { get; init; }
    public required ObjectTemplate Template { get; init; }

    /// <summary>Null only for templates that need no place (a route is its waypoints).</summary>
    public Placement? Place { get; init; }

    public ParamValues Params { get; init; } = ParamValues.Empty;
    public AiSettings Ai { get; init; } = AiSettings.Empty;

    /// <summary>Where the object was written, for messages.</summary>
    public string Path { get; init; } = "";

    public override string ToString() => $"{Id} ({Template.Name})";
}
