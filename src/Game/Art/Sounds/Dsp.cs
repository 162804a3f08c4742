namespace HollowRidge.Game.Art.Sounds;

/// <summary>Sample-rate arithmetic, envelopes, oscillators, saturation and the final clean-up of a clip.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;
    public const float Dt = 1f / SampleRate;
    public const float TwoPi = 2f * MathF.PI;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall with time constant tau.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Raised-cosine bump over [0, 1]: zero at both ends, one in the middle.</summary>
    public static float Hann(float u) => u <= 0f || u >= 1f ? 0f : 0.5f - 0.5f * MathF.Cos(TwoPi * u);

    /// <summary>tanh saturation that still maps 1 to 1, so drive changes colour and not level.</summary>
    public static float Saturate(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Band-limited sawtooth from a phase in [0, 1) and its per-sample increment.</summary>
    public static float Saw(float phase, float increment) => 2f * phase - 1f - PolyBlep(phase, increment);

    /// <summary>Advance a phase in [0, 1) by an increment, wrapping.</summary>
    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from a sample offset, clipped to the target.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain)
    {
        int from = Math.Max(0, -offset);
        int to = Math.Min(source.Length, target.Length - offset);
        for (int i = from; i < to; i++) target[offset + i] += source[i] * gain;
    }

    /// <summary>Adds into a loop buffer, wrapping past the end so tails carry over the seam.</summary>
    public static void MixWrapped(float[] loop, float[] source, int offset, float gain)
    {
        int n = loop.Length;
        int at = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            loop[at] += source[i] * gain;
            if (++at == n) at = 0;
        }
    }

    public static float Peak(float[] buffer)
    {
        float peak = 0f;
        foreach (float x in buffer) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    public static void Normalize(float[] buffer, float peak)
    {
        float current = Peak(buffer);
        if (current <= 0f) return;
        float gain = peak / current;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Raised-cosine fade to silence over the last samples, so a one-shot never ends on a click.</summary>
    public static void FadeOut(float[] buffer, int samples)
    {
        samples = Math.Min(samples, buffer.Length);
        int start = buffer.Length - samples;
        for (int i = 0; i < samples; i++)
        {
            float u = (i + 1f) / samples;
            buffer[start + i] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * u);
        }
    }

    /// <summary>A 20 Hz high-pass: removes the offset that asymmetric saturation and thumps leave behind.</summary>
    public static void RemoveDc(float[] buffer)
    {
        var filter = new OnePole(20f);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.HighPass(buffer[i]);
    }

    /// <summary>
    /// The last step of every one-shot: DC removed, level set, saturated with <paramref name="drive"/>
    /// (0 for none), peak set to <paramref name="peak"/>, and the end faded out.
    /// </summary>
    public static float[] FinishOneShot(float[] buffer, float peak, float drive, float fadeSeconds)
    {
        RemoveDc(buffer);
        Shape(buffer, peak, drive);
        FadeOut(buffer, Samples(fadeSeconds));
        return buffer;
    }

    /// <summary>The last step of a loop: only memoryless shaping, so the seam stays as rendered.</summary>
    public static float[] FinishLoop(float[] buffer, float peak, float drive)
    {
        Shape(buffer, peak, drive);
        return buffer;
    }

    private static void Shape(float[] buffer, float peak, float drive)
    {
        Normalize(buffer, 1f);
        if (drive > 0f)
        {
            for (int i = 0; i < buffer.Length; i++) buffer[i] = Saturate(buffer[i], drive);
        }
        Normalize(buffer, peak);
    }

    private static float PolyBlep(float phase, float increment)
    {
        if (phase < increment)
        {
            float t = phase / increment;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - increment)
        {
            float t = (phase - 1f) / increment;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
