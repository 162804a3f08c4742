namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// Footsteps as a heel strike and a toe roll, each a cloud of grains over a soft thud. The random
/// generator varies timing, weight and grain detail, so each variation of a surface differs.
/// </summary>
internal static class FootstepSynth
{
    public static float[] Render(FootstepSurface surface, SynthRandom rng) => surface switch
    {
        FootstepSurface.Sand => Sand(rng),
        FootstepSurface.Gravel => Gravel(rng),
        FootstepSurface.Snow => Snow(rng),
        _ => throw new ArgumentOutOfRangeException(nameof(surface)),
    };

    /// <summary>Sand: soft, hissy, fine grains; the foot sinks in, so the thud is dull.</summary>
    private static float[] Sand(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.34f)];
        float weight = rng.Range(0.85f, 1.1f);
        float toe = rng.Range(0.085f, 0.12f);
        Impacts.Thump(buffer, rng.Range(0.002f, 0.01f), rng.Jitter(95f, 0.15f), rng.Jitter(60f, 0.15f), rng.Jitter(0.02f, 0.2f), 0.12f * weight);
        Impacts.Grains(buffer, 0.002f, rng.Range(0.08f, 0.1f), 1400f, 0.002f, 0.006f, 600f, 2600f, 0.9f, 0.35f * weight, 0.15f, rng);
        Impacts.Grains(buffer, toe, rng.Range(0.1f, 0.13f), 1200f, 0.002f, 0.007f, 500f, 2200f, 0.9f, 0.28f * weight, 0.35f, rng);
        AddShuffle(buffer, 0f, 0.26f, 1400f, 0.06f * weight, rng);
        Biquad.LowPass(4200f).ProcessInPlace(buffer);
        return Dsp.FinishOneShot(buffer, 0.5f, 1.2f, 0.04f);
    }

    /// <summary>Gravel: a firm thud and sharp clicks of pebbles knocking, settling after the step.</summary>
    private static float[] Gravel(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.36f)];
        float weight = rng.Range(0.85f, 1.1f);
        float toe = rng.Range(0.09f, 0.12f);
        Impacts.Thump(buffer, rng.Range(0.002f, 0.008f), rng.Jitter(130f, 0.15f), rng.Jitter(75f, 0.15f), rng.Jitter(0.018f, 0.2f), 0.15f * weight);
        Impacts.Grains(buffer, 0.001f, rng.Range(0.07f, 0.09f), 700f, 0.0015f, 0.004f, 1400f, 6500f, 5f, 2.6f * weight, 0.1f, rng);
        Impacts.Grains(buffer, toe, rng.Range(0.09f, 0.12f), 600f, 0.0015f, 0.005f, 1200f, 6000f, 5f, 2.2f * weight, 0.3f, rng);
        // A few stones still roll after the foot has come to rest.
        Impacts.Grains(buffer, toe + 0.1f, 0.09f, 90f, 0.002f, 0.004f, 1800f, 5000f, 6f, 1.1f, 0.05f, rng);
        AddShuffle(buffer, 0f, 0.2f, 2200f, 0.04f * weight, rng);
        return Dsp.FinishOneShot(buffer, 0.55f, 1.1f, 0.04f);
    }

    /// <summary>Snow: a slower, compressing crunch of many tiny crystals over a muffled thud.</summary>
    private static float[] Snow(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.4f)];
        float weight = rng.Range(0.85f, 1.1f);
        float toe = rng.Range(0.11f, 0.14f);
        Impacts.Thump(buffer, rng.Range(0.004f, 0.014f), rng.Jitter(80f, 0.15f), rng.Jitter(55f, 0.15f), rng.Jitter(0.025f, 0.2f), 0.1f * weight);
        Impacts.Grains(buffer, 0.003f, rng.Range(0.12f, 0.15f), 2200f, 0.0008f, 0.0025f, 900f, 3800f, 1.4f, 0.3f * weight, 0.45f, rng);
        Impacts.Grains(buffer, toe, rng.Range(0.12f, 0.16f), 1800f, 0.0008f, 0.0025f, 800f, 3200f, 1.4f, 0.24f * weight, 0.5f, rng);
        AddShuffle(buffer, 0f, 0.3f, 700f, 0.05f * weight, rng);
        Biquad.LowPass(5000f).ProcessInPlace(buffer);
        return Dsp.FinishOneShot(buffer, 0.5f, 1.3f, 0.05f);
    }

    /// <summary>The broad low hush of the shoe moving the surface, under the grains.</summary>
    private static void AddShuffle(float[] buffer, float at, float duration, float lowPassHz, float level, SynthRandom rng)
    {
        var filter = Biquad.LowPass(lowPassHz);
        int start = Dsp.Samples(at);
        int length = Math.Min(Dsp.Samples(duration), buffer.Length - start);
        for (int i = 0; i < length; i++)
        {
            float u = (float)i / length;
            float env = u < 0.1f ? u / 0.1f : 1f - (u - 0.1f) / 0.9f;
            buffer[start + i] += filter.Process(rng.Noise()) * env * level;
        }
    }
}
