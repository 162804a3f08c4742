/*
 * Shapes a sample stream by frequency. The static factories turn a frequency and Q into
 * coefficients, and the processing methods then run samples through them. Because the state
 * carries over from one sample to the next, an instance should serve a single signal, fed in
 * order.
 */
namespace HollowRidge.Game.Art.Sounds;

/// <summary>A fixed second-order filter (RBJ cookbook forms), transposed direct form II.</summary>
internal sealed class Biquad
{
    private readonly float b0, b1, b2, a1, a2;
    private float z1, z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here lets Process leave that term out of its recurrence.
        this.b0 = (float)(b0 / a0);
        this.b1 = (float)(b1 / a0);
        this.b2 = (float)(b2 / a0);
        this.a1 = (float)(a1 / a0);
        this.a2 = (float)(a2 / a0);
    }

    public static Biquad LowPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prewarp(hz, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prewarp(hz, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public static Biquad BandPass(float hz, float q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Peaking bell: boosts or cuts around the centre.</summary>
    public static Biquad Peak(float hz, float q, float gainDb)
    {
        var (cos, alpha) = Prewarp(hz, q);
        // The centre gain is a squared, hence 40 rather than 20: +6 dB gives a = 1.41 and a gain
        // of about 2.
        double a = Math.Pow(10, gainDb / 40);
        return new Biquad(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        // Order matters: y must exist first, and z1 must read the old z2 before the next line
        // replaces it.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    public void ProcessInPlace(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }

    private static (double Cos, double Alpha) Prewarp(float hz, float q)
    {
        // Clamping to 10..21609 Hz keeps w between 0 and pi, so the sine stays positive.
        double w = 2 * Math.PI * Math.Clamp(hz, 10f, Dsp.SampleRate * 0.49f) / Dsp.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
