using HollowRidge.Game.Content;

namespace HollowRidge.Game.Mission;

/// <summary>One step of a level: its kind and the objects that come into view with it.</summary>
public sealed class Objective
{
    public ObjectiveTypes type = ObjectiveTypes.Secure;

    /// <summary>In order; for a Kill objective the length is the number of deaths needed.</summary>
    public AssociatedObject[] AsociatedObjects = [];

    /// <summary>A one-line tip the HUD shows for a while when this objective comes into view; null for none.</summary>
    public string? hint;
}
