namespace HollowRidge.Game.Kit;

/// <summary>
/// An agent the player can command with the use key: the soldier's brain implements it (and a
/// body-part hitbox may forward it). The player's vitals look for it on the object under the
/// crosshair and its parents.
/// </summary>
public interface IUsableAgent
{
    /// <summary>True when the agent is a friendly (faction 1) that follows on use and its brain is enabled.</summary>
    bool CanBeCommandedByPlayer { get; }

    /// <summary>Toggles following and staying, as the use key asks.</summary>
    void CommandNPC();
}
