/*
 * The constructor hashes one point per cell into two tables, and Sample searches the 3×3 cells
 * round a position, wrapping at the edges so the pattern repeats every whole unit of u and v.
 */
using System.Runtime.CompilerServices;

namespace HollowRidge.Engine.Rendering;

/// <summary><see cref="TileableNoise.Cellular"/> with its feature points placed once into a table: the same distances, faster.</summary>
public sealed class CellularField
{
    /// <summary>
    /// Both tables hold a point's offset inside its cell, indexed row by row as y * period + x.
    /// </summary>
    readonly float[] pointX, pointY;
    readonly int period;

    public CellularField(int period, int seed)
    {
        if (period < 1 || period > 2048) throw new ArgumentOutOfRangeException(nameof(period), period, "1..2048 cells");
        this.period = period;
        pointX = new float[period * period];
        pointY = new float[period * period];
        for (int y = 0; y < period; y++)
        {
            for (int x = 0; x < period; x++)
            {
                pointX[y * period + x] = TileableNoise.Hash(x, y, seed);
                pointY[y * period + x] = TileableNoise.Hash(x, y, seed + 1);
            }
        }
    }

    /// <summary>Distance to the nearest feature point, in cell units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float u, float v)
    {
        float x = (u - MathF.Floor(u)) * period, y = (v - MathF.Floor(v)) * period;
        int cx = (int)x, cy = (int)y;
        // Distances stay squared until the final root, so this start value caps the result at 3.
        float best = 9f;
        for (int oy = -1; oy <= 1; oy++)
        {
            int gy = cy + oy;
            int wy = gy >= period ? gy - period : gy < 0 ? gy + period : gy;
            for (int ox = -1; ox <= 1; ox++)
            {
                int gx = cx + ox;
                int wx = gx >= period ? gx - period : gx < 0 ? gx + period : gx;
                int i = wy * period + wx;
                // Uses the unwrapped gx: with period 8, neighbour 8 reads column 0's point but
                // places it past 8, keeping distances continuous across the seam.
                float dx = gx + pointX[i] - x, dy = gy + pointY[i] - y;
                float d = dx * dx + dy * dy;
                if (d < best) best = d;
            }
        }
        return MathF.Sqrt(best);
    }
}
