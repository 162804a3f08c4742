/*
 * Holds the strings that identify the clips, shared by the recipes that render them and the
 * lookups that fetch them. Each string does double duty in `SoundLibrary`: it is the dictionary
 * key and it is hashed into the clip's seed. Footstep names are composed by `Footstep` from a
 * surface and a number instead of being listed as constants.
 */
namespace HollowRidge.Game.Art.Sounds;

/// <summary>The clip names of the <see cref="SoundLibrary"/>, for lookups by name.</summary>
public static class SoundNames
{
    /// <summary>
    /// Editing the text of a constant changes the clip's random draws as well as its key, and
    /// breaks lookups that spell the name out.
    /// </summary>
    public const string PistolShot = "pistol-shot";
    public const string SubmachineGunShot = "submachine-gun-shot";
    public const string AssaultRifleShot = "assault-rifle-shot";
    public const string ShotgunShot = "shotgun-shot";
    public const string SniperRifleShot = "sniper-rifle-shot";
    public const string LightMachineGunShot = "light-machine-gun-shot";
    public const string EnemyRifleShot = "enemy-rifle-shot";
    public const string SilencedShot = "silenced-shot";

    public const string UiClick = "ui-click";
    public const string KeyStroke = "key-stroke";
    public const string HeadshotChime = "headshot-chime";
    public const string HitTick = "hit-tick";
    public const string KillKnock = "kill-knock";

    public const string MagazineOut = "magazine-out";
    public const string MagazineIn = "magazine-in";
    public const string BoltCharge = "bolt-charge";
    public const string CasingTink = "casing-tink";

    public const string HurtGrunt = "hurt-grunt";
    public const string RadioSquelchOn = "radio-squelch-on";
    public const string RadioSquelchOff = "radio-squelch-off";

    public const string Explosion = "explosion";
    public const string WindLoop = "wind-loop";
    public const string SnowWindLoop = "snow-wind-loop";
    public const string MenuMusic = "menu-music";

    /// <summary>Steps per surface, so consecutive steps do not repeat identically.</summary>
    public const int FootstepVariations = 3;

    /// <summary>The name of one footstep variation: "sand-step-1" .. "snow-step-3".</summary>
    public static string Footstep(FootstepSurface surface, int variation)
    {
        // Variations count from 1, so with three of them 0 and 4 both throw.
        if (variation < 1 || variation > FootstepVariations) throw new ArgumentOutOfRangeException(nameof(variation));
        // These words feed the key and the seed, so they are spelled out here rather than taken
        // from the enum's member names.
        string ground = surface switch
        {
            FootstepSurface.Sand => "sand",
            FootstepSurface.Gravel => "gravel",
            FootstepSurface.Snow => "snow",
            _ => throw new ArgumentOutOfRangeException(nameof(surface)),
        };
        // `Gravel` with variation 2 gives "gravel-step-2".
        return $"{ground}-step-{variation}";
    }
}
