namespace HollowRidge.Bench.Frame;

/// <summary>Per-frame measurements of a window run, and their summary as percentiles.</summary>
public sealed class FrameSamples(int capacity)
{
    public readonly double[] FrameMs = new double[capacity];
    public readonly double[] StepMs = new double[capacity];
    public readonly double[] DrawMs = new double[capacity];

    /// <summary>Processor time of the main thread in the frame: the step, the draw submission and the wait at present.</summary>
    public readonly double[] MainCpuMs = new double[capacity];
    public readonly long[] Bytes = new long[capacity];
    public readonly long[] StepBytes = new long[capacity];
    public readonly long[] WorldBytes = new long[capacity];
    public readonly int[] Draws = new int[capacity];
    public readonly int[] Triangles = new int[capacity];

    /// <summary>Moving renderers drawn into the moving objects' shadow map.</summary>
    public readonly int[] ShadowCasters = new int[capacity];

    /// <summary>Garbage collections (any generation) that ran during the frame, and the highest generation among them.</summary>
    public readonly int[] Collections = new int[capacity];
    public readonly int[] CollectedGeneration = new int[capacity];

    /// <summary>Whether the level's shadow map was redrawn in the frame.</summary>
    public readonly bool[] LevelShadowsRedrawn = new bool[capacity];

    /// <summary>Meshes and textures sent to the GPU during the frame (first use, or a grown moving batch).</summary>
    public readonly int[] Uploads = new int[capacity];
    public int Count;

    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.Length == 0) return 0;
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static double Max(ReadOnlySpan<double> values)
    {
        double m = 0;
        foreach (double v in values) m = Math.Max(m, v);
        return m;
    }

    public static int Over(ReadOnlySpan<double> values, double limit)
    {
        int n = 0;
        foreach (double v in values) if (v > limit) n++;
        return n;
    }

    public static double Median(ReadOnlySpan<int> values)
    {
        var d = new double[values.Length];
        for (int i = 0; i < d.Length; i++) d[i] = values[i];
        return Percentile(d, 50);
    }
}
