/*
 * Measures the synthesised gunshots with SignalMeasures and checks how they compare, not their
 * exact samples. The clips come from a sound library held by a fixture that the tests in the class
 * share. Most cases loop over the shop guns, comparing them in pairs or checking each one's attack
 * against its tail, while the last sets the silenced shot against the open pistol. Thresholds are
 * mainly ratios, so they concern relations between sounds more than absolute levels.
 */
using HollowRidge.Engine.Audio;
using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Tests.Art.Sounds;

public sealed class GunshotTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary library = fixture.Library;

    private AudioClip[] ShopGuns() =>
    [
        library.PistolShot, library.SubmachineGunShot, library.AssaultRifleShot,
        library.ShotgunShot, library.SniperRifleShot, library.LightMachineGunShot,
    ];

    /// <summary>What sets two reports apart by ear: the attack's brightness, the overall brightness, how long it rings.</summary>
    private static double[] Character(AudioClip clip) =>
    [
        SignalMeasures.Centroid(SignalMeasures.Seconds(clip.Samples, 0f, 0.03f)),
        SignalMeasures.Centroid(clip.Samples),
        SignalMeasures.EnergyTime(clip.Samples, 0.9),
    ];

    [Fact]
    public void The_six_shop_guns_sound_distinct_from_each_other()
    {
        var guns = ShopGuns();
        var character = guns.Select(Character).ToArray();
        for (int a = 0; a < guns.Length; a++)
        {
            // Starting at a + 1 visits each pair once and never compares a gun with itself.
            for (int b = a + 1; b < guns.Length; b++)
            {
                // The largest difference in any one trait, as a ratio: 1.25 is plainly audible.
                double difference = character[a].Zip(character[b], (x, y) => Math.Abs(Math.Log(x / y))).Max();
                // The logarithm makes the ratio the same in either direction: 1000 Hz against 1250
                // Hz gives 0.223 both ways, exactly the limit, so a pair must differ by more than
                // that. One trait beyond it is enough.
                Assert.True(difference > Math.Log(1.25),
                    $"{guns[a].Name} and {guns[b].Name} are too alike: " +
                    $"[{string.Join(", ", character[a].Select(v => v.ToString("0.###")))}] vs " +
                    $"[{string.Join(", ", character[b].Select(v => v.ToString("0.###")))}]");
            }
        }
    }

    [Fact]
    public void Every_report_starts_broadband_and_decays_into_a_darker_tail()
    {
        foreach (var shot in ShopGuns().Append(library.EnemyRifleShot))
        {
            var s = shot.Samples;
            var attack = SignalMeasures.Seconds(s, 0f, 0.02f);
            // The tail is the last 60 percent of the clip, so it scales with length: a one-second
            // shot is measured from 0.4 seconds on.
            var tail = SignalMeasures.Seconds(s, shot.Length * 0.4f, shot.Length);
            Assert.True(SignalMeasures.BandFraction(attack, 4000, 22050) > 0.01, $"{shot.Name}: no high end in the attack");
            Assert.True(SignalMeasures.Centroid(attack) > 2 * SignalMeasures.Centroid(tail), $"{shot.Name}: the tail is not darker than the attack");
            Assert.True(SignalMeasures.Rms(attack) > 8 * SignalMeasures.Rms(tail), $"{shot.Name}: the tail does not decay");
            // Silence would pass the two checks above, as its centroid and level are both zero.
            // This floor demands a tail that can be measured.
            Assert.True(SignalMeasures.Rms(tail) > 0.002f, $"{shot.Name}: no tail at all");
        }
    }

    [Fact]
    public void The_sniper_rifle_rings_longest_and_the_submachine_gun_is_the_snappiest()
    {
        // Ring is the time by which 90 percent of the energy has passed, so quiet padding at the
        // end of a clip hardly counts. Clip names serve as keys and must differ, or ToDictionary
        // throws.
        var ring = ShopGuns().ToDictionary(g => g.Name, g => SignalMeasures.EnergyTime(g.Samples, 0.9));
        Assert.Equal(library.SniperRifleShot.Name, ring.MaxBy(p => p.Value).Key);
        Assert.Equal(library.SubmachineGunShot.Name, ring.MinBy(p => p.Value).Key);
    }

    [Fact]
    public void The_silenced_shot_is_quieter_and_shorter_than_an_open_pistol()
    {
        var silenced = library.SilencedShot.Samples;
        var pistol = library.PistolShot.Samples;
        Assert.True(SignalMeasures.Rms(silenced) < 0.7f * SignalMeasures.Rms(pistol));
        Assert.True(silenced.Length < pistol.Length);
        // No muzzle boom: hardly any power below 150 Hz.
        Assert.True(SignalMeasures.BandFraction(silenced, 0, 150) < 0.1);
    }
}
