namespace HollowRidge.Game.Art.Sounds;

/// <summary>Renders gun reports from a <see cref="GunshotRecipe"/>, and the suppressed shot.</summary>
internal static class GunshotSynth
{
    private const float NWaveSeconds = 0.0007f;

    public static float[] Render(GunshotRecipe recipe, SynthRandom rng)
    {
        int n = Dsp.Samples(recipe.Length);
        float[] blast = RenderBlast(recipe, n, rng);
        float[] output = (float[])blast.Clone();
        AddTail(output, recipe, rng);
        AddEchoes(output, blast, recipe, rng);
        if (recipe.MechanismLevel > 0f)
        {
            Impacts.Strike(output, recipe.MechanismDelay, recipe.MechanismLevel, recipe.MechanismModesHz, 0.012f, rng);
        }
        if (recipe.FinalLowPassHz > 0f)
        {
            Biquad.LowPass(recipe.FinalLowPassHz).ProcessInPlace(output);
        }
        return Dsp.FinishOneShot(output, recipe.Peak, 1.4f, MathF.Min(0.3f, recipe.Length * 0.25f));
    }

    /// <summary>
    /// A suppressed shot: no crack and little low end, just a short "pfft" of gas, the slide
    /// cycling twice and a faint tail.
    /// </summary>
    public static float[] RenderSuppressed(SynthRandom rng)
    {
        int n = Dsp.Samples(0.36f);
        var output = new float[n];
        var puff = Biquad.BandPass(1400f, 0.8f);
        var hiss = Biquad.HighPass(3500f);
        var tail = new OnePole(900f);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            float noise = rng.Noise();
            output[i] = puff.Process(noise) * Dsp.AttackDecay(t, 0.0015f, 0.014f) * 1.2f
                + hiss.Process(noise) * Dsp.AttackDecay(t, 0.001f, 0.006f) * 0.35f
                + tail.LowPass(noise) * Dsp.AttackDecay(t, 0.01f, 0.07f) * 0.25f;
        }
        Impacts.Thump(output, 0f, 170f, 110f, 0.014f, 0.25f);
        Impacts.Strike(output, 0.01f, 0.45f, [2500f, 4100f, 6300f], 0.01f, rng);
        Impacts.Strike(output, 0.045f, 0.55f, [2200f, 3600f, 5400f], 0.014f, rng);
        return Dsp.FinishOneShot(output, 0.6f, 1.2f, 0.06f);
    }

    private static float[] RenderBlast(GunshotRecipe r, int n, SynthRandom rng)
    {
        var blast = new float[n];
        var crackFilter = Biquad.HighPass(r.CrackHighPassHz);
        var body = Biquad.BandPass(r.BodyHz, r.BodyQ);
        // A second, lower band makes the bang sound like a chamber rather than a single tone.
        var bodyLow = Biquad.BandPass(r.BodyHz * 0.55f, r.BodyQ * 0.8f);
        var boom = new OnePole(r.ThumpStartHz * 2f);
        int length = Math.Min(n, Dsp.Samples(MathF.Max(r.BodyDecay, r.ThumpDecay) * 9f + 0.01f));
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i * Dsp.Dt;
            float noise = rng.Noise();

            float crack = crackFilter.Process(noise) * MathF.Exp(-t / r.CrackTau) * r.CrackLevel * 2f;
            if (r.Supersonic && t < NWaveSeconds) crack += (1f - 2f * t / NWaveSeconds) * r.CrackLevel * 0.8f;

            float bodyEnv = Dsp.AttackDecay(t, 0.0004f, r.BodyDecay);
            // Band-passed noise carries little power; scaled up it sits level with the thump.
            float bang = (body.Process(noise) + 0.6f * bodyLow.Process(noise)) * bodyEnv * r.BodyLevel * 4f;

            float hz = r.ThumpEndHz + (r.ThumpStartHz - r.ThumpEndHz) * MathF.Exp(-t / (r.ThumpDecay * 0.3f));
            phase = Dsp.Advance(phase, hz * Dsp.Dt);
            float thumpEnv = Dsp.AttackDecay(t, 0.0015f, r.ThumpDecay);
            float thump = (MathF.Sin(Dsp.TwoPi * phase) + boom.LowPass(noise) * 1.5f) * thumpEnv * r.ThumpLevel;

            blast[i] = crack + bang + thump;
        }
        // The muzzle report is loud enough to compress: saturate before tail and echoes are added.
        Dsp.Normalize(blast, 1f);
        for (int i = 0; i < length; i++) blast[i] = Dsp.Saturate(blast[i], r.Drive);
        return blast;
    }

    /// <summary>Diffuse reverberation: noise that swells in a few ms, darkens and dies away.</summary>
    private static void AddTail(float[] output, GunshotRecipe r, SynthRandom rng)
    {
        var filter = new Svf(r.TailLowPassHz, 0.6f);
        var rumble = new OnePole(180f);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i * Dsp.Dt;
            if ((i & 31) == 0) filter.Set(r.TailLowPassHz * (0.45f + 0.55f * MathF.Exp(-t / 0.12f)), 0.6f);
            float noise = rng.Noise();
            float env = (1f - MathF.Exp(-t / 0.006f)) * MathF.Exp(-t / r.TailDecay);
            output[i] += (filter.LowPass(noise) + 0.5f * rumble.LowPass(noise)) * env * r.TailLevel * 1.6f;
        }
    }

    /// <summary>
    /// Slap-back off the ridges: ever darker, quieter and later copies of the blast. Each echo is
    /// spread over three close taps, because a hillside reflects over a spread of distances, and
    /// kept above the sub-bass, which is heard at the gun but not as an echo.
    /// </summary>
    private static void AddEchoes(float[] output, float[] blast, GunshotRecipe r, SynthRandom rng)
    {
        var echo = new float[blast.Length];
        ReadOnlySpan<float> tapDelays = [0f, 0.007f, 0.017f];
        ReadOnlySpan<float> tapGains = [0.5f, 0.3f, 0.2f];
        for (int k = 1; k <= r.EchoCount; k++)
        {
            var first = Biquad.LowPass(r.EchoLowPassHz / k);
            var second = new OnePole(r.EchoLowPassHz / k);
            var aboveBass = Biquad.HighPass(150f);
            for (int i = 0; i < blast.Length; i++) echo[i] = aboveBass.Process(second.LowPass(first.Process(blast[i])));
            float delay = r.EchoDelay * k * rng.Range(0.92f, 1.08f);
            for (int tap = 0; tap < tapDelays.Length; tap++)
            {
                Dsp.MixInto(output, echo, Dsp.Samples(delay + tapDelays[tap] * k), MathF.Pow(r.EchoGain, k) * tapGains[tap] * 2.6f);
            }
        }
    }
}
