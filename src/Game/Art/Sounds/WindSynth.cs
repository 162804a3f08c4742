namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// Wind over the ridge: filtered noise that breathes with gusts, and a faint whistle that rises
/// with them. The gust pattern repeats exactly over the loop, and the loop's start is a crossfade
/// with the audio that follows its end, so it joins without a seam. Each mode's ground has its
/// own wind: a warm, dusty one over the desert and a colder, whistling one round the snowy outpost.
/// </summary>
internal static class WindSynth
{
    public const float LoopSeconds = 8f;
    private const float CrossfadeSeconds = 0.6f;

    /// <summary>How one wind sounds: where its body and whistle sit and how hard it gusts.</summary>
    internal readonly record struct Recipe(
        float BodyLow, float BodyRange, float WhistleLow, float WhistleRange, float WhistleLevel, float HissLevel, float GustDepth);

    /// <summary>Desert: a low, dusty rush with a faint whistle.</summary>
    public static readonly Recipe Desert = new(220f, 700f, 450f, 900f, 0.5f, 0.06f, 1f);

    /// <summary>Snow: thinner and colder, the whistle higher and louder, the gusts sharper.</summary>
    public static readonly Recipe Snow = new(260f, 520f, 700f, 1100f, 0.9f, 0.09f, 1.25f);

    public static float[] Loop(SynthRandom rng) => Loop(Desert, rng);

    public static float[] Loop(Recipe recipe, SynthRandom rng)
    {
        int n = Dsp.Samples(LoopSeconds);
        int fade = Dsp.Samples(CrossfadeSeconds);
        var raw = new float[n + fade];
        var body = new Svf(400f, 0.7f);
        var whistle = new Svf(800f, 9f);
        var hiss = Biquad.HighPass(2500f);
        var hissSmooth = Biquad.LowPass(6000f);
        float p1 = rng.NextFloat(), p2 = rng.NextFloat(), p3 = rng.NextFloat();
        for (int i = 0; i < raw.Length; i++)
        {
            float cycle = (float)(i % n) / n;
            // Whole cycles per loop keep the gusts periodic.
            float gust = 0.5f + recipe.GustDepth * (
                0.22f * MathF.Sin(Dsp.TwoPi * (cycle + p1))
                + 0.16f * MathF.Sin(Dsp.TwoPi * (3f * cycle + p2))
                + 0.08f * MathF.Sin(Dsp.TwoPi * (7f * cycle + p3)));
            gust = Math.Clamp(gust, 0.18f, 1f);
            if ((i & 31) == 0)
            {
                body.Set(recipe.BodyLow + recipe.BodyRange * gust, 0.7f);
                whistle.Set(recipe.WhistleLow + recipe.WhistleRange * gust, 9f);
            }
            float noise = rng.Noise();
            float y = body.LowPass(noise) * (0.25f + gust) * gust
                + whistle.BandPass(noise) * gust * gust * gust * recipe.WhistleLevel
                + hissSmooth.Process(hiss.Process(noise)) * gust * gust * recipe.HissLevel;
            raw[i] = y;
        }

        // Blend the audio past the end into the start: sample n-1 is followed by what came after it.
        var loop = new float[n];
        Array.Copy(raw, loop, n);
        for (int i = 0; i < fade; i++)
        {
            float u = (float)i / fade;
            float fadeIn = MathF.Sin(0.5f * MathF.PI * u);
            float fadeOut = MathF.Cos(0.5f * MathF.PI * u);
            loop[i] = raw[i] * fadeIn + raw[n + i] * fadeOut;
        }
        return Dsp.FinishLoop(loop, 0.7f, 1.2f);
    }
}
