namespace HollowRidge.Game.Content;

/// <summary>What kind of thing a template builds; refs and spawn lists are checked against these.</summary>
public static class TemplateCategories
{
    /// <summary>Soldiers and other characters.</summary>
    public const string Npc = "npc";

    /// <summary>Waypoint routes.</summary>
    public const string Route = "route";

    /// <summary>Zones the player secures by standing in them.</summary>
    public const string SecureZone = "secure-zone";

    /// <summary>Zones hostages are led to.</summary>
    public const string Extraction = "extraction";

    /// <summary>Sources that bring in more soldiers during play.</summary>
    public const string Spawner = "spawner";

    /// <summary>Zones that send allies somewhere when the player walks in.</summary>
    public const string MoveOrder = "move-order";

    /// <summary>Crates and other loose scenery.</summary>
    public const string Prop = "prop";
}
