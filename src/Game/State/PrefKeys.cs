using HollowRidge.Engine.Rendering;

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

    /// <summary>The player's key bindings as the binding table saves them; absent means the defaults.</summary>
    public static readonly StringPref Bindings = new("Bindings");

    /// <summary>The player's gamepad buttons as the pad's binding table saves them; absent means the defaults.</summary>
    public static readonly StringPref PadBindings = new("PadBindings");

    static readonly List<SettingPref> settings = new();

    static SettingPref On(string name, bool on) => Add(name, 0f, 1f, on ? 1f : 0f, whole: true);
    static SettingPref Choice(string name, int count, int defaultValue) => Add(name, 0f, count - 1, defaultValue, whole: true);
    static SettingPref Range(string name, float min, float max, float defaultValue) => Add(name, min, max, defaultValue, whole: false);

    static SettingPref Add(string name, float min, float max, float defaultValue, bool whole)
    {
        var setting = new SettingPref(settings.Count, name, min, max, defaultValue, whole);
        settings.Add(setting);
        return setting;
    }

    // The settings screen's keys. Volumes and scales are shares (1 = 100 %).
    public static readonly SettingPref InvertY = On("InvertY", false);
    /// <summary>0: aim while the button is held; 1: a press aims, the next lets go.</summary>
    public static readonly SettingPref AimToggle = On("AimToggle", false);
    /// <summary>0: crouch while the key is held; 1: a press crouches, the next stands.</summary>
    public static readonly SettingPref CrouchToggle = On("CrouchToggle", true);
    public static readonly SettingPref PadLookSensitivity = Range("PadLookSensitivity", 0.2f, 3f, 1f);
    public static readonly SettingPref PadInvertY = On("PadInvertY", false);

    /// <summary>0 windowed, 1 fullscreen, 2 borderless.</summary>
    public static readonly SettingPref WindowMode = Choice("WindowMode", 3, 0);
    /// <summary>Index of the windowed size in <see cref="VideoChoices.Resolutions"/>.</summary>
    public static readonly SettingPref Resolution = Choice("Resolution", VideoChoices.Resolutions.Length, 0);
    public static readonly SettingPref VSync = On("VSync", true);
    /// <summary>Index in <see cref="VideoChoices.FrameCaps"/>.</summary>
    public static readonly SettingPref FrameCap = Choice("FrameCap", VideoChoices.FrameCaps.Length, 0);
    /// <summary>Horizontal field of view in degrees at 16:9.</summary>
    public static readonly SettingPref FieldOfView = Range("FieldOfView", 60f, 120f, 90f);
    /// <summary>A <see cref="ShadowQuality"/>: 0 off, 1 low, 2 medium, 3 high.</summary>
    public static readonly SettingPref Shadows = Choice("Shadows", Enum.GetValues<ShadowQuality>().Length, (int)RendererSettings.DefaultShadows);
    /// <summary>How far the camera draws, in metres.</summary>
    public static readonly SettingPref DrawDistance = Range("DrawDistance", 150f, 600f, 600f);
    public static readonly SettingPref PerformanceOverlay = On("PerformanceOverlay", false);

    public static readonly SettingPref MasterVolume = Range("MasterVolume", 0f, 1f, 1f);
    public static readonly SettingPref MusicVolume = Range("MusicVolume", 0f, 1f, 1f);
    public static readonly SettingPref EffectsVolume = Range("EffectsVolume", 0f, 1f, 1f);
    public static readonly SettingPref VoiceVolume = Range("VoiceVolume", 0f, 1f, 1f);
    public static readonly SettingPref InterfaceVolume = Range("InterfaceVolume", 0f, 1f, 1f);

    /// <summary>On: the pause panel stops the world (time scale 0) as well as the countdown.</summary>
    public static readonly SettingPref PauseFreezesBattle = On("PauseFreezesBattle", false);

    public static readonly SettingPref Captions = On("Captions", true);
    /// <summary>0 small, 1 medium, 2 large.</summary>
    public static readonly SettingPref CaptionSize = Choice("CaptionSize", 3, 1);
    public static readonly SettingPref CaptionBacking = On("CaptionBacking", true);
    public static readonly SettingPref CameraBob = Range("CameraBob", 0f, 1f, 1f);
    /// <summary>How much a burst close by or a hit shakes the view: 0 none, 1 all.</summary>
    public static readonly SettingPref ScreenShake = Range("ScreenShake", 0f, 1f, 1f);
    /// <summary>Index in <see cref="VideoChoices.CrosshairColors"/>.</summary>
    public static readonly SettingPref CrosshairColor = Choice("CrosshairColor", VideoChoices.CrosshairColors.Length, 0);
    public static readonly SettingPref CrosshairSize = Range("CrosshairSize", 0.5f, 2f, 1f);
    /// <summary>Size of every interface and HUD text, 1 to 1.5 times the design's.</summary>
    public static readonly SettingPref TextScale = Range("TextScale", 1f, 1.5f, 1f);
    /// <summary>On: friend, foe and objective marks differ by shape as well as colour.</summary>
    public static readonly SettingPref ColourSafeHud = On("ColourSafeHud", false);

    /// <summary>Every setting above, in order of <see cref="SettingPref.Index"/>.</summary>
    public static IReadOnlyList<SettingPref> Settings => settings;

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
