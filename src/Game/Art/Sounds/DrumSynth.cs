/*
 * Synthesises kick, snare and hi-hat as mono float buffers at the Dsp sample rate. Each method
 * makes its own filters, fills its buffer sample by sample from oscillators and filtered noise
 * under decay envelopes, then fades the tail. Noise is drawn from the caller's generator, so every
 * call advances it and the order of calls affects the result.
 */
namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// The menu track's drum kit, each hit rendered once and reused. Every hit rises over a fraction
/// of a millisecond so a hit on the loop's first sample does not click at the seam.
/// </summary>
internal static class DrumSynth
{
    public static float[] Kick(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.5f)];
        var click = Biquad.BandPass(3500f, 0.8f);
        float phase = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i * Dsp.Dt;
            float hz = 46f + 110f * MathF.Exp(-t / 0.03f);
            // Pitch drops from 156 Hz towards 46 Hz, so phase is accumulated; computing it as hz *
            // t would bend the sweep.
            phase = Dsp.Advance(phase, hz * Dsp.Dt);
            float body = MathF.Sin(Dsp.TwoPi * phase) * Dsp.AttackDecay(t, 0.0008f, 0.22f);
            float beater = click.Process(rng.Noise()) * Dsp.AttackDecay(t, 0.0005f, 0.004f) * 0.5f;
            buffer[i] = MathF.Tanh(1.6f * (body + beater));
        }
        // The body is still at about 10% of its peak after 0.5 s, so cutting it there without a
        // fade would click.
        Dsp.FadeOut(buffer, Dsp.Samples(0.05f));
        return buffer;
    }

    public static float[] Snare(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.35f)];
        var wires = Biquad.BandPass(4500f, 0.6f);
        var crack = Biquad.HighPass(1500f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i * Dsp.Dt;
            float drum = (MathF.Sin(Dsp.TwoPi * 185f * t) + 0.6f * MathF.Sin(Dsp.TwoPi * 330f * t)) * Dsp.AttackDecay(t, 0.0008f, 0.05f);
            // One draw feeds both filters, so their outputs stay correlated and the generator
            // advances once per sample.
            float noise = rng.Noise();
            float rattle = (wires.Process(noise) * 1.4f + crack.Process(noise) * 0.5f) * Dsp.AttackDecay(t, 0.0008f, 0.09f);
            buffer[i] = 0.6f * drum + rattle;
        }
        Dsp.FadeOut(buffer, Dsp.Samples(0.05f));
        return buffer;
    }

    /// <summary>Hi-hat: a cluster of detuned square partials (metal) plus noise, high-passed.</summary>
    public static float[] HiHat(SynthRandom rng, bool open)
    {
        var buffer = new float[Dsp.Samples(open ? 0.42f : 0.09f)];
        float decay = open ? 0.16f : 0.022f;
        ReadOnlySpan<float> partials = [421f, 630f, 747f, 1057f, 1100f, 1637f];
        // Two instances in series steepen the cut; each needs its own state.
        var highPass = Biquad.HighPass(7000f);
        var highPass2 = Biquad.HighPass(7000f);
        Span<float> phases = stackalloc float[partials.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i * Dsp.Dt;
            float metal = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                // Scaled by 2.1, the fundamentals run from about 884 to 3438 Hz, all below the 7
                // kHz cutoff, so mainly their upper harmonics survive.
                phases[p] = Dsp.Advance(phases[p], partials[p] * 2.1f * Dsp.Dt);
                metal += phases[p] < 0.5f ? 1f : -1f;
            }
            float y = metal * 0.12f + rng.Noise() * 0.6f;
            buffer[i] = highPass2.Process(highPass.Process(y)) * Dsp.AttackDecay(t, 0.0006f, decay);
        }
        Dsp.FadeOut(buffer, Dsp.Samples(open ? 0.06f : 0.02f));
        return buffer;
    }
}
