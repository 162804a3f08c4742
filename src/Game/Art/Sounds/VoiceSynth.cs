namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// A pained grunt made like a voice: a glottal pulse train with a falling pitch, a breathy onset
/// and vocal roughness, shaped by the formants of the vowel in "ugh".
/// </summary>
internal static class VoiceSynth
{
    public static float[] HurtGrunt(SynthRandom rng)
    {
        int n = Dsp.Samples(0.42f);
        var buffer = new float[n];
        var tilt = new OnePole(700f);
        var breathFilter = Biquad.HighPass(900f);
        var jitter = new OnePole(30f);
        Svf[] formants = [new(650f, 6f), new(1100f, 9f), new(2450f, 12f), new(3300f, 14f)];
        ReadOnlySpan<float> formantGains = [1f, 1f, 0.6f, 0.3f];
        float phase = 0f;
        float shimmer = 1f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            // Pitch jumps up with the strain, then sags as the breath runs out.
            float f0 = t < 0.05f ? 120f + 40f * (t / 0.05f) : 160f - 65f * MathF.Min(1f, (t - 0.05f) / 0.28f);
            f0 *= 1f + 0.3f * jitter.LowPass(rng.Noise());
            float increment = f0 * Dsp.Dt;
            float before = phase;
            phase = Dsp.Advance(phase, increment);
            if (phase < before) shimmer = rng.Range(0.8f, 1f);

            float voiced = tilt.LowPass(-Dsp.Saw(phase, increment)) * shimmer;
            float voice = t < 0.015f ? 0f : MathF.Min(1f, (t - 0.015f) / 0.02f) * (t < 0.2f ? 1f : MathF.Exp(-(t - 0.2f) / 0.06f));
            float breath = breathFilter.Process(rng.Noise()) * (0.5f * Dsp.AttackDecay(t, 0.008f, 0.03f) + 0.08f * voice);
            float source = voiced * voice * 2.5f + breath;

            if ((i & 15) == 0)
            {
                // The jaw closes a little as the grunt ends, lowering the first formant.
                float close = MathF.Min(1f, t / 0.35f);
                formants[0].Set(680f - 120f * close, 6f);
                formants[1].Set(1150f - 100f * close, 9f);
            }
            float y = 0f;
            for (int f = 0; f < formants.Length; f++) y += formants[f].BandPass(source) * formantGains[f];
            buffer[i] = y;
        }
        return Dsp.FinishOneShot(buffer, 0.85f, 2f, 0.05f);
    }
}
