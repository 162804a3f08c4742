/*
 * Judges the grunt, chime, footsteps, radio chirps and explosion by measured pitch, spectrum and
 * decay. The clips come from the library in the shared class fixture, and SignalMeasures does the
 * analysis apart from the waveform correlation used to compare footsteps, which is computed here.
 * Many checks pair a short early stretch with a later one, because a sound's character lies in how
 * it changes.
 */
using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Tests.Art.Sounds;

/// <summary>Checks that the non-gun sounds have the character their names promise.</summary>
public sealed class SoundCharacterTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary library = fixture.Library;

    [Fact]
    public void The_hurt_grunt_is_voiced_with_a_falling_pitch_and_vowel_formants()
    {
        var grunt = library.HurtGrunt.Samples;
        double Pitch(float from)
        {
            // Lags of 176 to 630 samples cover pitches from 250 down to 70 Hz; a best lag of 441
            // means 100 Hz. The 30 ms stretch holds about 1323 samples, which leaves some 693 to
            // compare at every lag.
            var (lag, correlation) = SignalMeasures.BestLag(SignalMeasures.Seconds(grunt, from, from + 0.03f), 44100 / 250, 44100 / 70);
            // BestLag returns a lag even for noise, so the pitch is used only when the match is
            // strong.
            Assert.True(correlation > 0.8, $"not voiced at {from} s (periodicity {correlation:0.00})");
            return 44100.0 / lag;
        }
        double early = Pitch(0.06f), late = Pitch(0.15f);
        Assert.InRange(early, 90, 220);
        Assert.True(late < early, $"pitch does not fall: {early:0} Hz then {late:0} Hz");
        // A voice, not a beep: power spread over the first formant and the ones above it.
        Assert.InRange(SignalMeasures.BandFraction(grunt, 300, 900), 0.3, 0.95);
        Assert.True(SignalMeasures.BandFraction(grunt, 900, 3500) > 0.05);
    }

    [Fact]
    public void The_headshot_chime_is_bright_and_rings()
    {
        var chime = library.HeadshotChime.Samples;
        Assert.True(SignalMeasures.PeakHz(chime) > 1000);
        float strike = SignalMeasures.Rms(SignalMeasures.Seconds(chime, 0f, 0.1f));
        float ring = SignalMeasures.Rms(SignalMeasures.Seconds(chime, 0.3f, 0.5f));
        // The lower bound requires sound to remain after 0.3 seconds, the upper one requires it to
        // have faded. RMS is a mean, so the stretches may differ in length.
        Assert.InRange(ring / strike, 0.05f, 0.9f);
    }

    [Theory]
    [InlineData(FootstepSurface.Sand)]
    [InlineData(FootstepSurface.Gravel)]
    [InlineData(FootstepSurface.Snow)]
    public void Steps_on_one_surface_do_not_repeat_identically(FootstepSurface surface)
    {
        var steps = library.Footsteps(surface);
        for (int a = 0; a < steps.Count; a++)
        {
            for (int b = a + 1; b < steps.Count; b++)
            {
                // Each pair of recordings is compared once, sample by sample from the start, with
                // no shift to line them up.
                double similarity = Correlation(steps[a].Samples, steps[b].Samples);
                Assert.True(similarity < 0.9, $"{steps[a].Name} and {steps[b].Name} correlate {similarity:0.00}");
            }
        }
    }

    [Fact]
    public void Surfaces_sound_different_gravel_brightest()
    {
        // Averages the centroid over all steps of a surface, so one odd variant does not decide
        // the result. With tail set, only the second half of each clip is measured.
        double Brightness(FootstepSurface s, bool tail) => library.Footsteps(s)
            .Average(c => SignalMeasures.Centroid(tail ? SignalMeasures.Seconds(c.Samples, c.Length / 2, c.Length) : c.Samples));
        double sand = Brightness(FootstepSurface.Sand, false), gravel = Brightness(FootstepSurface.Gravel, false);
        double snow = Brightness(FootstepSurface.Snow, false);
        Assert.True(gravel > 2 * sand && gravel > 2 * snow, $"sand {sand:0}, gravel {gravel:0}, snow {snow:0} Hz");
        // Sand hushes, snow crunches brighter as it settles.
        double sandTail = Brightness(FootstepSurface.Sand, true), snowTail = Brightness(FootstepSurface.Snow, true);
        Assert.True(snowTail > 1.3 * sandTail, $"tails: sand {sandTail:0}, snow {snowTail:0} Hz");
    }

    [Theory]
    [InlineData(SoundNames.RadioSquelchOn)]
    [InlineData(SoundNames.RadioSquelchOff)]
    public void Radio_chirps_stay_inside_the_radio_band(string name)
    {
        var chirp = library.Get(name).Samples;
        Assert.True(SignalMeasures.BandFraction(chirp, 300, 4500) > 0.9);
    }

    [Fact]
    public void The_explosion_booms_low_and_lasts()
    {
        var blast = library.Explosion;
        Assert.True(SignalMeasures.BandFraction(blast.Samples, 0, 250) > 0.5);
        // Ninety percent of the energy must take more than half a second to pass, so a short thump
        // with a long faint tail would fail.
        Assert.True(SignalMeasures.EnergyTime(blast.Samples, 0.9) > 0.5f);
        // The first 30 ms must also hold some power above 2 kHz, a sharp onset that the low boom
        // would hide in a measure of the whole clip.
        Assert.True(SignalMeasures.BandFraction(SignalMeasures.Seconds(blast.Samples, 0f, 0.03f), 2000, 22050) > 0.05);
    }

    /// <summary>
    /// Normalised by both energies, so loudness does not matter: a clip against a copy twice as
    /// loud gives 2 / sqrt(1 * 4) = 1. Only the length of the shorter clip is compared. A silent
    /// clip gives NaN, which fails the caller's limit.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double dot = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            dot += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return dot / Math.Sqrt(aa * bb);
    }
}
