namespace HollowRidge.Game.State;

/// <summary>
/// Every key the game stores, with its type. Keys are case-sensitive and spelled exactly as the
/// store holds them; go through these instead of writing the strings again.
/// </summary>
public static class PrefKeys
{
    /// <summary>Sound switch: 1 means sound on, anything else muted.</summary>
    public static readonly IntPref Volume = new("Volume");

    /// <summary>"ON" or "OFF", the label of the main menu's sound button.</summary>
    public static readonly StringPref Sound = new("Sound");

    /// <summary>Smoothing factor for the touch look pad.</summary>
    public static readonly FloatPref Sensitivity = new("Sensitivity");

    /// <summary>The player's money.</summary>
    public static readonly IntPref TotalEarning = new("TotalEarning");

    /// <summary>Zero-based position of the gun last chosen in the shop, plus 2.</summary>
    public static readonly IntPref Gun = new("Gun");

    /// <summary>Game mode of the next mission: 1 or 2.</summary>
    public static readonly IntPref Mode = new("Mode");

    /// <summary>1 once mode 2 is unlocked.</summary>
    public static readonly IntPref UnlockedMode = new("UnlockedMode");

    /// <summary>Index of the furthest playable level of mode 1.</summary>
    public static readonly IntPref UnlockedModeOneLevel = new("UnlockedModeOneLevel");

    /// <summary>Index of the furthest playable level of mode 2.</summary>
    public static readonly IntPref UnlockedModeTwoLevel = new("UnlockedModeTwoLevel");

    /// <summary>
    /// Levels of mode 1 the player has won, one bit per level index (bit 0 is level 1), set by the
    /// success step; the level grid marks them. The unlock keys above say only how far the player got.
    /// </summary>
    public static readonly IntPref LevelsWonModeOne = new("LevelsWonModeOne");

    /// <summary>Levels of mode 2 the player has won, as <see cref="LevelsWonModeOne"/>.</summary>
    public static readonly IntPref LevelsWonModeTwo = new("LevelsWonModeTwo");

    /// <summary>1 means no adverts are shown.</summary>
    public static readonly IntPref RemoveAds = new("RemoveAds");

    /// <summary>Reward balance from rewarded videos.</summary>
    public static readonly IntPref Cash = new("Cash");

    /// <summary>Index into the objective handler's list of player objects.</summary>
    public static readonly IntPref Player = new("Player");

    /// <summary>How hard the enemy soldiers fight: 1 Recruit, 2 Regular, 3 Veteran; 0 (never chosen) plays as Regular.</summary>
    public static readonly IntPref Difficulty = new("Difficulty");

    /// <summary>The character kit's own key: 2 switches on its wave-mode HUD objects.</summary>
    public static readonly IntPref GameType = new("Game Type");

    /// <summary>Highest shop gun number with an ownership key ("Gun1" to "Gun9").</summary>
    public const int OwnershipKeyCount = 9;

    static readonly IntPref[] ownership = CreateOwnershipKeys();

    /// <summary>Ownership key of shop gun <paramref name="shopGun"/> (1-based): 1 means owned.</summary>
    public static IntPref GunOwned(int shopGun)
    {
        if (shopGun < 1 || shopGun > OwnershipKeyCount)
            throw new ArgumentOutOfRangeException(nameof(shopGun), shopGun, $"shop guns with a key are 1 to {OwnershipKeyCount}");
        return ownership[shopGun - 1];
    }

    static IntPref[] CreateOwnershipKeys()
    {
        var keys = new IntPref[OwnershipKeyCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = new IntPref("Gun" + (i + 1));
        return keys;
    }
}
