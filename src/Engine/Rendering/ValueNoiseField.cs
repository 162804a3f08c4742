/*
 * Trades memory for speed: the constructor hashes every lattice point of each octave into a flat
 * table, row by row, and Sample then only reads and blends. The arrays share the octave as index,
 * so they must stay in step. Nothing writes to them after construction, which is what lets threads
 * sample at once without locks.
 */
using System.Runtime.CompilerServices;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// <see cref="TileableNoise.Fbm"/> with its lattice hashed once into tables, for painting whole
/// textures: the same numbers, several times faster per sample. Safe to sample from many threads.
/// </summary>
public sealed class ValueNoiseField
{
    readonly float[][] lattices;
    readonly int[] periodsX, periodsY;
    readonly float[] weights;

    public ValueNoiseField(int periodX, int periodY, int octaves, int seed, float gain = 0.5f)
    {
        if (periodX < 1 || periodY < 1) throw new ArgumentOutOfRangeException(nameof(periodX), "periods must be at least 1");
        if (octaves < 1 || octaves > 10) throw new ArgumentOutOfRangeException(nameof(octaves), octaves, "1..10 octaves");
        // Each octave doubles both periods and so quadruples the points: 8×8 with 10 octaves gives
        // 64 << 18 = 2^24, just allowed.
        if ((long)periodX * periodY << (2 * (octaves - 1)) > 1 << 24)
            throw new ArgumentOutOfRangeException(nameof(octaves), "the finest octave would need more than 16M lattice points");
        lattices = new float[octaves][];
        periodsX = new int[octaves];
        periodsY = new int[octaves];
        weights = new float[octaves];
        float weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int px = periodX << o, py = periodY << o;
            var lattice = new float[px * py];
            // The seed step must equal the one in TileableNoise.Fbm, or the two give different
            // numbers.
            int octaveSeed = seed + o * 7919;
            for (int y = 0; y < py; y++)
                for (int x = 0; x < px; x++)
                    lattice[y * px + x] = TileableNoise.Hash(x, y, octaveSeed);
            lattices[o] = lattice;
            periodsX[o] = px;
            periodsY[o] = py;
            weights[o] = weight;
            total += weight;
            weight *= gain;
        }
        // Dividing here spares Sample the division; gain 0.5 with 3 octaves gives 1, 0.5, 0.25
        // over 1.75, about 0.57, 0.29, 0.14.
        for (int o = 0; o < octaves; o++) weights[o] /= total;
    }

    /// <summary>The fractal sum at u, v (any real numbers; the field repeats every 1 in both).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float u, float v)
    {
        u -= MathF.Floor(u);
        v -= MathF.Floor(v);
        float sum = 0f;
        for (int o = 0; o < lattices.Length; o++)
        {
            int px = periodsX[o], py = periodsY[o];
            float x = u * px, y = v * py;
            int x0 = (int)x, y0 = (int)y;
            // Taken before the wrap below, while x0 still belongs to x.
            float fx = TileableNoise.Fade(x - x0), fy = TileableNoise.Fade(y - y0);
            // A tiny negative u, such as -1e-9, rounds to exactly 1 above, so x0 can equal px and
            // must return to cell 0.
            if (x0 >= px) x0 -= px;
            if (y0 >= py) y0 -= py;
            int x1 = x0 + 1 == px ? 0 : x0 + 1;
            // Row offsets into the table; the last row blends with row 0, which hides the seam.
            int r0 = y0 * px, r1 = (y0 + 1 == py ? 0 : y0 + 1) * px;
            float[] l = lattices[o];
            float a = l[r0 + x0], b = l[r0 + x1], c = l[r1 + x0], d = l[r1 + x1];
            float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
            sum += (top + (bottom - top) * fy) * weights[o];
        }
        return sum;
    }
}
