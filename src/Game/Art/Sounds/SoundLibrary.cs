/*
 * Renders the game's sound clips in memory and serves them as properties or by name. `Build` is
 * the way in, since the constructor is private: it takes the table from `Recipes`, runs each synth
 * with a generator seeded from the clip's name, and passes the finished array to the constructor.
 * The constructor indexes the clips by name first and then resolves its properties through that
 * index, so a name without a recipe stops the build instead of failing later during play. After
 * that the library is only read. A new named sound needs a constant in `SoundNames`, a recipe, and
 * a property assigned in the constructor.
 */
using HollowRidge.Engine.Audio;

namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// Every sound of the game, synthesised once at start-up by our own code. Each clip is rendered
/// from its own seed (derived from its name), so the clips can be built in parallel and a build
/// always gives the same samples.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// `SeedFor` mixes this into each clip's own seed, so another value changes the random draws of
    /// every recipe, while the same value repeats them.
    /// </summary>
    public const ulong DefaultSeed = 0x486F6C6C6F77UL;

    /// <summary>
    /// Filled only in the constructor. Keys compare ordinally, so "UI-Click" does not find
    /// "ui-click".
    /// </summary>
    private readonly Dictionary<string, AudioClip> byName;

    /// <summary>
    /// Expects a fully rendered array: the loop below reads `clip.Name` from each entry, so a null
    /// slot would throw.
    /// </summary>
    private SoundLibrary(AudioClip[] clips)
    {
        All = clips;
        byName = new Dictionary<string, AudioClip>(clips.Length, StringComparer.Ordinal);
        // `Add` throws on a duplicate key, so two recipes under one name fail here instead of one
        // silently replacing the other.
        foreach (var clip in clips) byName.Add(clip.Name, clip);

        // From here on `byName` must be complete, because `Get` and `Steps` read it and throw for
        // a name that is missing.
        PistolShot = Get(SoundNames.PistolShot);
        SubmachineGunShot = Get(SoundNames.SubmachineGunShot);
        AssaultRifleShot = Get(SoundNames.AssaultRifleShot);
        ShotgunShot = Get(SoundNames.ShotgunShot);
        SniperRifleShot = Get(SoundNames.SniperRifleShot);
        LightMachineGunShot = Get(SoundNames.LightMachineGunShot);
        EnemyRifleShot = Get(SoundNames.EnemyRifleShot);
        SilencedShot = Get(SoundNames.SilencedShot);
        UiClick = Get(SoundNames.UiClick);
        KeyStroke = Get(SoundNames.KeyStroke);
        HeadshotChime = Get(SoundNames.HeadshotChime);
        HitTick = Get(SoundNames.HitTick);
        KillKnock = Get(SoundNames.KillKnock);
        MagazineOut = Get(SoundNames.MagazineOut);
        MagazineIn = Get(SoundNames.MagazineIn);
        BoltCharge = Get(SoundNames.BoltCharge);
        CasingTink = Get(SoundNames.CasingTink);
        HurtGrunt = Get(SoundNames.HurtGrunt);
        RadioSquelchOn = Get(SoundNames.RadioSquelchOn);
        RadioSquelchOff = Get(SoundNames.RadioSquelchOff);
        Explosion = Get(SoundNames.Explosion);
        WindLoop = Get(SoundNames.WindLoop);
        SnowWindLoop = Get(SoundNames.SnowWindLoop);
        MenuMusic = Get(SoundNames.MenuMusic);
        SandSteps = Steps(FootstepSurface.Sand);
        GravelSteps = Steps(FootstepSurface.Gravel);
        SnowSteps = Steps(FootstepSurface.Snow);
    }

    public AudioClip PistolShot { get; }
    public AudioClip SubmachineGunShot { get; }
    public AudioClip AssaultRifleShot { get; }
    public AudioClip ShotgunShot { get; }
    public AudioClip SniperRifleShot { get; }
    public AudioClip LightMachineGunShot { get; }
    public AudioClip EnemyRifleShot { get; }
    public AudioClip SilencedShot { get; }

    public AudioClip UiClick { get; }
    public AudioClip KeyStroke { get; }
    public AudioClip HeadshotChime { get; }
    public AudioClip HitTick { get; }
    public AudioClip KillKnock { get; }

    public AudioClip MagazineOut { get; }
    public AudioClip MagazineIn { get; }
    public AudioClip BoltCharge { get; }
    public AudioClip CasingTink { get; }

    public AudioClip HurtGrunt { get; }
    public AudioClip RadioSquelchOn { get; }
    public AudioClip RadioSquelchOff { get; }

    public AudioClip Explosion { get; }
    /// <summary>Seamless loop: the desert's wind, under the missions of mode 1.</summary>
    public AudioClip WindLoop { get; }
    /// <summary>Seamless loop: the snowy outpost's wind, under the missions of mode 2.</summary>
    public AudioClip SnowWindLoop { get; }
    /// <summary>Seamless loop.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>
    /// Indexed from 0 while the clip names count from 1: `SandSteps[0]` is "sand-step-1".
    /// </summary>
    public IReadOnlyList<AudioClip> SandSteps { get; }
    public IReadOnlyList<AudioClip> GravelSteps { get; }
    public IReadOnlyList<AudioClip> SnowSteps { get; }

    /// <summary>Every clip, in a fixed order.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>
    /// Renders every clip, the clips in parallel across cores unless asked not to (the music
    /// still renders its notes in parallel; it sums them in a fixed order).
    /// </summary>
    public static SoundLibrary Build(ulong seed = DefaultSeed, bool parallel = true)
    {
        var recipes = Recipes();
        var clips = new AudioClip[recipes.Length];
        // Safe to run in any order: each call writes only its own slot `i` and creates its own
        // generator, so no random state is shared between clips and `clips` keeps the order of the
        // recipes.
        void Render(int i)
        {
            // The seed comes from the name, not from `i`. Reordering the recipes therefore leaves
            // the samples alone, whereas renaming a clip gives it a new seed.
            var (name, synth) = recipes[i];
            clips[i] = new AudioClip(name, synth(new SynthRandom(SynthRandom.SeedFor(name, seed))), Dsp.SampleRate);
        }
        // `Parallel.For` returns only when all renders are done, so the constructor sees no empty
        // slots. A synth that throws surfaces as an `AggregateException` here, but as its own
        // exception in the sequential branch.
        if (parallel) Parallel.For(0, recipes.Length, Render);
        else for (int i = 0; i < recipes.Length; i++) Render(i);
        return new SoundLibrary(clips);
    }

    /// <summary>The wind that plays under a mission of <paramref name="mode"/> (1 or 2; anything else hears the desert's).</summary>
    public AudioClip WindFor(int mode) => mode == 2 ? SnowWindLoop : WindLoop;

    /// <summary>
    /// A value outside the three surfaces throws, unlike `WindFor`, which falls back to the desert.
    /// </summary>
    public IReadOnlyList<AudioClip> Footsteps(FootstepSurface surface) => surface switch
    {
        FootstepSurface.Sand => SandSteps,
        FootstepSurface.Gravel => GravelSteps,
        FootstepSurface.Snow => SnowSteps,
        _ => throw new ArgumentOutOfRangeException(nameof(surface)),
    };

    /// <summary>
    /// For names that must exist: an unknown one throws with the name in the message. Use `TryGet`
    /// where a miss is expected.
    /// </summary>
    public AudioClip Get(string name) =>
        byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named \"{name}\".");

    /// <summary>
    /// An unknown name gives false and a null clip, but a null name still throws, as the dictionary
    /// rejects null keys.
    /// </summary>
    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip) =>
        byName.TryGetValue(name, out clip);

    /// <summary>
    /// Collects one surface's variations in order, shifting the zero-based index to the one-based
    /// name: with 3 variations, `v` = 0, 1, 2 fetches steps 1, 2 and 3.
    /// </summary>
    private AudioClip[] Steps(FootstepSurface surface)
    {
        var steps = new AudioClip[SoundNames.FootstepVariations];
        for (int v = 0; v < steps.Length; v++) steps[v] = Get(SoundNames.Footstep(surface, v + 1));
        return steps;
    }

    /// <summary>The longest renders come first, so the parallel build is not left waiting on one.</summary>
    private static (string Name, Func<SynthRandom, float[]> Synth)[] Recipes()
    {
        // This order is also the order of `All`. Names must be unique across the list, footsteps
        // included.
        var list = new List<(string, Func<SynthRandom, float[]>)>
        {
            (SoundNames.MenuMusic, MusicSynth.Loop),
            (SoundNames.WindLoop, WindSynth.Loop),
            (SoundNames.SnowWindLoop, r => WindSynth.Loop(WindSynth.Snow, r)),
            (SoundNames.Explosion, ExplosionSynth.Grenade),
            (SoundNames.SniperRifleShot, r => GunshotSynth.Render(GunshotRecipe.SniperRifle, r)),
            (SoundNames.ShotgunShot, r => GunshotSynth.Render(GunshotRecipe.Shotgun, r)),
            (SoundNames.EnemyRifleShot, r => GunshotSynth.Render(GunshotRecipe.EnemyRifle, r)),
            (SoundNames.AssaultRifleShot, r => GunshotSynth.Render(GunshotRecipe.AssaultRifle, r)),
            (SoundNames.LightMachineGunShot, r => GunshotSynth.Render(GunshotRecipe.LightMachineGun, r)),
            (SoundNames.PistolShot, r => GunshotSynth.Render(GunshotRecipe.Pistol, r)),
            (SoundNames.SubmachineGunShot, r => GunshotSynth.Render(GunshotRecipe.SubmachineGun, r)),
            (SoundNames.SilencedShot, GunshotSynth.RenderSuppressed),
            (SoundNames.HeadshotChime, UiSounds.HeadshotChime),
            (SoundNames.HurtGrunt, VoiceSynth.HurtGrunt),
            (SoundNames.BoltCharge, FoleySynth.BoltCharge),
            (SoundNames.CasingTink, FoleySynth.CasingTink),
            (SoundNames.MagazineIn, FoleySynth.MagazineIn),
            (SoundNames.MagazineOut, FoleySynth.MagazineOut),
            (SoundNames.RadioSquelchOff, RadioSynth.SquelchOff),
            (SoundNames.RadioSquelchOn, RadioSynth.SquelchOn),
            (SoundNames.KeyStroke, UiSounds.KeyStroke),
            (SoundNames.KillKnock, UiSounds.KillKnock),
            (SoundNames.HitTick, UiSounds.HitTick),
            (SoundNames.UiClick, UiSounds.Click),
        };
        // Walks the enum itself, so a surface added there gets recipes too, but
        // `SoundNames.Footstep` throws until it has a word for it.
        foreach (var surface in Enum.GetValues<FootstepSurface>())
        {
            for (int v = 1; v <= SoundNames.FootstepVariations; v++)
            {
                // The name is computed now, the synth runs later. The lambda captures only
                // `surface`, so the variations of one surface share a recipe and differ solely
                // through the seed their names give.
                list.Add((SoundNames.Footstep(surface, v), r => FootstepSynth.Render(surface, r)));
            }
        }
        return [.. list];
    }
}
