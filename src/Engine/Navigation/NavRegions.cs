using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// The walkable spans merged into rectangles of cells (convex, so any straight line inside one is
/// walkable), the portals where two rectangles meet, and which rectangles reach each other.
/// </summary>
internal sealed class NavRegions
{
    const int MaxSide = 128;

    public int Count;
    public int[] X0 = [], Z0 = [], X1 = [], Z1 = [];
    public int[] Component = [];
    /// <summary>Portals leaving region r are EdgeStart[r] .. EdgeStart[r + 1] − 1.</summary>
    public int[] EdgeStart = [0];
    public int[] EdgeTo = [];
    public int[] EdgeFrom = [];
    /// <summary>Portal ends in world X/Z, pulled in a little from the rectangle corners.</summary>
    public Vector2[] EdgeA = [], EdgeB = [];

    public static NavRegions Build(int width, int depth, float cell, Vector3 origin, int[] cellStart, int[] links, out int[] spanRegion)
    {
        int spans = cellStart[^1];
        var region = new int[spans];
        Array.Fill(region, -1);
        var x0 = new List<int>(); var z0 = new List<int>(); var x1 = new List<int>(); var z1 = new List<int>();
        var row = new List<int>(MaxSide);
        var next = new List<int>(MaxSide);
        var members = new List<int>(MaxSide * 4);

        // Greedy rectangles: from each unclaimed span grow along +X, then add rows along +Z while
        // the whole row is unclaimed and linked to the row before and within itself.
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int cellIndex = z * width + x;
            for (int s = cellStart[cellIndex]; s < cellStart[cellIndex + 1]; s++)
            {
                if (region[s] >= 0) continue;
                int id = x0.Count;
                row.Clear();
                row.Add(s);
                int cur = s;
                while (row.Count < MaxSide)
                {
                    int n = links[cur * 4 + 0];
                    if (n < 0 || region[n] >= 0 || row.Contains(n)) break;
                    row.Add(n);
                    cur = n;
                }
                members.Clear();
                members.AddRange(row);
                int rows = 1;
                while (rows < MaxSide)
                {
                    next.Clear();
                    bool ok = true;
                    for (int i = 0; i < row.Count && ok; i++)
                    {
                        int t = links[row[i] * 4 + 1];
                        if (t < 0 || region[t] >= 0 || links[t * 4 + 3] != row[i]) ok = false;
                        else if (i > 0 && links[next[i - 1] * 4 + 0] != t) ok = false;
                        else next.Add(t);
                    }
                    if (!ok) break;
                    members.AddRange(next);
                    (row, next) = (next, row);
                    rows++;
                }
                int width0 = members.Count / rows;
                foreach (int m in members) region[m] = id;
                x0.Add(x); z0.Add(z); x1.Add(x + width0); z1.Add(z + rows);
            }
        }

        var r = new NavRegions
        {
            Count = x0.Count,
            X0 = x0.ToArray(), Z0 = z0.ToArray(), X1 = x1.ToArray(), Z1 = z1.ToArray(),
        };
        r.BuildPortals(width, cell, origin, cellStart, links, region);
        r.BuildComponents();
        spanRegion = region;
        return r;
    }

    /// <summary>Walks each side of each rectangle and records a portal for every run of cells that leads into one neighbour.</summary>
    void BuildPortals(int width, float cell, Vector3 origin, int[] cellStart, int[] links, int[] region)
    {
        var to = new List<int>(); var a = new List<Vector2>(); var b = new List<Vector2>();
        EdgeStart = new int[Count + 1];
        for (int r = 0; r < Count; r++)
        {
            EdgeStart[r] = to.Count;
            for (int side = 0; side < 4; side++)
            {
                // Cells along the side, in increasing order.
                bool alongZ = side == 0 || side == 2;
                int fixedCell = side switch { 0 => X1[r] - 1, 2 => X0[r], 1 => Z1[r] - 1, _ => Z0[r] };
                int from = alongZ ? Z0[r] : X0[r];
                int until = alongZ ? Z1[r] : X1[r];
                int runStart = from, runRegion = -1;
                for (int k = from; k <= until; k++)
                {
                    int neighbour = -1;
                    if (k < until)
                    {
                        int cx = alongZ ? fixedCell : k, cz = alongZ ? k : fixedCell;
                        int s = SpanOf(cellStart, region, cz * width + cx, r);
                        int n = s >= 0 ? links[s * 4 + side] : -1;
                        neighbour = n >= 0 ? region[n] : -1;
                    }
                    if (neighbour == runRegion) continue;
                    if (runRegion >= 0) AddPortal(r, side, runRegion, runStart, k, cell, origin, to, a, b);
                    runRegion = neighbour;
                    runStart = k;
                }
            }
        }
        EdgeStart[Count] = to.Count;
        EdgeTo = to.ToArray();
        EdgeFrom = new int[EdgeTo.Length];
        for (int r = 0; r < Count; r++)
            for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++) EdgeFrom[e] = r;
        EdgeA = a.ToArray();
        EdgeB = b.ToArray();
    }

    void AddPortal(int r, int side, int neighbour, int start, int end, float cell, Vector3 origin, List<int> to, List<Vector2> a, List<Vector2> b)
    {
        // The boundary line: X = x1 (side +X), X = x0 (−X), Z = z1 (+Z), Z = z0 (−Z).
        float lo = start * cell, hi = end * cell;
        float margin = MathF.Min(cell * 0.2f, (hi - lo) * 0.4f);
        lo += margin;
        hi -= margin;
        Vector2 p, q;
        switch (side)
        {
            case 0: p = new(origin.X + X1[r] * cell, origin.Z + lo); q = new(origin.X + X1[r] * cell, origin.Z + hi); break;
            case 2: p = new(origin.X + X0[r] * cell, origin.Z + lo); q = new(origin.X + X0[r] * cell, origin.Z + hi); break;
            case 1: p = new(origin.X + lo, origin.Z + Z1[r] * cell); q = new(origin.X + hi, origin.Z + Z1[r] * cell); break;
            default: p = new(origin.X + lo, origin.Z + Z0[r] * cell); q = new(origin.X + hi, origin.Z + Z0[r] * cell); break;
        }
        to.Add(neighbour);
        a.Add(p);
        b.Add(q);
    }

    static int SpanOf(int[] cellStart, int[] region, int cell, int r)
    {
        for (int s = cellStart[cell]; s < cellStart[cell + 1]; s++)
            if (region[s] == r) return s;
        return -1;
    }

    void BuildComponents()
    {
        var parent = new int[Count];
        for (int i = 0; i < Count; i++) parent[i] = i;
        int Find(int i)
        {
            while (parent[i] != i)
            {
                parent[i] = parent[parent[i]];
                i = parent[i];
            }
            return i;
        }
        for (int r = 0; r < Count; r++)
            for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
            {
                int ra = Find(r), rb = Find(EdgeTo[e]);
                if (ra != rb) parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
            }
        Component = new int[Count];
        for (int r = 0; r < Count; r++) Component[r] = Find(r);
    }
}
