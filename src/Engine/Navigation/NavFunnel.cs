using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// Pulls a path taut through a corridor of portals (the "simple stupid funnel"): from each apex
/// the funnel narrows portal by portal, and where one side crosses the other its end becomes a
/// corner. Heights come from the region each corner belongs to. Buffers are kept between calls.
/// </summary>
internal sealed class NavFunnel(NavGrid grid)
{
    readonly NavRegions regions = grid.Regions;
    Vector2[] portalLeft = new Vector2[64];
    Vector2[] portalRight = new Vector2[64];
    int[] portalRegion = new int[64];

    public void Pull(List<int> corridor, int rs, int rg, Vector2 start, Vector2 goal, Vector3 goalPoint, NavPath path)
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
            ref readonly NavRegions.Portal portal = ref regions.Edges[corridor[i]];
            Vector2 a = portal.Line.A, b = portal.Line.B;
            Vector2 mid = (a + b) * 0.5f;
            bool aIsRight = Cross(portal.Line.Direction, a - mid) > 0f;
            portalRight[i + 1] = aIsRight ? a : b;
            portalLeft[i + 1] = aIsRight ? b : a;
            portalRegion[i + 1] = portal.From;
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
                    // The right side crossed the left: the left end is a corner and the new apex.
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

    /// <summary>Which side of direction <paramref name="d"/> the offset <paramref name="v"/> lies on (positive: right, as the funnel counts it).</summary>
    static float Cross(Vector2 d, Vector2 v) => v.X * d.Y - d.X * v.Y;

    static float TriArea2(Vector2 a, Vector2 b, Vector2 c)
    {
        float ax = b.X - a.X, ay = b.Y - a.Y;
        float bx = c.X - a.X, by = c.Y - a.Y;
        return bx * ay - ax * by;
    }

    static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
