/*
 * Each instance is the full parameter set for one gun report, and `GunshotSynth.Render` turns it
 * into samples. Crack, body and thump are summed into a blast, normalised and saturated by
 * `Drive`; tail noise and echoes of that blast are added next, then the mechanism strike, then the
 * final low-pass. Optional stages are switched off by leaving their count, level or cutoff at the
 * default zero. The presets are static instances shared by every caller, so a variation belongs in
 * a `with` copy, which still shares the `MechanismModesHz` array.
 */
namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// The character of one gun's report: a crack (the supersonic snap and muzzle blast's first
/// millisecond), a body (the band-limited bang), a low thump, a darkening tail and echoes off the
/// terrain, plus the action cycling. Times are in seconds, levels relative to the body.
/// </summary>
internal sealed record GunshotRecipe
{
    /// <summary>
    /// Sets the buffer size, so it must outlast the last echo. A quarter of it, capped at 0.3, also
    /// goes to `Dsp.FinishOneShot`: 0.15 for the pistol, 0.3 for the sniper rifle.
    /// </summary>
    public required float Length { get; init; }
    public required float Peak { get; init; }

    public required float CrackLevel { get; init; }
    /// <summary>
    /// Time constant of the crack's exponential decay. It must stay above zero, because it divides
    /// the elapsed time and the first sample would become 0/0.
    /// </summary>
    public required float CrackTau { get; init; }
    public required float CrackHighPassHz { get; init; }
    /// <summary>A bullet faster than sound adds a sharp N-shaped pressure wave at the start.</summary>
    public bool Supersonic { get; init; }

    /// <summary>
    /// Centre of the main band; a second band sits at 0.55 of it, so 1500 Hz also brings in 825 Hz.
    /// </summary>
    public required float BodyHz { get; init; }
    public required float BodyQ { get; init; }
    /// <summary>
    /// The longer of this and `ThumpDecay` decides how long the blast is computed: nine times that
    /// plus 0.01 s, cut at `Length`. The pistol gets 0.028 * 9 + 0.01 = 0.262 s.
    /// </summary>
    public required float BodyDecay { get; init; }
    public float BodyLevel { get; init; } = 1f;

    /// <summary>
    /// The pitch falls exponentially towards `ThumpEndHz` with a time constant of 0.3 *
    /// `ThumpDecay`; the pistol is down from 200 to about 124 Hz after 8.4 ms. Twice this value is
    /// also the cutoff for the noise mixed into the thump.
    /// </summary>
    public required float ThumpStartHz { get; init; }
    public required float ThumpEndHz { get; init; }
    public required float ThumpDecay { get; init; }
    public required float ThumpLevel { get; init; }

    /// <summary>How hard the blast is compressed: more drive, a fatter and rougher bang.</summary>
    public required float Drive { get; init; }

    public required float TailLevel { get; init; }
    public required float TailDecay { get; init; }
    /// <summary>
    /// Starting cutoff only: it sinks towards 45% of this value, from 2600 to 1170 Hz for the
    /// pistol.
    /// </summary>
    public required float TailLowPassHz { get; init; }

    /// <summary>
    /// Echo k arrives near k * `EchoDelay`, give or take 8%, with gain `EchoGain` to the power k
    /// and cutoff `EchoLowPassHz` / k.
    /// </summary>
    public int EchoCount { get; init; }
    public float EchoDelay { get; init; }
    public float EchoGain { get; init; }
    public float EchoLowPassHz { get; init; } = 1500f;

    public float MechanismLevel { get; init; }
    public float MechanismDelay { get; init; }
    /// <summary>
    /// List modes from low to high: each later entry rings shorter and tends to be quieter, the
    /// first three decaying over 12, 7.5 and about 5.5 ms.
    /// </summary>
    public float[] MechanismModesHz { get; init; } = [];

    /// <summary>Distance darkens: 0 leaves the full spectrum.</summary>
    public float FinalLowPassHz { get; init; }

    public static GunshotRecipe Pistol { get; } = new()
    {
        Length = 0.6f, Peak = 0.9f,
        CrackLevel = 0.8f, CrackTau = 0.0015f, CrackHighPassHz = 2500f,
        BodyHz = 1500f, BodyQ = 1.2f, BodyDecay = 0.02f, BodyLevel = 1.4f,
        ThumpStartHz = 200f, ThumpEndHz = 80f, ThumpDecay = 0.028f, ThumpLevel = 0.8f,
        Drive = 2.2f,
        TailLevel = 0.3f, TailDecay = 0.12f, TailLowPassHz = 2600f,
        EchoCount = 2, EchoDelay = 0.13f, EchoGain = 0.32f, EchoLowPassHz = 1800f,
        MechanismLevel = 0.12f, MechanismDelay = 0.035f, MechanismModesHz = [3300f, 5200f, 7400f],
    };

    public static GunshotRecipe SubmachineGun { get; } = new()
    {
        Length = 0.42f, Peak = 0.88f,
        CrackLevel = 0.9f, CrackTau = 0.001f, CrackHighPassHz = 3500f,
        BodyHz = 2200f, BodyQ = 1.5f, BodyDecay = 0.015f, BodyLevel = 1.3f,
        ThumpStartHz = 230f, ThumpEndHz = 100f, ThumpDecay = 0.02f, ThumpLevel = 0.5f,
        Drive = 2.6f,
        TailLevel = 0.3f, TailDecay = 0.085f, TailLowPassHz = 3500f,
        EchoCount = 1, EchoDelay = 0.09f, EchoGain = 0.28f, EchoLowPassHz = 2600f,
        MechanismLevel = 0.35f, MechanismDelay = 0.028f, MechanismModesHz = [2800f, 4300f, 6100f],
    };

    /// <summary>
    /// Its two echoes have gains of 0.4 and 0.16 and cutoffs of 1500 and 750 Hz.
    /// </summary>
    public static GunshotRecipe AssaultRifle { get; } = new()
    {
        Length = 0.9f, Peak = 0.95f,
        CrackLevel = 1f, CrackTau = 0.0012f, CrackHighPassHz = 3000f, Supersonic = true,
        BodyHz = 1100f, BodyQ = 1f, BodyDecay = 0.03f, BodyLevel = 1.3f,
        ThumpStartHz = 150f, ThumpEndHz = 55f, ThumpDecay = 0.055f, ThumpLevel = 1.1f,
        Drive = 3f,
        TailLevel = 0.3f, TailDecay = 0.17f, TailLowPassHz = 2000f,
        EchoCount = 2, EchoDelay = 0.17f, EchoGain = 0.4f, EchoLowPassHz = 1500f,
        MechanismLevel = 0.18f, MechanismDelay = 0.045f, MechanismModesHz = [2400f, 3900f, 5600f],
    };

    /// <summary>
    /// No mechanism values are given, so the level stays zero and the strike is skipped.
    /// </summary>
    public static GunshotRecipe Shotgun { get; } = new()
    {
        Length = 1.15f, Peak = 0.97f,
        CrackLevel = 0.55f, CrackTau = 0.002f, CrackHighPassHz = 1800f,
        BodyHz = 650f, BodyQ = 0.6f, BodyDecay = 0.06f, BodyLevel = 1.5f,
        ThumpStartHz = 120f, ThumpEndHz = 42f, ThumpDecay = 0.11f, ThumpLevel = 1.5f,
        Drive = 3.5f,
        TailLevel = 0.4f, TailDecay = 0.24f, TailLowPassHz = 1300f,
        EchoCount = 2, EchoDelay = 0.23f, EchoGain = 0.45f, EchoLowPassHz = 1100f,
    };

    /// <summary>
    /// The fourth echo's last tap starts by about 1.41 s at the latest, which the 1.9 s length
    /// leaves room for.
    /// </summary>
    public static GunshotRecipe SniperRifle { get; } = new()
    {
        Length = 1.9f, Peak = 0.97f,
        CrackLevel = 1.3f, CrackTau = 0.0009f, CrackHighPassHz = 4000f, Supersonic = true,
        BodyHz = 900f, BodyQ = 0.9f, BodyDecay = 0.04f, BodyLevel = 1.2f,
        ThumpStartHz = 100f, ThumpEndHz = 35f, ThumpDecay = 0.14f, ThumpLevel = 1.4f,
        Drive = 3.2f,
        TailLevel = 0.35f, TailDecay = 0.42f, TailLowPassHz = 1000f,
        EchoCount = 4, EchoDelay = 0.31f, EchoGain = 0.55f, EchoLowPassHz = 900f,
    };

    public static GunshotRecipe LightMachineGun { get; } = new()
    {
        Length = 0.85f, Peak = 0.95f,
        CrackLevel = 0.9f, CrackTau = 0.0012f, CrackHighPassHz = 2600f, Supersonic = true,
        BodyHz = 800f, BodyQ = 1f, BodyDecay = 0.038f, BodyLevel = 1.4f,
        ThumpStartHz = 125f, ThumpEndHz = 48f, ThumpDecay = 0.075f, ThumpLevel = 1.3f,
        Drive = 3.2f,
        TailLevel = 0.28f, TailDecay = 0.15f, TailLowPassHz = 1700f,
        EchoCount = 2, EchoDelay = 0.15f, EchoGain = 0.35f, EchoLowPassHz = 1300f,
        MechanismLevel = 0.3f, MechanismDelay = 0.05f, MechanismModesHz = [1900f, 3100f, 4700f],
    };

    /// <summary>An enemy's rifle heard from across the valley: less snap and thump, more echo.</summary>
    public static GunshotRecipe EnemyRifle { get; } = new()
    {
        Length = 1.1f, Peak = 0.8f,
        CrackLevel = 0.5f, CrackTau = 0.0012f, CrackHighPassHz = 2500f, Supersonic = true,
        BodyHz = 950f, BodyQ = 0.9f, BodyDecay = 0.03f, BodyLevel = 1f,
        ThumpStartHz = 130f, ThumpEndHz = 50f, ThumpDecay = 0.05f, ThumpLevel = 0.6f,
        Drive = 2f,
        TailLevel = 0.45f, TailDecay = 0.28f, TailLowPassHz = 1200f,
        EchoCount = 3, EchoDelay = 0.21f, EchoGain = 0.5f, EchoLowPassHz = 1000f,
        FinalLowPassHz = 4500f,
    };
}
