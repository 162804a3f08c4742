using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Tests.Art.Sounds;

public sealed class LoopTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary library = fixture.Library;

    /// <summary>
    /// The step from the last sample to the first, against the average step in the 64 samples on
    /// either side: about 1 for a seamless loop, far above for a cut.
    /// </summary>
    private static double SeamRatio(float[] loop)
    {
        const int span = 64;
        int n = loop.Length;
        double steps = 0;
        for (int i = 1; i < span; i++) steps += Math.Abs(loop[n - i] - loop[n - i - 1]) + Math.Abs(loop[i] - loop[i - 1]);
        steps /= 2 * (span - 1);
        return Math.Abs(loop[0] - loop[n - 1]) / (steps + 1e-9);
    }

    [Theory]
    [InlineData(100.0, false)]
    [InlineData(100.5, true)]
    [InlineData(100.25, true)]
    public void The_seam_measure_tells_a_whole_cycle_from_a_cut(double cycles, bool isCut)
    {
        int n = 44100;
        var tone = new float[n];
        for (int i = 0; i < n; i++) tone[i] = 0.5f * (float)Math.Cos(2 * Math.PI * cycles * i / n);
        Assert.Equal(isCut, SeamRatio(tone) > 4);
    }

    [Fact]
    public void Wind_and_music_join_without_a_click()
    {
        foreach (var loop in new[] { library.WindLoop, library.SnowWindLoop, library.MenuMusic })
        {
            double ratio = SeamRatio(loop.Samples);
            Assert.True(ratio < 4, $"{loop.Name}: the seam jumps {ratio:0.0} times the local step");
        }
    }

    [Fact]
    public void The_last_chord_of_the_music_rings_on_over_the_seam()
    {
        // The loop ends on A major and returns to D minor. Its C# (277 Hz) is in no other chord,
        // so it can only sound at the loop's start if the last bar's tails carried over the seam;
        // a loop that cuts them off stops that note dead on the downbeat. The pad's two detuned
        // saws beat about twice a second, so the level is averaged over half a second.
        var music = library.MenuMusic;
        const double cSharp = 277.18;
        double before = SignalMeasures.MeanToneLevel(music.Samples, music.Length - 0.5f, music.Length, cSharp);
        double after = SignalMeasures.MeanToneLevel(music.Samples, 0f, 0.5f, cSharp);
        Assert.True(before > 0.005, $"the last bar holds no C# ({before:0.0000})");
        Assert.True(after > 0.25 * before, $"C# drops from {before:0.0000} to {after:0.0000} at the seam");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Wind_keeps_its_level_across_the_seam_and_breathes_with_gusts(int mode)
    {
        var clip = library.WindFor(mode);
        var wind = clip.Samples;
        float end = SignalMeasures.Rms(SignalMeasures.Seconds(wind, clip.Length - 0.1f, clip.Length));
        float start = SignalMeasures.Rms(SignalMeasures.Seconds(wind, 0f, 0.1f));
        Assert.InRange(start / end, 0.6f, 1.6f);

        float quietest = float.MaxValue, loudest = 0f;
        for (float t = 0f; t + 0.25f <= clip.Length; t += 0.25f)
        {
            float rms = SignalMeasures.Rms(SignalMeasures.Seconds(wind, t, t + 0.25f));
            quietest = MathF.Min(quietest, rms);
            loudest = MathF.Max(loudest, rms);
        }
        Assert.True(loudest > 3 * quietest, $"gusts swing only from {quietest:0.000} to {loudest:0.000}");
        // Filtered, not white: most power well below the hiss range.
        Assert.True(SignalMeasures.Centroid(wind) < 1500);
    }

    [Fact]
    public void Each_mode_has_its_own_wind_and_the_snow_whistles_higher()
    {
        Assert.NotSame(library.WindFor(1), library.WindFor(2));
        double desert = SignalMeasures.Centroid(library.WindFor(1).Samples);
        double snow = SignalMeasures.Centroid(library.WindFor(2).Samples);
        Assert.True(snow > desert * 1.1, $"snow {snow:0} Hz against desert {desert:0} Hz");
    }

    [Fact]
    public void Music_has_a_beat_between_90_and_110_per_minute_and_loops_on_whole_bars()
    {
        var music = library.MenuMusic;
        const int hop = 441;
        var onsets = SignalMeasures.OnsetEnvelope(music.Samples, hop);
        // Search beats from 75 to 150 a minute (frames of 10 ms).
        var (lag, correlation) = SignalMeasures.BestLag(onsets, 40, 80);
        double beatSeconds = lag * hop / 44100.0;
        Assert.True(correlation > 0.4, $"no steady beat (best correlation {correlation:0.00})");
        Assert.InRange(60 / beatSeconds, 90, 110);

        double bars = music.Length / (4 * beatSeconds);
        Assert.True(Math.Abs(bars - Math.Round(bars)) < 0.05, $"the loop is {bars:0.00} bars long");
    }
}
