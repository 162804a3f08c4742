using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// The walkable surface of a scene, baked from its static colliders: a grid of cells, each with
/// the walkable floor levels ("spans") an agent can stand on, linked to their neighbours when an
/// agent can step across. The spans are merged into convex rectangular regions joined by portals;
/// paths run A* over the regions and are pulled taut through the portals. Queries are for the main
/// thread (they share search buffers).
/// </summary>
public sealed class NavGrid
{
    /// <summary>Directions of the four links: +X, +Z, −X, −Z.</summary>
    internal static readonly int[] StepX = [1, 0, -1, 0];
    internal static readonly int[] StepZ = [0, 1, 0, -1];

    internal readonly int[] CellStart;
    internal readonly float[] SpanY;
    internal readonly int[] SpanCell;
    internal readonly int[] Links;
    internal readonly int[] SpanRegion;
    internal readonly NavRegions Regions;
    readonly NavPathfinder pathfinder;

    /// <summary>Bakes a grid from solids gathered by hand; safe on a worker thread.</summary>
    public static NavGrid Bake(NavGeometry geometry, NavBakeSettings settings) => NavGridBaker.Bake(geometry, settings);

    internal NavGrid(NavBakeSettings settings, Vector3 origin, int width, int depth, float cellSize,
        int[] cellStart, float[] spanY, int[] spanCell, int[] links, int[] spanRegion, NavRegions regions)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        CellStart = cellStart;
        SpanY = spanY;
        SpanCell = spanCell;
        Links = links;
        SpanRegion = spanRegion;
        Regions = regions;
        pathfinder = new NavPathfinder(this);
    }

    public NavBakeSettings Settings { get; }

    /// <summary>The (minimum X, 0, minimum Z) corner of the grid.</summary>
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>Walkable spans (one per cell and floor level).</summary>
    public int SpanCount => SpanY.Length;

    /// <summary>Convex rectangles the spans were merged into.</summary>
    public int RegionCount => Regions.Count;

    /// <summary>How long the bake took, in milliseconds.</summary>
    public double BakeMilliseconds { get; internal set; }

    // ---- public queries ----

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavHit hit)
    {
        int span = Nearest(position, maxDistance, -1, out Vector3 point, out float distance);
        hit = span >= 0 ? new NavHit(point, distance) : default;
        return span >= 0;
    }

    /// <summary>
    /// A path from <paramref name="start"/> (snapped to the grid within 2 m) to
    /// <paramref name="end"/>. A destination more than 1 m off the grid goes to the nearest cell
    /// reachable from the start; a walkable destination that cannot be reached gives no path.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        int from = Nearest(start, 2f, -1, out Vector3 startPoint, out _);
        return from >= 0 && FindPath(from, startPoint, end, path);
    }

    /// <summary>True when a walkable floor lies within <paramref name="maxDistance"/> of the point.</summary>
    public bool IsOnGrid(Vector3 position, float maxDistance = 1f) => Nearest(position, maxDistance, -1, out _, out _) >= 0;

    // ---- internal queries for agents ----

    internal int CellIndex(int x, int z) => z * Width + x;

    internal Vector2 CellCentre(int cell) =>
        new(Origin.X + (cell % Width + 0.5f) * CellSize, Origin.Z + (cell / Width + 0.5f) * CellSize);

    internal bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    internal int Link(int span, int direction) => Links[span * 4 + direction];

    internal int Component(int span) => Regions.Component[SpanRegion[span]];

    /// <summary>
    /// The walkable span nearest to <paramref name="p"/> within <paramref name="maxDistance"/>,
    /// optionally only in one connected component; the point is the nearest point of that cell.
    /// </summary>
    internal int Nearest(Vector3 p, float maxDistance, int component, out Vector3 point, out float distance)
    {
        point = p;
        distance = 0f;
        if (SpanY.Length == 0 || !(maxDistance >= 0f)) return -1;
        int cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        Vector3 bestPoint = p;
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every cell of this ring is at least (ring − 1) cells away.
            float ringMin = MathF.Max(0f, (ring - 1) * CellSize);
            if (ringMin * ringMin > bestD2) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = cx + dx;
                    if (x >= 0 && x < Width) TryCell(CellIndex(x, z), p, component, ref best, ref bestD2, ref bestPoint);
                    if (ring == 0) break;
                }
            }
        }
        if (best < 0) return -1;
        point = bestPoint;
        distance = MathF.Sqrt(bestD2);
        return best;
    }

    void TryCell(int cell, Vector3 p, int component, ref int best, ref float bestD2, ref Vector3 bestPoint)
    {
        int end = CellStart[cell + 1];
        if (CellStart[cell] == end) return;
        float x = IntoCell(p.X, Origin.X, cell % Width), z = IntoCell(p.Z, Origin.Z, cell / Width);
        for (int s = CellStart[cell]; s < end; s++)
        {
            if (component >= 0 && Component(s) != component) continue;
            float y = SurfaceHeight(s, x, z);
            var q = new Vector3(x, y, z);
            float d2 = Vector3.DistanceSquared(p, q);
            if (d2 < bestD2 || (best < 0 && d2 <= bestD2))
            {
                best = s;
                bestD2 = d2;
                bestPoint = q;
            }
        }
    }

    /// <summary>
    /// A coordinate moved into cell <paramref name="index"/> along one axis: kept if it already maps
    /// to that cell, else clamped a hair inside, so that it maps back to the cell.
    /// </summary>
    float IntoCell(float v, float origin, int index)
    {
        if ((int)MathF.Floor((v - origin) / CellSize) == index) return v;
        float lo = origin + index * CellSize, margin = CellSize * 0.01f;
        return Math.Clamp(v, lo + margin, lo + CellSize - margin);
    }

    /// <summary>The span under a standing point: the one in its cell nearest in height, within <paramref name="maxDrop"/>.</summary>
    internal int SpanAt(Vector3 p, float maxDrop)
    {
        if (!CellOf(p.X, p.Z, out int cx, out int cz)) return -1;
        int cell = CellIndex(cx, cz);
        int best = -1;
        float bestDy = maxDrop;
        for (int s = CellStart[cell]; s < CellStart[cell + 1]; s++)
        {
            float dy = MathF.Abs(SpanY[s] - p.Y);
            if (dy <= bestDy)
            {
                best = s;
                bestDy = dy;
            }
        }
        return best;
    }

    /// <summary>Floor height at (x, z) on span <paramref name="span"/>, blended towards its linked neighbours.</summary>
    internal float SurfaceHeight(int span, float x, float z)
    {
        Vector2 c = CellCentre(SpanCell[span]);
        float fx = (x - c.X) / CellSize, fz = (z - c.Y) / CellSize;
        float y = SpanY[span];
        int nx = Link(span, fx >= 0f ? 0 : 2);
        int nz = Link(span, fz >= 0f ? 1 : 3);
        float h = y;
        if (nx >= 0) h += MathF.Min(1f, MathF.Abs(fx)) * (SpanY[nx] - y);
        if (nz >= 0) h += MathF.Min(1f, MathF.Abs(fz)) * (SpanY[nz] - y);
        return h;
    }

    /// <summary>
    /// Walks from <paramref name="from"/> towards <paramref name="to"/> over linked cells, sliding
    /// along the edge of the walkable area where the way is blocked. Returns the point reached,
    /// on the floor, and updates <paramref name="span"/>.
    /// </summary>
    internal Vector3 MoveAlong(ref int span, Vector3 from, Vector3 to)
    {
        var current = new Vector2(from.X, from.Z);
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = delta.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.45f)));
        Vector2 step = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            Vector2 next = current + step;
            if (TryEnter(ref span, next)) { current = next; continue; }
            if (TryEnterBeside(ref span, current, ref next)) { current = next; continue; }
            var alongX = new Vector2(next.X, current.Y);
            if (step.X != 0f && TryEnter(ref span, alongX)) { current = alongX; continue; }
            var alongZ = new Vector2(current.X, next.Y);
            if (step.Y != 0f && TryEnter(ref span, alongZ)) { current = alongZ; continue; }
            break;
        }
        return new Vector3(current.X, SurfaceHeight(span, current.X, current.Y), current.Y);
    }

    /// <summary>
    /// A path pulled taut along the edge of the walkable area runs exactly on a cell border, where
    /// rounding puts the walker in the blocked cell beside it. This tries the point just either side
    /// of the border it lies on, and else a sidestep across the border from where the walker stands
    /// (the next step then goes on from the open side).
    /// </summary>
    bool TryEnterBeside(ref int span, Vector2 from, ref Vector2 p)
    {
        float margin = CellSize * 0.01f;
        float fx = (p.X - Origin.X) / CellSize, fz = (p.Y - Origin.Z) / CellSize;
        if (MathF.Abs(fx - MathF.Round(fx)) * CellSize < margin)
        {
            float border = Origin.X + MathF.Round(fx) * CellSize;
            if (TryEnterAt(ref span, ref p, new Vector2(border - margin, p.Y)) || TryEnterAt(ref span, ref p, new Vector2(border + margin, p.Y))
                || TryEnterAt(ref span, ref p, new Vector2(border - margin, from.Y)) || TryEnterAt(ref span, ref p, new Vector2(border + margin, from.Y)))
                return true;
        }
        if (MathF.Abs(fz - MathF.Round(fz)) * CellSize < margin)
        {
            float border = Origin.Z + MathF.Round(fz) * CellSize;
            if (TryEnterAt(ref span, ref p, new Vector2(p.X, border - margin)) || TryEnterAt(ref span, ref p, new Vector2(p.X, border + margin))
                || TryEnterAt(ref span, ref p, new Vector2(from.X, border - margin)) || TryEnterAt(ref span, ref p, new Vector2(from.X, border + margin)))
                return true;
        }
        return false;
    }

    bool TryEnterAt(ref int span, ref Vector2 p, Vector2 candidate)
    {
        if (!TryEnter(ref span, candidate)) return false;
        p = candidate;
        return true;
    }

    /// <summary>True when the straight walk from the span's cell to <paramref name="p"/> stays on linked cells (one cell at most).</summary>
    bool TryEnter(ref int span, Vector2 p)
    {
        if (!CellOf(p.X, p.Y, out int tx, out int tz)) return false;
        int cell = SpanCell[span];
        int dx = tx - cell % Width, dz = tz - cell / Width;
        if (dx == 0 && dz == 0) return true;
        if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1) return false;
        int dirX = dx > 0 ? 0 : 2, dirZ = dz > 0 ? 1 : 3;
        if (dz == 0) return Follow(ref span, dirX);
        if (dx == 0) return Follow(ref span, dirZ);
        // Diagonal: both ways round the corner must be open, so no corner of a wall is cut.
        int viaX = Link(span, dirX), viaZ = Link(span, dirZ);
        if (viaX < 0 || viaZ < 0) return false;
        int a = Link(viaX, dirZ), b = Link(viaZ, dirX);
        if (a < 0 || a != b) return false;
        span = a;
        return true;
    }

    bool Follow(ref int span, int direction)
    {
        int next = Link(span, direction);
        if (next < 0) return false;
        span = next;
        return true;
    }

    /// <summary>Path search from a known start span (agents).</summary>
    internal bool FindPath(int startSpan, Vector3 startPoint, Vector3 end, NavPath path)
    {
        path.Clear();
        int component = Component(startSpan);
        int goal = Nearest(end, 1f, -1, out Vector3 goalPoint, out _);
        if (goal >= 0 && Component(goal) != component) return false;
        if (goal < 0)
        {
            // Off the grid: the nearest place this start can reach.
            goal = Nearest(end, MathF.Max(Width, Depth) * CellSize, component, out goalPoint, out _);
            if (goal < 0) return false;
        }
        bool found = pathfinder.Find(startSpan, startPoint, goal, goalPoint, path);
        path.IsValid = found;
        return found;
    }
}
