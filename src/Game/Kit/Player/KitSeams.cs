namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Where the player kit meets the mission state until the game state and the mission HUD sit beside
/// it: the level being played, the gun chosen in the shop and the failure panel request. The
/// gameplay scene connects these; tests set and reset them.
/// </summary>
public static class KitSeams
{
    /// <summary>The level index being played (the game state's CurrLevelIndex).</summary>
    public static Func<int> LevelIndex = static () => 0;

    /// <summary>The weapon slot chosen in the shop (the game state's weaponIndex).</summary>
    public static Func<int> ChosenWeaponSlot = static () => 0;

    /// <summary>Asks the mission HUD for the failure panel after a delay in seconds.</summary>
    public static Action<float>? FailRequested;

    public static void Reset()
    {
        LevelIndex = static () => 0;
        ChosenWeaponSlot = static () => 0;
        FailRequested = null;
    }
}
