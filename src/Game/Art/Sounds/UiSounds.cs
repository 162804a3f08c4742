namespace HollowRidge.Game.Art.Sounds;

/// <summary>Interface sounds: the button click, the typewriter key, the hit marker ticks and the headshot chime.</summary>
internal static class UiSounds
{
    /// <summary>A soft, clean tick: a tiny plastic strike with a hint of body.</summary>
    public static float[] Click(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.06f)];
        Impacts.Strike(buffer, 0f, 1f, [1750f, 3600f], 0.006f, rng);
        Impacts.Thump(buffer, 0f, 900f, 600f, 0.004f, 0.6f);
        return Dsp.FinishOneShot(buffer, 0.55f, 1f, 0.01f);
    }

    /// <summary>A typewriter key: the type bar's metallic snap on the platen, then a wooden knock.</summary>
    public static float[] KeyStroke(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.09f)];
        Impacts.Strike(buffer, 0f, 1f, [2900f, 4700f, 6900f, 9100f], 0.011f, rng);
        Impacts.Thump(buffer, 0.001f, 240f, 140f, 0.016f, 0.7f);
        // The key's return spring, a little later and quieter.
        Impacts.Strike(buffer, 0.03f, 0.18f, [3700f, 5900f], 0.006f, rng);
        return Dsp.FinishOneShot(buffer, 0.6f, 1.5f, 0.012f);
    }

    /// <summary>A shot that landed: a short, dry, high tick that cuts through gunfire without masking it.</summary>
    public static float[] HitTick(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.07f)];
        Impacts.Strike(buffer, 0f, 1f, [2600f, 5200f], 0.005f, rng);
        Impacts.Thump(buffer, 0f, 1400f, 900f, 0.003f, 0.35f);
        return Dsp.FinishOneShot(buffer, 0.6f, 1f, 0.012f);
    }

    /// <summary>A shot that killed: a double knock, the second lower and fuller, so a kill is told apart from a hit by ear.</summary>
    public static float[] KillKnock(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.2f)];
        Impacts.Strike(buffer, 0f, 0.9f, [2400f, 4800f], 0.006f, rng);
        Impacts.Strike(buffer, 0.055f, 1f, [1500f, 3100f], 0.012f, rng);
        Impacts.Thump(buffer, 0.055f, 520f, 260f, 0.03f, 0.8f);
        return Dsp.FinishOneShot(buffer, 0.7f, 1f, 0.04f);
    }

    /// <summary>
    /// The headshot reward: two bright bell strikes a fifth apart (E6 then B6), with inharmonic
    /// bell partials and a sparkle on the attack.
    /// </summary>
    public static float[] HeadshotChime(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(1.1f)];
        AddBell(buffer, 0f, 1318.5f, 1f);
        AddBell(buffer, 0.075f, 1975.5f, 0.8f);
        var sparkle = Biquad.HighPass(6000f);
        for (int i = 0; i < Dsp.Samples(0.02f); i++)
        {
            buffer[i] += sparkle.Process(rng.Noise()) * MathF.Exp(-i * Dsp.Dt / 0.004f) * 0.4f;
        }
        return Dsp.FinishOneShot(buffer, 0.8f, 1.2f, 0.1f);
    }

    private static void AddBell(float[] buffer, float at, float hz, float level)
    {
        ReadOnlySpan<float> ratios = [1f, 2f, 2.76f, 4.07f, 5.4f];
        ReadOnlySpan<float> levels = [1f, 0.35f, 0.45f, 0.2f, 0.15f];
        ReadOnlySpan<float> decays = [0.38f, 0.25f, 0.18f, 0.1f, 0.07f];
        int start = Dsp.Samples(at);
        for (int i = start; i < buffer.Length; i++)
        {
            float t = (i - start) * Dsp.Dt;
            float onset = MathF.Min(1f, t / 0.0015f);
            float y = 0f;
            for (int p = 0; p < ratios.Length; p++)
            {
                float partialHz = hz * ratios[p];
                if (partialHz > Dsp.SampleRate * 0.45f) continue;
                y += levels[p] * MathF.Exp(-t / decays[p]) * MathF.Sin(Dsp.TwoPi * partialHz * t);
            }
            buffer[i] += y * onset * level;
        }
    }
}
