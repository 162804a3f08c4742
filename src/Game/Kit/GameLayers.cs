namespace HollowRidge.Game.Kit;

/// <summary>
/// The physics layers of the game. Level geometry sits on layers that block the soldiers' sight
/// (0, 10, 11, 13 and 20); layer 2 is skipped by default queries.
/// </summary>
public static class GameLayers
{
    /// <summary>Ground, walls and buildings.</summary>
    public const int World = 0;

    /// <summary>Skipped by the default query mask: trigger zones, the first-person gun model, debris.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Cover, crates and props.</summary>
    public const int Props = 10;

    /// <summary>The player's body and lean colliders.</summary>
    public const int Player = 11;

    /// <summary>Soldiers' body-part hitboxes.</summary>
    public const int NpcHitbox = 13;

    /// <summary>Terrain meshes.</summary>
    public const int Terrain = 20;

    /// <summary>The layers that block an agent's sight: 0, 10, 11, 13 and 20.</summary>
    public const uint SightMask = (1u << World) | (1u << Props) | (1u << Player) | (1u << NpcHitbox) | (1u << Terrain);

    /// <summary>What the player's bullets can hit: the world, props, terrain and soldiers.</summary>
    public const uint ShotMask = (1u << World) | (1u << Props) | (1u << NpcHitbox) | (1u << Terrain);

    /// <summary>What walls the third-person camera in.</summary>
    public const uint CameraMask = (1u << World) | (1u << Props) | (1u << Terrain);
}
