namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// The radio around voice lines: the squelch opening with a burst of static and a chirp, and the
/// roger beep with the squelch tail. Everything passes a narrow, slightly overdriven radio band.
/// </summary>
internal static class RadioSynth
{
    public static float[] SquelchOn(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.2f)];
        Impacts.Strike(buffer, 0f, 0.6f, [1000f, 2300f], 0.004f, rng);
        AddStatic(buffer, 0.004f, 0.12f, 0.8f, rng);
        AddTone(buffer, 0.02f, 0.035f, 1200f, 2000f, 0.35f);
        return ThroughRadio(buffer, 0.03f);
    }

    public static float[] SquelchOff(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.3f)];
        AddTone(buffer, 0f, 0.045f, 1800f, 1800f, 0.5f);
        AddTone(buffer, 0.045f, 0.045f, 2400f, 2400f, 0.5f);
        AddStatic(buffer, 0.095f, 0.18f, 1f, rng);
        return ThroughRadio(buffer, 0.02f);
    }

    /// <summary>Crackling static: noise whose level jumps every few milliseconds.</summary>
    private static void AddStatic(float[] buffer, float at, float duration, float level, SynthRandom rng)
    {
        int start = Dsp.Samples(at);
        int length = Math.Min(Dsp.Samples(duration), buffer.Length - start);
        int hold = 0;
        float crackle = 1f;
        for (int i = 0; i < length; i++)
        {
            if (--hold <= 0)
            {
                hold = Dsp.Samples(rng.Range(0.002f, 0.006f));
                crackle = rng.Range(0.35f, 1f);
            }
            float u = (float)i / length;
            // Quick swell, a plateau, then the squelch shuts with a short fade.
            float env = MathF.Min(1f, u / 0.05f) * (u < 0.85f ? 1f - 0.3f * u : (1f - u) / 0.15f * 0.75f);
            buffer[start + i] += rng.Noise() * crackle * env * level;
        }
    }

    /// <summary>A rounded square-ish beep, optionally gliding, with short fades at both ends.</summary>
    private static void AddTone(float[] buffer, float at, float duration, float fromHz, float toHz, float level)
    {
        int start = Dsp.Samples(at);
        int length = Math.Min(Dsp.Samples(duration), buffer.Length - start);
        int fade = Dsp.Samples(0.003f);
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float u = (float)i / length;
            phase = Dsp.Advance(phase, (fromHz + (toHz - fromHz) * u) * Dsp.Dt);
            float edge = MathF.Min(1f, MathF.Min(i, length - i) / (float)fade);
            buffer[start + i] += MathF.Tanh(3f * MathF.Sin(Dsp.TwoPi * phase)) * edge * level;
        }
    }

    private static float[] ThroughRadio(float[] buffer, float fadeSeconds)
    {
        Biquad.HighPass(350f).ProcessInPlace(buffer);
        Biquad.LowPass(3200f).ProcessInPlace(buffer);
        Biquad.LowPass(3600f).ProcessInPlace(buffer);
        Biquad.Peak(1800f, 1.2f, 4f).ProcessInPlace(buffer);
        return Dsp.FinishOneShot(buffer, 0.6f, 2.5f, fadeSeconds);
    }
}
