/*
 * Checks the clips of one default library build, which xUnit creates once through the class
 * fixture and hands to each test's new instance. The table from Clips drives the length and
 * loudness theory, and a separate test keeps that table complete. The rest cover fade-outs, lookup
 * by name and the footstep sets. The tests only read the shared library, so their order does not
 * matter.
 */
using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Tests.Art.Sounds;

public sealed class SoundLibraryClipTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary library = fixture.Library;

    /// <summary>Every clip with the length it should roughly have, in seconds.</summary>
    public static TheoryData<string, float, float> Clips()
    {
        var data = new TheoryData<string, float, float>
        {
            { SoundNames.PistolShot, 0.4f, 0.9f },
            { SoundNames.SubmachineGunShot, 0.3f, 0.7f },
            { SoundNames.AssaultRifleShot, 0.6f, 1.2f },
            { SoundNames.ShotgunShot, 0.8f, 1.5f },
            { SoundNames.SniperRifleShot, 1.4f, 2.5f },
            { SoundNames.LightMachineGunShot, 0.6f, 1.2f },
            { SoundNames.EnemyRifleShot, 0.6f, 1.5f },
            { SoundNames.SilencedShot, 0.15f, 0.5f },
            { SoundNames.UiClick, 0.02f, 0.12f },
            { SoundNames.KeyStroke, 0.03f, 0.15f },
            { SoundNames.HeadshotChime, 0.5f, 1.5f },
            { SoundNames.HitTick, 0.03f, 0.12f },
            { SoundNames.KillKnock, 0.1f, 0.3f },
            { SoundNames.MagazineOut, 0.2f, 0.6f },
            { SoundNames.MagazineIn, 0.2f, 0.6f },
            { SoundNames.BoltCharge, 0.3f, 0.8f },
            { SoundNames.CasingTink, 0.3f, 0.9f },
            { SoundNames.HurtGrunt, 0.25f, 0.6f },
            { SoundNames.RadioSquelchOn, 0.1f, 0.4f },
            { SoundNames.RadioSquelchOff, 0.15f, 0.5f },
            { SoundNames.Explosion, 2f, 4f },
            { SoundNames.WindLoop, 3f, 12f },
            { SoundNames.SnowWindLoop, 3f, 12f },
            { SoundNames.MenuMusic, 8f, 30f },
        };
        foreach (var surface in Enum.GetValues<FootstepSurface>())
        {
            // Variation numbers start at 1. Looping over the enum gives a newly added surface its
            // rows without an edit here.
            for (int v = 1; v <= SoundNames.FootstepVariations; v++) data.Add(SoundNames.Footstep(surface, v), 0.2f, 0.6f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_finite_in_range_audible_and_about_the_expected_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = library.Get(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float x = clip.Samples[i];
            // Checked one by one so that a failure names the sample and its value.
            Assert.True(float.IsFinite(x) && x >= -1f && x <= 1f, $"{name}: sample {i} is {x}");
        }
        // RMS covers the whole clip, so a lone spike cannot pass as sound: one sample of 0.99 in a
        // silent second gives 0.99 / sqrt(44100), about 0.005.
        Assert.True(SignalMeasures.Rms(clip.Samples) > 0.02f, $"{name} is nearly silent");
        // Loud enough to use without gain, never hard against full scale.
        Assert.InRange(clip.Samples.Select(MathF.Abs).Max(), 0.3f, 0.99f);
    }

    [Fact]
    public void The_length_table_covers_every_clip_of_the_library()
    {
        // A clip without a row fails here instead of going unmeasured. The reverse case, a row
        // whose clip is gone, fails in the theory when Get throws.
        var listed = Clips().Select(row => (string)row[0]).ToHashSet();
        Assert.All(library.All, clip => Assert.Contains(clip.Name, listed));
    }

    [Fact]
    public void One_shots_fade_to_silence_instead_of_ending_on_a_click()
    {
        foreach (var clip in library.All)
        {
            // The wind loops and the music are exempt, since a loop that faded to silence would
            // dip at each repeat.
            if (clip == library.WindLoop || clip == library.SnowWindLoop || clip == library.MenuMusic) continue;
            var s = clip.Samples;
            Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} ends at {s[^1]}");
            // The last sample alone could be a zero crossing in a loud wave, so the final 441
            // samples, 10 ms at 44100 Hz, must be quiet too. The slice needs a clip at least that
            // long; the shortest allowed, 0.02 s, has 882.
            float lastMs = SignalMeasures.Rms(s.AsSpan(s.Length - 441));
            Assert.True(lastMs < 0.01f, $"{clip.Name}: its last 10 ms still have an RMS of {lastMs}");
        }
    }

    [Fact]
    public void Every_clip_is_found_by_its_name_and_names_are_unique()
    {
        Assert.Equal(library.All.Count, library.All.Select(c => c.Name).Distinct().Count());
        foreach (var clip in library.All)
        {
            Assert.Same(clip, library.Get(clip.Name));
            Assert.True(library.TryGet(clip.Name, out var found));
            Assert.Same(clip, found);
        }
        // Reflection picks up the properties typed as a single clip, so one added later but left
        // out of All fails without a change here. Properties that hold lists of clips are not
        // matched.
        var properties = typeof(SoundLibrary).GetProperties()
            .Where(p => p.PropertyType == typeof(HollowRidge.Engine.Audio.AudioClip))
            .Select(p => (HollowRidge.Engine.Audio.AudioClip)p.GetValue(library)!);
        Assert.All(properties, clip => Assert.Contains(clip, library.All));
    }

    [Fact]
    public void An_unknown_name_is_reported_not_invented()
    {
        Assert.False(library.TryGet("rocket-launcher-shot", out var missing));
        Assert.Null(missing);
        var error = Assert.Throws<KeyNotFoundException>(() => library.Get("rocket-launcher-shot"));
        Assert.Contains("rocket-launcher-shot", error.Message);
    }

    [Theory]
    [InlineData(FootstepSurface.Sand)]
    [InlineData(FootstepSurface.Gravel)]
    [InlineData(FootstepSurface.Snow)]
    public void Each_surface_has_its_own_set_of_step_variations(FootstepSurface surface)
    {
        var steps = library.Footsteps(surface);
        Assert.Equal(SoundNames.FootstepVariations, steps.Count);
        Assert.Equal(steps.Count, steps.Distinct().Count());
        // The list counts from 0 and the names from 1, so steps[0] must carry the name of
        // variation 1.
        for (int v = 0; v < steps.Count; v++) Assert.Equal(SoundNames.Footstep(surface, v + 1), steps[v].Name);
    }
}
