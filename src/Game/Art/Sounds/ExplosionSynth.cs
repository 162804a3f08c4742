namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// A grenade: a blast of noise whose brightness collapses within a fraction of a second, a deep
/// pressure thump, debris crackling down, a rolling rumble, and its echoes.
/// </summary>
internal static class ExplosionSynth
{
    public static float[] Grenade(SynthRandom rng)
    {
        int n = Dsp.Samples(3f);
        var buffer = new float[n];
        var blast = new Svf(9000f, 0.7f);
        var rumble = new Svf(160f, 0.8f);
        var roll = new OnePole(3f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            if ((i & 31) == 0) blast.Set(180f + 9000f * MathF.Exp(-t / 0.09f), 0.7f);
            float noise = rng.Noise();
            float y = blast.LowPass(noise) * Dsp.AttackDecay(t, 0.002f, 0.28f) * 1.6f;

            float hz = 26f + 34f * MathF.Exp(-t / 0.08f);
            phase = Dsp.Advance(phase, hz * Dsp.Dt);
            y += MathF.Sin(Dsp.TwoPi * phase) * Dsp.AttackDecay(t, 0.003f, 0.35f) * 1.4f;

            // The rumble's level wanders slowly, like thunder rolling off the hills.
            float wander = 0.6f + 8f * MathF.Abs(roll.LowPass(rng.Noise()));
            y += rumble.LowPass(noise) * Dsp.AttackDecay(t, 0.05f, 0.9f) * wander * 2.2f;
            buffer[i] = y;
        }

        // Pressure saturates the first moments; debris and echoes come after and stay clean.
        Dsp.Normalize(buffer, 1f);
        for (int i = 0; i < n; i++) buffer[i] = Dsp.Saturate(buffer[i], 3f);
        var dry = (float[])buffer.Clone();
        AddEcho(buffer, dry, 0.38f, 0.35f, 700f);
        AddEcho(buffer, dry, 0.85f, 0.2f, 400f);
        AddDebris(buffer, rng);
        return Dsp.FinishOneShot(buffer, 0.97f, 1.6f, 0.4f);
    }

    private static void AddEcho(float[] buffer, float[] dry, float delay, float gain, float lowPassHz)
    {
        var filter = new OnePole(lowPassHz);
        var second = new OnePole(lowPassHz);
        var echo = new float[dry.Length];
        for (int i = 0; i < dry.Length; i++) echo[i] = second.LowPass(filter.LowPass(dry[i]));
        Dsp.MixInto(buffer, echo, Dsp.Samples(delay), gain);
    }

    /// <summary>Dirt and stones falling back: sparse ticks that thin out over a second and a half.</summary>
    private static void AddDebris(float[] buffer, SynthRandom rng)
    {
        for (int k = 0; k < 60; k++)
        {
            float u = rng.NextFloat();
            float at = 0.08f + 1.5f * u * u;
            float level = 0.09f * (1f - u) * rng.Range(0.3f, 1f);
            Impacts.Grains(buffer, at, 0.01f, 300f, 0.001f, 0.004f, 1200f, 5000f, 3f, level, 0.2f, rng);
        }
    }
}
