namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// Building blocks for small mechanical sounds, each added into a buffer at a time: struck parts
/// (a few decaying resonant modes), scrapes (rough band-passed noise) and thumps (falling sines).
/// </summary>
internal static class Impacts
{
    /// <summary>
    /// A struck part: a short noise tap plus decaying sine modes. Higher modes die faster, as in
    /// real metal, and each mode gets a random phase and a slightly random pitch.
    /// </summary>
    public static void Strike(float[] buffer, float at, float level, ReadOnlySpan<float> modesHz, float decay, SynthRandom rng)
    {
        int start = Dsp.Samples(at);
        int length = Math.Min(Dsp.Samples(decay * 7f + 0.004f), buffer.Length - start);
        if (length <= 0) return;

        Span<float> freq = stackalloc float[modesHz.Length];
        Span<float> tau = stackalloc float[modesHz.Length];
        Span<float> amp = stackalloc float[modesHz.Length];
        Span<float> phase = stackalloc float[modesHz.Length];
        for (int m = 0; m < modesHz.Length; m++)
        {
            freq[m] = rng.Jitter(modesHz[m], 0.02f);
            tau[m] = decay / (1f + 0.6f * m);
            amp[m] = rng.Range(0.6f, 1f) / (1f + 0.35f * m);
            phase[m] = rng.NextFloat();
        }

        var tap = Biquad.HighPass(2000f);
        for (int i = 0; i < length; i++)
        {
            float t = i * Dsp.Dt;
            float y = tap.Process(rng.Noise()) * MathF.Exp(-t / 0.0006f) * 0.8f;
            float onset = MathF.Min(1f, t / 0.0002f);
            for (int m = 0; m < freq.Length; m++)
            {
                y += amp[m] * onset * MathF.Exp(-t / tau[m]) * MathF.Sin(Dsp.TwoPi * (freq[m] * t + phase[m]));
            }
            buffer[start + i] += y * level;
        }
    }

    /// <summary>Rough friction: band-passed noise whose level flutters, under a bump envelope.</summary>
    public static void Scrape(float[] buffer, float at, float duration, float centreHz, float level, SynthRandom rng)
    {
        int start = Dsp.Samples(at);
        int length = Math.Min(Dsp.Samples(duration), buffer.Length - start);
        var band = Biquad.BandPass(centreHz, 1.6f);
        var flutter = new OnePole(90f);
        for (int i = 0; i < length; i++)
        {
            float u = (float)i / length;
            float rough = flutter.LowPass(MathF.Abs(rng.Noise())) * 3f;
            buffer[start + i] += band.Process(rng.Noise()) * rough * MathF.Sqrt(Dsp.Hann(u)) * level;
        }
    }

    /// <summary>A body hit: a sine falling from startHz to endHz under an exponential decay.</summary>
    public static void Thump(float[] buffer, float at, float startHz, float endHz, float decay, float level)
    {
        int start = Dsp.Samples(at);
        int length = Math.Min(Dsp.Samples(decay * 7f), buffer.Length - start);
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i * Dsp.Dt;
            float hz = endHz + (startHz - endHz) * MathF.Exp(-t / (decay * 0.5f));
            phase = Dsp.Advance(phase, hz * Dsp.Dt);
            buffer[start + i] += MathF.Sin(Dsp.TwoPi * phase) * Dsp.AttackDecay(t, 0.001f, decay) * level;
        }
    }

    /// <summary>
    /// A cloud of tiny grains (sand, pebbles, snow crystals): short noise bursts through band-passes
    /// of random centre, placed at random inside [at, at + duration] under a rise-and-fall shape.
    /// Grain levels are skewed so a few grains stand out, as a few stones always do.
    /// </summary>
    public static void Grains(float[] buffer, float at, float duration, float perSecond, float minLength, float maxLength,
        float minHz, float maxHz, float q, float level, float riseFraction, SynthRandom rng)
    {
        int count = (int)(perSecond * duration);
        for (int g = 0; g < count; g++)
        {
            float u = rng.NextFloat();
            float shape = u < riseFraction ? u / riseFraction : MathF.Pow(1f - (u - riseFraction) / (1f - riseFraction), 1.5f);
            float r = rng.NextFloat();
            float amp = level * shape * (0.15f + 0.85f * r * r * r);
            float grainTau = rng.Range(minLength, maxLength) / 3f;
            var band = Biquad.BandPass(rng.LogRange(minHz, maxHz), q);

            int start = Dsp.Samples(at + u * duration);
            int length = Math.Min(Dsp.Samples(grainTau * 6f), buffer.Length - start);
            for (int i = 0; i < length; i++)
            {
                float t = i * Dsp.Dt;
                buffer[start + i] += band.Process(rng.Noise()) * MathF.Exp(-t / grainTau) * amp;
            }
        }
    }
}
