/*
 * Turns a snapshot of solids into the flat arrays a NavGrid is queried through. Bake sizes the
 * grid and sorts the obstacles into Buckets, then SampleColumn fills per-row lists of floor
 * heights and slopes in parallel. Those lists are joined in cell order, and LinkNeighbours and
 * NavRegions.Build then run in turn on the joined arrays, each needing the output of the step
 * before. Floors are addressed by one running span index throughout, so the height, slope, cell
 * and link arrays must keep the same order.
 */
using System.Diagnostics;
using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from a geometry snapshot. Each cell column is sampled at its
/// centre: every upward-facing surface within the slope limit is a candidate floor, kept when an
/// agent-sized cylinder standing on it (from a step above the floor to the agent's height) touches
/// no solid. Neighbouring floors are linked when an agent can step between them. Rows are baked in
/// parallel, each into its own slot, so the result does not depend on the thread count.
/// </summary>
internal static class NavGridBaker
{
    const int BucketCells = 16;
    /// <summary>
    /// Length of the candidate buffers in Bake; SampleColumn stops gathering surfaces for a column
    /// once this many separate floors are held.
    /// </summary>
    const int MaxFloorsPerCell = 16;

    public static NavGrid Bake(NavGeometry geometry, NavBakeSettings settings)
    {
        var clock = Stopwatch.StartNew();
        float cell = settings.EffectiveCellSize;
        var bounds = geometry.Bounds;
        if (bounds.IsEmpty || geometry.Obstacles.Count == 0) return Empty(settings, cell, clock);

        // Rounded up so that a partly covered last cell still counts, with at least one cell for
        // flat bounds. Cells are laid out from the minimum corner, so the upper limit cuts at the
        // far side.
        int width = Math.Clamp((int)MathF.Ceiling((bounds.Max.X - bounds.Min.X) / cell), 1, settings.MaxCellsPerSide);
        int depth = Math.Clamp((int)MathF.Ceiling((bounds.Max.Z - bounds.Min.Z) / cell), 1, settings.MaxCellsPerSide);
        var origin = new Vector3(bounds.Min.X, 0f, bounds.Min.Z);
        var buckets = new Buckets(geometry, origin, cell, width, depth, settings.AgentRadius);

        var rowFloors = new List<float>[depth];
        var rowSlopes = new List<float>[depth];
        var cellCounts = new int[width * depth];
        NavObstacle[] obstacles = geometry.Obstacles.ToArray();
        // Rows share only read-only input; each writes its own list slots and its own stretch of
        // cellCounts, so no lock is needed. The stack buffers are allocated once per row, outside
        // the cell loop, because stackalloc memory is freed only when the method returns.
        Parallel.For(0, depth, z =>
        {
            var floors = new List<float>();
            var slopes = new List<float>();
            Span<float> candY = stackalloc float[MaxFloorsPerCell];
            Span<float> candTan = stackalloc float[MaxFloorsPerCell];
            for (int x = 0; x < width; x++)
            {
                int found = SampleColumn(obstacles, buckets, settings, origin, cell, x, z, candY, candTan);
                for (int i = 0; i < found; i++)
                {
                    floors.Add(candY[i]);
                    slopes.Add(candTan[i]);
                }
                cellCounts[z * width + x] = found;
            }
            rowFloors[z] = floors;
            rowSlopes[z] = slopes;
        });

        // Running sum of the counts: 2, 0, 1 becomes 0, 2, 2, 3. The floors of cell c are
        // cellStart[c] up to but not including cellStart[c + 1], which is why there is one entry
        // more than there are cells.
        var cellStart = new int[width * depth + 1];
        for (int i = 0; i < cellCounts.Length; i++) cellStart[i + 1] = cellStart[i] + cellCounts[i];
        int spans = cellStart[^1];
        var spanY = new float[spans];
        var spanTan = new float[spans];
        var spanCell = new int[spans];
        // Row lists were filled in ascending x, so joining them in ascending z gives exactly the
        // order cellStart was summed in.
        for (int z = 0, s = 0; z < depth; z++)
        {
            rowFloors[z].CopyTo(spanY, s);
            rowSlopes[z].CopyTo(spanTan, s);
            s += rowFloors[z].Count;
        }
        for (int c = 0; c < width * depth; c++)
            for (int s = cellStart[c]; s < cellStart[c + 1]; s++) spanCell[s] = c;

        int[] links = LinkNeighbours(width, depth, cell, settings.StepHeight, cellStart, spanY, spanTan, spanCell);
        NavRegions regions = NavRegions.Build(width, depth, cell, origin, cellStart, links, out int[] spanRegion);
        var grid = new NavGrid(settings, origin, width, depth, cell, cellStart, spanY, spanCell, links, spanRegion, regions);
        grid.BakeMilliseconds = clock.Elapsed.TotalMilliseconds;
        return grid;
    }

    /// <summary>
    /// A one-cell grid without spans. The start array still needs two entries, since readers look
    /// up cellStart[cell + 1].
    /// </summary>
    static NavGrid Empty(NavBakeSettings settings, float cell, Stopwatch clock)
    {
        int[] start = [0, 0];
        NavRegions regions = NavRegions.Build(1, 1, cell, Vector3.Zero, start, [], out int[] spanRegion);
        return new NavGrid(settings, Vector3.Zero, 1, 1, cell, start, [], [], [], spanRegion, regions) { BakeMilliseconds = clock.Elapsed.TotalMilliseconds };
    }

    /// <summary>The standable floors of one cell, lowest first.</summary>
    static int SampleColumn(NavObstacle[] obstacles, Buckets buckets, NavBakeSettings settings, Vector3 origin, float cell,
        int x, int z, Span<float> floorY, Span<float> floorTan)
    {
        float cx = origin.X + (x + 0.5f) * cell;
        float cz = origin.Z + (z + 0.5f) * cell;
        // The slope limit as the smallest upward part of a unit normal: at 45 degrees, about
        // 0.707. Steeper surfaces have a smaller Y.
        float minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        ReadOnlySpan<int> near = buckets.Near(x, z);
        float merge = settings.StepHeight;
        int count = 0;
        foreach (int i in near)
        {
            ref readonly NavObstacle o = ref obstacles[i];
            if (cx < o.Min.X || cx > o.Max.X || cz < o.Min.Z || cz > o.Max.Z) continue;
            if (!NavGeometry.RayDown(o, cx, cz, out float y, out Vector3 n) || n.Y < minNormalY) continue;
            if (count == floorY.Length) break;
            // Slope as rise over run, from the unit normal: n.Y = 0.8 gives 0.6 / 0.8 = 0.75. The
            // Max keeps a Y rounded slightly above 1 from yielding NaN.
            float tan = MathF.Sqrt(MathF.Max(0f, 1f - n.Y * n.Y)) / n.Y;
            // Keep them sorted. Two floors less than a step apart are one floor, the higher: the
            // lower lies inside whatever is stacked on it (the ground under a stage or a ramp).
            int at = count;
            while (at > 0 && floorY[at - 1] > y) at--;
            if (at > 0 && y - floorY[at - 1] < merge)
            {
                // The new floor replaces the one just below, which may bring it within a step of
                // the next one up; then it goes too. With a step of 0.4 and floors 0 and 0.6, a
                // surface at 0.3 replaces 0, then gives way to 0.6.
                floorY[at - 1] = y;
                floorTan[at - 1] = tan;
                while (at - 1 < count - 1 && floorY[at] - floorY[at - 1] < merge) Remove(floorY, floorTan, ref count, at - 1);
                continue;
            }
            // A floor less than a step above already stands for this one.
            if (at < count && floorY[at] - y < merge) continue;
            for (int k = count; k > at; k--)
            {
                floorY[k] = floorY[k - 1];
                floorTan[k] = floorTan[k - 1];
            }
            floorY[at] = y;
            floorTan[at] = tan;
            count++;
        }

        // Second pass, run only after merging is done. Survivors are packed to the front in place;
        // kept never passes f, so no unread floor is overwritten and the order stays lowest first.
        int kept = 0;
        for (int f = 0; f < count; f++)
        {
            float y = floorY[f];
            // The agent clears what it can step over, and the rise of its own slope under its feet.
            float bottom = y + MathF.Min(settings.StepHeight + settings.AgentRadius * floorTan[f], settings.AgentHeight * 0.5f);
            float top = y + settings.AgentHeight;
            // The overlap test takes a centre and half height. With step 0.4, radius 0.3, slope
            // 0.5 and height 1.8 on a floor at 0, the cylinder runs from 0.55 to 1.8: centre
            // 1.175, half 0.625.
            var centre = new Vector3(cx, (bottom + top) * 0.5f, cz);
            float half = (top - bottom) * 0.5f;
            bool blocked = false;
            foreach (int i in near)
                if (NavGeometry.OverlapsCylinder(obstacles[i], centre, settings.AgentRadius, half)) { blocked = true; break; }
            if (blocked) continue;
            floorY[kept] = y;
            floorTan[kept] = floorTan[f];
            kept++;
        }
        return kept;
    }

    /// <summary>
    /// Shifts both spans together, so heights and slopes stay paired.
    /// </summary>
    static void Remove(Span<float> y, Span<float> tan, ref int count, int index)
    {
        for (int k = index; k < count - 1; k++)
        {
            y[k] = y[k + 1];
            tan[k] = tan[k + 1];
        }
        count--;
    }

    /// <summary>
    /// Links each floor to the floor of each neighbouring cell that is closest in height and within
    /// a step (plus what the slopes of both rise over one cell); only links both sides agree on stay.
    /// </summary>
    static int[] LinkNeighbours(int width, int depth, float cell, float step, int[] cellStart, float[] spanY, float[] spanTan, int[] spanCell)
    {
        int spans = spanY.Length;
        var links = new int[spans * 4];
        for (int s = 0; s < spans; s++)
        {
            int c = spanCell[s];
            int x = c % width, z = c / width;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + NavGrid.StepX[d], nz = z + NavGrid.StepZ[d];
                int best = -1;
                if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                {
                    int nc = nz * width + nx;
                    float bestDy = float.MaxValue;
                    for (int t = cellStart[nc]; t < cellStart[nc + 1]; t++)
                    {
                        float dy = MathF.Abs(spanY[t] - spanY[s]);
                        // Each floor contributes its rise over half a cell, from its centre to the
                        // shared border. Step 0.4, cell 0.25 and two slopes of 0.5 allow 0.4 +
                        // 0.125 + 0.001 = 0.526; the last term absorbs rounding.
                        float allowed = step + cell * 0.5f * (spanTan[s] + spanTan[t]) + 1e-3f;
                        if (dy <= allowed && dy < bestDy)
                        {
                            best = t;
                            bestDy = dy;
                        }
                    }
                }
                links[s * 4 + d] = best;
            }
        }
        for (int s = 0; s < spans; s++)
            for (int d = 0; d < 4; d++)
            {
                int t = links[s * 4 + d];
                // (d + 2) & 3 is the opposite direction, so 3 gives 1; this relies on the order of
                // StepX and StepZ. A dropped link is one its target does not return, so marking it
                // mid-scan cannot change the verdict on another link.
                if (t >= 0 && links[t * 4 + ((d + 2) & 3)] != s) links[s * 4 + d] = -2;
            }
        for (int i = 0; i < links.Length; i++)
            if (links[i] == -2) links[i] = -1;
        return links;
    }

    /// <summary>Obstacle indices by square patches of cells, each obstacle widened by the agent radius.</summary>
    sealed class Buckets
    {
        readonly int columns;
        readonly int[] start;
        readonly int[] items;

        public Buckets(NavGeometry geometry, Vector3 origin, float cell, int width, int depth, float pad)
        {
            // Rounded up, so 33 cells need 3 patches.
            columns = (width + BucketCells - 1) / BucketCells;
            rows = (depth + BucketCells - 1) / BucketCells;
            size = BucketCells * cell;
            this.origin = origin;
            this.pad = pad;
            List<NavObstacle> obstacles = geometry.Obstacles;
            start = new int[columns * rows + 1];
            // First of two passes: counts are stored one place ahead so that the running sum turns
            // them into start offsets in place. The second pass must visit the same ranges, or
            // items would overrun its slots. Indices go in ascending, which fixes the order
            // SampleColumn meets obstacles in.
            for (int i = 0; i < obstacles.Count; i++)
            {
                Range(obstacles[i], out int bx0, out int bx1, out int bz0, out int bz1);
                for (int bz = bz0; bz <= bz1; bz++)
                    for (int bx = bx0; bx <= bx1; bx++) start[bz * columns + bx + 1]++;
            }
            for (int b = 0; b < columns * rows; b++) start[b + 1] += start[b];
            items = new int[start[^1]];
            var filled = new int[columns * rows];
            for (int i = 0; i < obstacles.Count; i++)
            {
                Range(obstacles[i], out int bx0, out int bx1, out int bz0, out int bz1);
                for (int bz = bz0; bz <= bz1; bz++)
                    for (int bx = bx0; bx <= bx1; bx++)
                    {
                        int bucket = bz * columns + bx;
                        items[start[bucket] + filled[bucket]++] = i;
                    }
            }
        }

        readonly int rows;
        readonly float size;
        readonly Vector3 origin;
        readonly float pad;

        /// <summary>
        /// Patches touched by the obstacle's box, widened by pad on each side so that a cylinder
        /// standing in one patch finds a wall just across its border. Clamping keeps indices valid;
        /// an obstacle outside the grid lands in an edge patch, where the exact tests sort it out.
        /// </summary>
        void Range(in NavObstacle o, out int bx0, out int bx1, out int bz0, out int bz1)
        {
            bx0 = Math.Clamp((int)MathF.Floor((o.Min.X - pad - origin.X) / size), 0, columns - 1);
            bx1 = Math.Clamp((int)MathF.Floor((o.Max.X + pad - origin.X) / size), 0, columns - 1);
            bz0 = Math.Clamp((int)MathF.Floor((o.Min.Z - pad - origin.Z) / size), 0, rows - 1);
            bz1 = Math.Clamp((int)MathF.Floor((o.Max.Z + pad - origin.Z) / size), 0, rows - 1);
        }

        /// <summary>
        /// Candidates for a cell: the whole list of its patch, which may include obstacles far from
        /// that cell.
        /// </summary>
        public ReadOnlySpan<int> Near(int x, int z)
        {
            int b = (z / BucketCells) * columns + x / BucketCells;
            return items.AsSpan(start[b], start[b + 1] - start[b]);
        }
    }
}
