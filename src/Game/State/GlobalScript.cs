namespace HollowRidge.Game.State;

/// <summary>
/// Values shared by the scenes for one run of the game. Never saved; every field starts at zero or
/// false when the process starts and keeps its value across scene loads. The menus hand the chosen
/// level and gun to the mission through it, and the mission keeps its counters and one-shot
/// signals here.
/// </summary>
public static class GlobalScript
{
    /// <summary>Zero-based index of the level being played (0 to 9).</summary>
    public static int CurrLevelIndex;

    /// <summary>Enemies killed during Kill objectives of the current mission.</summary>
    public static int enemyKillcounter;

    /// <summary>Headshot kills of the current mission.</summary>
    public static int headShotcounter;

    /// <summary>A headshot kill has just happened; the HUD clears it once it has shown the popup.</summary>
    public static bool headShot;

    /// <summary>The player pressed the HUD's Skip button.</summary>
    public static bool isSkipButton;

    /// <summary>The mission countdown has run out; guards the time-up actions so they run once.</summary>
    public static bool isTimeOver;

    /// <summary>The mission clock is stopped. Only the countdown obeys it; the world keeps running.</summary>
    public static bool isGamePaused;

    /// <summary>Slot in the player's weapon list of the gun chosen in the shop.</summary>
    public static int weaponIndex;
}
