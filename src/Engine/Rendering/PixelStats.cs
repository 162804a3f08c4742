using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>How much a picture varies: the smoke test uses it to tell a drawn frame from a blank one.</summary>
public readonly record struct PixelStats(int PixelCount, double MeanLuma, double ChannelStdDev, int DistinctColors)
{
    /// <summary>Below this spread (in 0..255 steps, on the most varied channel) a frame counts as one flat colour.</summary>
    public const double BlankStdDev = 1.5;

    /// <summary>Nothing there, one colour, or one colour with a little noise (a cleared screen).</summary>
    public bool IsBlank => PixelCount == 0 || DistinctColors <= 1 || ChannelStdDev < BlankStdDev;

    /// <summary>Measures every <paramref name="step"/>-th pixel (1 = all).</summary>
    public static PixelStats Of(ReadOnlySpan<Color> pixels, int step = 1)
    {
        if (step < 1) throw new ArgumentOutOfRangeException(nameof(step), step, "step must be at least 1");
        double sumR = 0, sumG = 0, sumB = 0, sqR = 0, sqG = 0, sqB = 0;
        int n = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < pixels.Length; i += step)
        {
            Color c = pixels[i];
            sumR += c.R; sumG += c.G; sumB += c.B;
            sqR += c.R * c.R; sqG += c.G * c.G; sqB += c.B * c.B;
            n++;
            if (seen.Count < 65536) seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        if (n == 0) return new PixelStats(0, 0, 0, 0);
        double mr = sumR / n, mg = sumG / n, mb = sumB / n;
        double spread = Math.Max(Variance(sqR, mr, n), Math.Max(Variance(sqG, mg, n), Variance(sqB, mb, n)));
        return new PixelStats(n, 0.299 * mr + 0.587 * mg + 0.114 * mb, Math.Sqrt(spread), seen.Count);
    }

    static double Variance(double sumSquares, double mean, int n) => Math.Max(0, sumSquares / n - mean * mean);
}
