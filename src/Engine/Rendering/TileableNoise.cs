using System.Runtime.CompilerServices;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// Deterministic noise that wraps: every function takes texture coordinates u, v in 0..1 and
/// integer periods, and the lattice wraps at the period, so a texture made from them repeats
/// without seams. The same seed gives the same numbers on every run.
/// </summary>
public static class TileableNoise
{
    /// <summary>A hash of a lattice point to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise in 0..1 with <paramref name="periodX"/> × <paramref name="periodY"/> cells across the tile.</summary>
    public static float Value(float u, float v, int periodX, int periodY, int seed)
    {
        float x = Wrap01(u) * periodX, y = Wrap01(v) * periodY;
        int x0 = (int)x, y0 = (int)y;
        float fx = Fade(x - x0), fy = Fade(y - y0);
        x0 = WrapCell(x0, periodX); y0 = WrapCell(y0, periodY);
        int x1 = WrapCell(x0 + 1, periodX), y1 = WrapCell(y0 + 1, periodY);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Gradient (Perlin) noise, roughly −1..1, with the given periods in cells.</summary>
    public static float Gradient(float u, float v, int periodX, int periodY, int seed)
    {
        float x = Wrap01(u) * periodX, y = Wrap01(v) * periodY;
        int x0 = (int)x, y0 = (int)y;
        float dx = x - x0, dy = y - y0;
        x0 = WrapCell(x0, periodX); y0 = WrapCell(y0, periodY);
        int x1 = WrapCell(x0 + 1, periodX), y1 = WrapCell(y0 + 1, periodY);
        float a = Dot(x0, y0, seed, dx, dy), b = Dot(x1, y0, seed, dx - 1f, dy);
        float c = Dot(x0, y1, seed, dx, dy - 1f), d = Dot(x1, y1, seed, dx - 1f, dy - 1f);
        float fx = Fade(dx), fy = Fade(dy);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy) * 1.41f;
    }

    /// <summary>
    /// Fractal sum of value noise in 0..1: <paramref name="octaves"/> layers, each with twice the
    /// periods of the one before and <paramref name="gain"/> times its weight.
    /// </summary>
    public static float Fbm(float u, float v, int periodX, int periodY, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u, v, periodX, periodY, seed + o * 7919) * weight;
            total += weight;
            weight *= gain;
            periodX *= 2;
            periodY *= 2;
        }
        return sum / total;
    }

    /// <summary>Distance to the nearest feature point of a wrapping cell grid, in cell units (0 at a point, about 0..1).</summary>
    public static float Cellular(float u, float v, int period, int seed)
    {
        float x = Wrap01(u) * period, y = Wrap01(v) * period;
        int cx = (int)x, cy = (int)y;
        float best = 9f;
        for (int oy = -1; oy <= 1; oy++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                int gx = cx + ox, gy = cy + oy;
                int wx = WrapCell(gx, period), wy = WrapCell(gy, period);
                float px = gx + Hash(wx, wy, seed), py = gy + Hash(wx, wy, seed + 1);
                float d = (px - x) * (px - x) + (py - y) * (py - y);
                if (d < best) best = d;
            }
        }
        return MathF.Sqrt(best);
    }

    // Eight gradient directions round the circle, picked by the lattice hash.
    static readonly float[] GradX = { 1f, 0.7071f, 0f, -0.7071f, -1f, -0.7071f, 0f, 0.7071f };
    static readonly float[] GradY = { 0f, 0.7071f, 1f, 0.7071f, 0f, -0.7071f, -1f, -0.7071f };

    static float Dot(int ix, int iy, int seed, float dx, float dy)
    {
        int g = (int)(Hash(ix, iy, seed) * 8f) & 7;
        return GradX[g] * dx + GradY[g] * dy;
    }

    /// <summary>A cell index one period out of range at most (neighbours of edge cells) brought back into 0..period−1.</summary>
    static int WrapCell(int i, int period) => i >= period ? i - period : i < 0 ? i + period : i;

    static float Wrap01(float t) => t - MathF.Floor(t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
