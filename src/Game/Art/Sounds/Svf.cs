namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// A state-variable filter (trapezoidal form) with low, band and high outputs at once. Unlike the
/// biquad it stays stable and smooth while its cutoff moves, so sweeps and formants use it.
/// </summary>
internal sealed class Svf
{
    private float k, a1, a2, a3;
    private float ic1, ic2;

    public Svf(float hz, float q) => Set(hz, q);

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Band output scaled to 0 dB at the centre.</summary>
    public float BandNormalized => Band * k;

    public void Set(float hz, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, Dsp.SampleRate * 0.45f) / Dsp.SampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    public float BandPass(float x)
    {
        Process(x);
        return BandNormalized;
    }
}
