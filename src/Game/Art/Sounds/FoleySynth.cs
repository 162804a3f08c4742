namespace HollowRidge.Game.Art.Sounds;

/// <summary>Weapon handling: magazine out and in, the charging handle, and spent casings.</summary>
internal static class FoleySynth
{
    public static float[] MagazineOut(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.38f)];
        // Release button, the magazine sliding down the well, then it clears with a clack.
        Impacts.Strike(buffer, 0f, 0.5f, [3200f, 5100f], 0.008f, rng);
        Impacts.Scrape(buffer, 0.02f, 0.1f, 1800f, 0.35f, rng);
        Impacts.Strike(buffer, 0.12f, 0.8f, [1400f, 2300f, 3600f], 0.02f, rng);
        Impacts.Thump(buffer, 0.12f, 180f, 140f, 0.03f, 0.3f);
        return Dsp.FinishOneShot(buffer, 0.7f, 1.3f, 0.04f);
    }

    public static float[] MagazineIn(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.4f)];
        // Sliding in, seated with a thunk, locked by the catch.
        Impacts.Scrape(buffer, 0f, 0.07f, 1500f, 0.3f, rng);
        Impacts.Thump(buffer, 0.075f, 160f, 110f, 0.035f, 0.8f);
        Impacts.Strike(buffer, 0.078f, 0.7f, [1200f, 2100f, 3300f], 0.018f, rng);
        Impacts.Strike(buffer, 0.1f, 0.9f, [3800f, 5600f, 7900f], 0.01f, rng);
        return Dsp.FinishOneShot(buffer, 0.75f, 1.4f, 0.04f);
    }

    public static float[] BoltCharge(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.55f)];
        // Pull: a grip, the bolt ratcheting back, the stop.
        Impacts.Strike(buffer, 0f, 0.4f, [2500f, 4100f], 0.01f, rng);
        Impacts.Scrape(buffer, 0.01f, 0.09f, 2600f, 0.45f, rng);
        for (int tooth = 0; tooth < 6; tooth++)
        {
            Impacts.Strike(buffer, 0.015f + tooth * 0.013f, 0.12f, [4200f, 6600f], 0.003f, rng);
        }
        Impacts.Strike(buffer, 0.1f, 0.8f, [1600f, 2700f, 4200f], 0.02f, rng);
        // Release: the spring slams the bolt home.
        Impacts.Scrape(buffer, 0.24f, 0.025f, 2000f, 0.4f, rng);
        Impacts.Strike(buffer, 0.262f, 1f, [1300f, 2200f, 3500f, 5200f], 0.03f, rng);
        Impacts.Thump(buffer, 0.262f, 140f, 90f, 0.04f, 0.7f);
        return Dsp.FinishOneShot(buffer, 0.8f, 1.5f, 0.05f);
    }

    /// <summary>
    /// A brass case bouncing on hard ground: each bounce shorter and softer than the last, and
    /// pitched a little differently as the case lands at another angle.
    /// </summary>
    public static float[] CasingTink(SynthRandom rng)
    {
        var buffer = new float[Dsp.Samples(0.6f)];
        float at = 0f;
        float gap = rng.Range(0.12f, 0.14f);
        float level = 1f;
        for (int bounce = 0; bounce < 5; bounce++)
        {
            Impacts.Strike(buffer, at, level, [3900f, 6300f, 9700f, 12500f], 0.05f * (1f - 0.12f * bounce), rng);
            at += gap;
            gap *= rng.Range(0.55f, 0.65f);
            level *= rng.Range(0.5f, 0.62f);
        }
        return Dsp.FinishOneShot(buffer, 0.5f, 1.1f, 0.05f);
    }
}
