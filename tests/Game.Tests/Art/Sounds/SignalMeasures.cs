namespace HollowRidge.Game.Tests.Art.Sounds;

/// <summary>Measurements the sound tests judge clips by: level, spectrum, decay, periodicity, seams.</summary>
internal static class SignalMeasures
{
    public const int SampleRate = 44100;
    private const int FrameSize = 2048;

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (float x in samples) sum += x * x;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static ReadOnlySpan<float> Seconds(float[] samples, float from, float to)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, samples.Length);
        int b = Math.Clamp((int)(to * SampleRate), a, samples.Length);
        return samples.AsSpan(a, b - a);
    }

    /// <summary>Power per FFT bin (bin width 44100/2048 Hz), averaged over Hann-windowed frames.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> samples)
    {
        var power = new double[FrameSize / 2];
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        int hop = FrameSize / 2;
        int frames = 0;
        for (int start = 0; start == 0 || start + FrameSize <= samples.Length; start += hop)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
                re[i] = start + i < samples.Length ? samples[start + i] * window : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
            frames++;
        }
        for (int k = 0; k < power.Length; k++) power[k] /= frames;
        return power;
    }

    public static double BinHz(int bin) => bin * (double)SampleRate / FrameSize;

    /// <summary>Power-weighted mean frequency: where the "brightness" of a sound sits.</summary>
    public static double Centroid(ReadOnlySpan<float> samples)
    {
        var power = PowerSpectrum(samples);
        double weighted = 0, total = 0;
        for (int k = 1; k < power.Length; k++)
        {
            weighted += BinHz(k) * power[k];
            total += power[k];
        }
        return total > 0 ? weighted / total : 0;
    }

    /// <summary>Share of the power between two frequencies.</summary>
    public static double BandFraction(ReadOnlySpan<float> samples, double fromHz, double toHz)
    {
        var power = PowerSpectrum(samples);
        double band = 0, total = 0;
        for (int k = 1; k < power.Length; k++)
        {
            total += power[k];
            if (BinHz(k) >= fromHz && BinHz(k) < toHz) band += power[k];
        }
        return total > 0 ? band / total : 0;
    }

    public static double PeakHz(ReadOnlySpan<float> samples)
    {
        var power = PowerSpectrum(samples);
        int best = 1;
        for (int k = 2; k < power.Length; k++) if (power[k] > power[best]) best = k;
        return BinHz(best);
    }

    /// <summary>Time by which the given share of the clip's energy has passed: how long it really rings.</summary>
    public static float EnergyTime(float[] samples, double share)
    {
        double total = 0;
        foreach (float x in samples) total += x * x;
        double running = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            running += samples[i] * samples[i];
            if (running >= share * total) return (float)i / SampleRate;
        }
        return (float)samples.Length / SampleRate;
    }

    /// <summary>
    /// The jump from the last sample back to the first, relative to the 99th percentile of the
    /// clip's own sample-to-sample steps. A seamless loop scores around 1 or below; a cut scores high.
    /// </summary>
    public static float SeamJumpRatio(float[] loop)
    {
        var steps = new float[loop.Length - 1];
        for (int i = 1; i < loop.Length; i++) steps[i - 1] = MathF.Abs(loop[i] - loop[i - 1]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.99)];
        return MathF.Abs(loop[0] - loop[^1]) / typical;
    }

    /// <summary>
    /// The lag (in samples of the given series) between two bounds at which the series best matches
    /// itself, and that normalised correlation: finds a voice's pitch period or the music's beat.
    /// </summary>
    public static (int Lag, double Correlation) BestLag(ReadOnlySpan<float> series, int minLag, int maxLag)
    {
        int n = series.Length - maxLag;
        double energy = 0;
        for (int i = 0; i < n; i++) energy += series[i] * series[i];
        double best = double.MinValue;
        int bestLag = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0, lagged = 0;
            for (int i = 0; i < n; i++)
            {
                sum += series[i] * series[i + lag];
                lagged += series[i + lag] * series[i + lag];
            }
            double r = sum / Math.Sqrt(energy * lagged + 1e-20);
            if (r > best) { best = r; bestLag = lag; }
        }
        return (bestLag, best);
    }

    /// <summary>
    /// Onset strength per 10 ms frame: the rise in high-passed energy, as drums make it. Used to find
    /// the beat of the music.
    /// </summary>
    public static float[] OnsetEnvelope(float[] samples, int hop)
    {
        var envelope = new float[samples.Length / hop];
        float previous = 0f, lowPass = 0f;
        for (int f = 0; f < envelope.Length; f++)
        {
            double energy = 0;
            for (int i = f * hop; i < (f + 1) * hop; i++)
            {
                lowPass += 0.2f * (samples[i] - lowPass);
                float high = samples[i] - lowPass;
                energy += high * high;
            }
            float level = (float)Math.Log(energy + 1e-9);
            envelope[f] = MathF.Max(0f, level - previous);
            previous = level;
        }
        return envelope;
    }

    /// <summary>
    /// Amplitude of one frequency in a stretch (Goertzel under a Hann window). Over 200 ms it
    /// tells apart notes a semitone apart.
    /// </summary>
    public static double ToneLevel(ReadOnlySpan<float> samples, double hz)
    {
        double re = 0, im = 0, windowSum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1));
            double angle = 2 * Math.PI * hz * i / SampleRate;
            re += samples[i] * window * Math.Cos(angle);
            im -= samples[i] * window * Math.Sin(angle);
            windowSum += window;
        }
        return 2 * Math.Sqrt(re * re + im * im) / windowSum;
    }

    /// <summary>
    /// The root-mean-square of <see cref="ToneLevel"/> over 200 ms windows sliding through a
    /// stretch: steady even when the tone beats against a detuned twin.
    /// </summary>
    public static double MeanToneLevel(float[] samples, float from, float to, double hz)
    {
        double power = 0;
        int windows = 0;
        for (float t = from; t + 0.2f <= to + 1e-4f; t += 0.025f)
        {
            double level = ToneLevel(Seconds(samples, t, t + 0.2f), hz);
            power += level * level;
            windows++;
        }
        return Math.Sqrt(power / windows);
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            for (int i = 0; i < n; i += length)
            {
                for (int k = 0; k < length / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + length / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
            }
        }
    }
}
