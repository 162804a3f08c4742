using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// A* over the grid's regions, then the funnel ("string pulling") through the portals of the
/// corridor found, so the path turns only where it has to. Each region's cost is measured through
/// the point where the straight line from its entry towards the goal crosses the next portal. The
/// search buffers are kept and stamped, so a query allocates nothing once they have grown.
/// </summary>
internal sealed class NavPathfinder
{
    readonly NavGrid grid;
    readonly NavRegions regions;
    readonly float[] cost;
    readonly int[] parentEdge;
    readonly Vector2[] entry;
    readonly int[] seen;
    readonly int[] closed;
    int stamp;
    float[] heapKey = new float[256];
    int[] heapNode = new int[256];
    int heapCount;
    readonly List<int> corridor = new();
    Vector2[] portalLeft = new Vector2[64];
    Vector2[] portalRight = new Vector2[64];
    int[] portalRegion = new int[64];

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        regions = grid.Regions;
        int n = regions.Count;
        cost = new float[n];
        parentEdge = new int[n];
        entry = new Vector2[n];
        seen = new int[n];
        closed = new int[n];
    }

    /// <summary>Regions expanded by the last search (for measuring).</summary>
    public int LastExpanded { get; private set; }

    public bool Find(int startSpan, Vector3 startPoint, int goalSpan, Vector3 goalPoint, NavPath path)
    {
        int rs = grid.SpanRegion[startSpan], rg = grid.SpanRegion[goalSpan];
        var start = new Vector2(startPoint.X, startPoint.Z);
        var goal = new Vector2(goalPoint.X, goalPoint.Z);
        path.Add(startPoint);
        if (rs == rg)
        {
            if (Vector2.DistanceSquared(start, goal) > 1e-8f) path.Add(goalPoint);
            return true;
        }
        if (!Search(rs, rg, start, goal)) return false;
        Funnel(rs, rg, start, goal, goalPoint, path);
        return true;
    }

    bool Search(int rs, int rg, Vector2 start, Vector2 goal)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        heapCount = 0;
        LastExpanded = 0;
        seen[rs] = stamp;
        cost[rs] = 0f;
        entry[rs] = start;
        parentEdge[rs] = -1;
        Push(Vector2.Distance(start, goal), rs);
        while (Pop(out int r))
        {
            if (closed[r] == stamp) continue;
            closed[r] = stamp;
            LastExpanded++;
            if (r == rg)
            {
                corridor.Clear();
                for (int e = parentEdge[rg]; e >= 0; e = parentEdge[FromRegion(e)]) corridor.Add(e);
                corridor.Reverse();
                return true;
            }
            Vector2 from = entry[r];
            float g = cost[r];
            for (int e = regions.EdgeStart[r]; e < regions.EdgeStart[r + 1]; e++)
            {
                int q = regions.EdgeTo[e];
                if (closed[q] == stamp) continue;
                Vector2 crossing = Crossing(from, goal, regions.EdgeA[e], regions.EdgeB[e]);
                float ng = g + Vector2.Distance(from, crossing);
                if (seen[q] == stamp && ng >= cost[q]) continue;
                seen[q] = stamp;
                cost[q] = ng;
                entry[q] = crossing;
                parentEdge[q] = e;
                Push(ng + Vector2.Distance(crossing, goal), q);
            }
        }
        return false;
    }

    int FromRegion(int edge) => regions.EdgeFrom[edge];

    /// <summary>
    /// Where the way from <paramref name="from"/> to <paramref name="goal"/> best crosses the
    /// axis-aligned portal a–b: the straight line's crossing (through the goal's mirror image when
    /// the goal lies back on this side), clamped to the portal.
    /// </summary>
    static Vector2 Crossing(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
    {
        bool vertical = MathF.Abs(a.X - b.X) < 1e-6f;
        float line = vertical ? a.X : a.Y;
        float f = vertical ? from.X : from.Y, t = vertical ? goal.X : goal.Y;
        float fAlong = vertical ? from.Y : from.X, tAlong = vertical ? goal.Y : goal.X;
        if ((f - line) * (t - line) > 0f) t = 2f * line - t;
        float along = MathF.Abs(t - f) > 1e-9f ? fAlong + (tAlong - fAlong) * ((line - f) / (t - f)) : fAlong;
        float lo = vertical ? MathF.Min(a.Y, b.Y) : MathF.Min(a.X, b.X);
        float hi = vertical ? MathF.Max(a.Y, b.Y) : MathF.Max(a.X, b.X);
        along = Math.Clamp(along, lo, hi);
        return vertical ? new Vector2(line, along) : new Vector2(along, line);
    }

    void Funnel(int rs, int rg, Vector2 start, Vector2 goal, Vector3 goalPoint, NavPath path)
    {
        int n = corridor.Count + 2;
        if (portalLeft.Length < n)
        {
            Array.Resize(ref portalLeft, n * 2);
            Array.Resize(ref portalRight, n * 2);
            Array.Resize(ref portalRegion, n * 2);
        }
        portalLeft[0] = portalRight[0] = start;
        portalRegion[0] = rs;
        for (int i = 0; i < corridor.Count; i++)
        {
            int e = corridor[i];
            Vector2 a = regions.EdgeA[e], b = regions.EdgeB[e];
            int from = FromRegion(e);
            // Travel crosses the portal away from the rectangle it leaves.
            Vector2 centre = RegionCentre(from);
            Vector2 mid = (a + b) * 0.5f;
            Vector2 d = mid - centre;
            d = MathF.Abs(a.X - b.X) < 1e-6f ? new Vector2(MathF.Sign(d.X), 0f) : new Vector2(0f, MathF.Sign(d.Y));
            bool aIsRight = Cross(d, a - mid) > 0f;
            portalRight[i + 1] = aIsRight ? a : b;
            portalLeft[i + 1] = aIsRight ? b : a;
            portalRegion[i + 1] = from;
        }
        portalLeft[n - 1] = portalRight[n - 1] = goal;
        portalRegion[n - 1] = rg;

        Vector2 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        Vector2 last = start;
        for (int i = 1; i < n; i++)
        {
            Vector2 l = portalLeft[i], r = portalRight[i];
            if (TriArea2(apex, right, r) <= 0f)
            {
                if (Same(apex, right) || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left, portalRegion[leftIndex], ref last);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right, portalRegion[rightIndex], ref last);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        if (!Same(last, goal)) path.Add(goalPoint);
    }

    void AddCorner(NavPath path, Vector2 p, int region, ref Vector2 last)
    {
        if (Same(p, last)) return;
        path.Add(new Vector3(p.X, HeightIn(region, p), p.Y));
        last = p;
    }

    Vector2 RegionCentre(int r)
    {
        float cell = grid.CellSize;
        return new Vector2(grid.Origin.X + (regions.X0[r] + regions.X1[r]) * 0.5f * cell, grid.Origin.Z + (regions.Z0[r] + regions.Z1[r]) * 0.5f * cell);
    }

    /// <summary>Floor height of region <paramref name="r"/> at a point on or near its rectangle.</summary>
    float HeightIn(int r, Vector2 p)
    {
        float cell = grid.CellSize;
        int cx = Math.Clamp((int)MathF.Floor((p.X - grid.Origin.X) / cell), regions.X0[r], regions.X1[r] - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Y - grid.Origin.Z) / cell), regions.Z0[r], regions.Z1[r] - 1);
        int c = grid.CellIndex(cx, cz);
        for (int s = grid.CellStart[c]; s < grid.CellStart[c + 1]; s++)
            if (grid.SpanRegion[s] == r) return grid.SurfaceHeight(s, p.X, p.Y);
        return grid.SpanY[grid.CellStart[c]];
    }

    static float Cross(Vector2 d, Vector2 v) => v.X * d.Y - d.X * v.Y;

    static float TriArea2(Vector2 a, Vector2 b, Vector2 c)
    {
        float ax = b.X - a.X, ay = b.Y - a.Y;
        float bx = c.X - a.X, by = c.Y - a.Y;
        return bx * ay - ax * by;
    }

    static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    void Push(float key, int node)
    {
        if (heapCount == heapKey.Length)
        {
            Array.Resize(ref heapKey, heapCount * 2);
            Array.Resize(ref heapNode, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapKey[parent] <= key) break;
            heapKey[i] = heapKey[parent];
            heapNode[i] = heapNode[parent];
            i = parent;
        }
        heapKey[i] = key;
        heapNode[i] = node;
    }

    bool Pop(out int node)
    {
        if (heapCount == 0)
        {
            node = -1;
            return false;
        }
        node = heapNode[0];
        int count = --heapCount;
        if (count == 0) return true;
        float key = heapKey[count];
        int moving = heapNode[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heapKey[i] = heapKey[child];
            heapNode[i] = heapNode[child];
            i = child;
        }
        heapKey[i] = key;
        heapNode[i] = moving;
        return true;
    }
}
