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
    public NavLandmarks Landmarks = null!;
    /// <summary>
    /// For a region in a dead end (a branch that leads nowhere else), the first region of its branch
    /// off the rest of the level; −1 for regions on loops, which any path may use.
    /// </summary>
    public int[] Branch = [];
    /// <summary>For the first region of a branch, the loop region it hangs from (−1 if its whole part of the level is a tree).</summary>
    public int[] Attach = [];
    /// <summary>For a region in the middle of a corridor (exactly two portals to loop regions), the corridor's number; else −1.</summary>
    public int[] Chain = [];
    /// <summary>The portals along each corridor jump, after its first one, in order (their lines copied, for the search).</summary>
    public ChainPortal[] ChainEdges = [];

    public readonly record struct ChainPortal(int Edge, NavPortalLine Line);

    /// <summary>
    /// A jump along a corridor of regions that each have exactly two portals on the loops: from the
    /// junction the portal leaves, straight to the junction at the corridor's far end.
    /// </summary>
    public struct Skip
    {
        /// <summary>The junction at the far end, or −1 when the portal does not start a jump.</summary>
        public int To;
        public int Chain;
        /// <summary>The corridor's portals after the first: ChainEdges[First .. First + Count − 1].</summary>
        public int First;
        public int Count;
    }

    /// <summary>Portals leaving region r are EdgeStart[r] .. EdgeStart[r + 1] − 1.</summary>
    public int[] EdgeStart = [0];
    /// <summary>The portals, kept together in one array for the search's sake.</summary>
    public Portal[] Edges = [];

    /// <summary>
    /// A portal from one region into another; its ends (world X/Z) are pulled in a little from the
    /// rectangle corners. What the search needs about the region beyond (its dead-end branch, the
    /// corridor jump) is kept here too, so that following a portal touches one place in memory.
    /// </summary>
    public struct Portal
    {
        public int To;
        public NavPortalLine Line;
        /// <summary><see cref="Branch"/> of <see cref="To"/>.</summary>
        public int ToBranch;
        public Skip Jump;
        public int From;
    }

    public static NavRegions Build(int width, int depth, float cell, Vector3 origin, int[] cellStart, int[] links, out int[] spanRegion)
    {
        int spans = cellStart[^1];
        var region = new int[spans];
        Array.Fill(region, -1);
        var x0 = new List<int>(); var z0 = new List<int>(); var x1 = new List<int>(); var z1 = new List<int>();
        var row = new List<int>(MaxSide);
        var next = new List<int>(MaxSide);
        var members = new List<int>(MaxSide * 4);

        // Greedy rectangles: from each unclaimed span (in row order) take the largest rectangle that
        // has it as its first corner, among the widths its first row allows.
        var heights = new int[MaxSide];
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int cellIndex = z * width + x;
            for (int s = cellStart[cellIndex]; s < cellStart[cellIndex + 1]; s++)
            {
                if (region[s] >= 0) continue;
                row.Clear();
                row.Add(s);
                for (int cur = s; row.Count < MaxSide;)
                {
                    int n = links[cur * 4 + 0];
                    if (n < 0 || region[n] >= 0) break;
                    row.Add(n);
                    cur = n;
                }
                // How far each column of the first row runs on along +Z.
                for (int i = 0; i < row.Count; i++)
                {
                    int h = 1;
                    for (int cur = row[i]; h < MaxSide; h++)
                    {
                        int t = links[cur * 4 + 1];
                        if (t < 0 || region[t] >= 0 || links[t * 4 + 3] != cur) break;
                        cur = t;
                    }
                    heights[i] = h;
                }
                int bestWidth = 1, bestHeight = heights[0], minHeight = int.MaxValue;
                for (int w = 1; w <= row.Count; w++)
                {
                    minHeight = Math.Min(minHeight, heights[w - 1]);
                    if (w * minHeight > bestWidth * bestHeight)
                    {
                        bestWidth = w;
                        bestHeight = minHeight;
                    }
                }
                row.RemoveRange(bestWidth, row.Count - bestWidth);

                // Take rows while each is also linked across, cell to cell.
                members.Clear();
                members.AddRange(row);
                int rows = 1;
                while (rows < bestHeight)
                {
                    next.Clear();
                    bool ok = true;
                    for (int i = 0; i < row.Count && ok; i++)
                    {
                        int t = links[row[i] * 4 + 1];
                        if (t < 0 || region[t] >= 0 || links[t * 4 + 3] != row[i]) ok = false;
                        else if (i > 0 && (links[next[i - 1] * 4 + 0] != t || links[t * 4 + 2] != next[i - 1])) ok = false;
                        else next.Add(t);
                    }
                    if (!ok) break;
                    members.AddRange(next);
                    (row, next) = (next, row);
                    rows++;
                }
                int id = x0.Count;
                foreach (int m in members) region[m] = id;
                x0.Add(x); z0.Add(z); x1.Add(x + bestWidth); z1.Add(z + rows);
            }
        }

        // Number the regions along a Z-order curve, so that neighbours sit close together in memory
        // and a search touches few cache lines.
        int count = x0.Count;
        var order = new int[count];
        var keys = new ulong[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            keys[i] = Interleave((uint)((x0[i] + x1[i]) / 2), (uint)((z0[i] + z1[i]) / 2)) << 20 | (uint)i;
        }
        Array.Sort(keys, order);
        var renumber = new int[count];
        for (int i = 0; i < count; i++) renumber[order[i]] = i;
        for (int s = 0; s < spans; s++) region[s] = renumber[region[s]];
        var r = new NavRegions
        {
            Count = count,
            X0 = new int[count], Z0 = new int[count], X1 = new int[count], Z1 = new int[count],
        };
        for (int i = 0; i < count; i++)
        {
            int old = order[i];
            r.X0[i] = x0[old]; r.Z0[i] = z0[old]; r.X1[i] = x1[old]; r.Z1[i] = z1[old];
        }
        r.BuildPortals(width, cell, origin, cellStart, links, region);
        r.BuildComponents();
        r.BuildBranches();
        r.BuildChains();
        r.Landmarks = NavLandmarks.Build(r, origin, cell, NavLandmarks.Stored);
        spanRegion = region;
        return r;
    }

    /// <summary>Walks each side of each rectangle and records a portal for every run of cells that leads into one neighbour.</summary>
    void BuildPortals(int width, float cell, Vector3 origin, int[] cellStart, int[] links, int[] region)
    {
        var to = new List<int>(); var lines = new List<NavPortalLine>();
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
                    if (runRegion >= 0) AddPortal(r, side, runRegion, runStart, k, cell, origin, to, lines);
                    runRegion = neighbour;
                    runStart = k;
                }
            }
        }
        EdgeStart[Count] = to.Count;
        Edges = new Portal[to.Count];
        for (int r = 0; r < Count; r++)
            for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
                Edges[e] = new Portal { From = r, To = to[e], Line = lines[e] };
    }

    void AddPortal(int r, int side, int neighbour, int start, int end, float cell, Vector3 origin, List<int> to, List<NavPortalLine> lines)
    {
        // The boundary line: X = x1 (side +X), X = x0 (−X), Z = z1 (+Z), Z = z0 (−Z).
        float lo = start * cell, hi = end * cell;
        float margin = MathF.Min(cell * 0.2f, (hi - lo) * 0.4f);
        lo += margin;
        hi -= margin;
        NavPortalLine line = side switch
        {
            0 => new NavPortalLine(true, true, origin.X + X1[r] * cell, origin.Z + lo, origin.Z + hi),
            2 => new NavPortalLine(true, false, origin.X + X0[r] * cell, origin.Z + lo, origin.Z + hi),
            1 => new NavPortalLine(false, true, origin.Z + Z1[r] * cell, origin.X + lo, origin.X + hi),
            _ => new NavPortalLine(false, false, origin.Z + Z0[r] * cell, origin.X + lo, origin.X + hi),
        };
        to.Add(neighbour);
        lines.Add(line);
    }

    static ulong Interleave(uint x, uint z)
    {
        ulong key = 0;
        for (int bit = 0; bit < 16; bit++)
            key |= ((ulong)((x >> bit) & 1) << (2 * bit)) | ((ulong)((z >> bit) & 1) << (2 * bit + 1));
        return key;
    }

    static int SpanOf(int[] cellStart, int[] region, int cell, int r)
    {
        for (int s = cellStart[cell]; s < cellStart[cell + 1]; s++)
            if (region[s] == r) return s;
        return -1;
    }

    /// <summary>
    /// Peels off dead ends: regions left with at most one neighbour are removed again and again;
    /// what remains are the loops. Each removed region learns the branch it belongs to, so a search
    /// can skip every branch except those holding its start or goal.
    /// </summary>
    void BuildBranches()
    {
        var degree = new int[Count];
        var removed = new bool[Count];
        for (int r = 0; r < Count; r++) degree[r] = Neighbours(r);
        var queue = new Queue<int>();
        for (int r = 0; r < Count; r++)
            if (degree[r] <= 1) queue.Enqueue(r);
        var order = new List<int>();
        while (queue.TryDequeue(out int r))
        {
            if (removed[r]) continue;
            removed[r] = true;
            order.Add(r);
            for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
            {
                int q = Edges[e].To;
                if (removed[q] || IsDuplicate(r, e)) continue;
                if (--degree[q] <= 1) queue.Enqueue(q);
            }
        }
        // A removed region's branch is that of the neighbour removed after it (towards the loops);
        // the last removed region of a branch, next to a loop region, starts the branch.
        Branch = new int[Count];
        Array.Fill(Branch, -1);
        var rank = new int[Count];
        for (int i = 0; i < order.Count; i++) rank[order[i]] = i + 1;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            int r = order[i];
            int parent = -1;
            for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
            {
                int q = Edges[e].To;
                if (!removed[q] || rank[q] > rank[r]) { parent = q; break; }
            }
            Branch[r] = parent < 0 || !removed[parent] ? r : Branch[parent];
        }
    }

    /// <summary>
    /// Finds the corridors of the loops: runs of regions with exactly two portals to loop regions,
    /// between junctions. Each portal from a junction into a corridor records the jump to the far junction.
    /// </summary>
    void BuildChains()
    {
        var coreDegree = new int[Count];
        Attach = new int[Count];
        Array.Fill(Attach, -1);
        for (int r = 0; r < Count; r++)
        {
            for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
            {
                int q = Edges[e].To;
                // Portals, not neighbours: a region with two ways into the same neighbour is a
                // junction, so that a jump never has to pick one of them for every search.
                if (Branch[r] < 0 && Branch[q] < 0) coreDegree[r]++;
                if (Branch[r] == r && Branch[q] < 0) Attach[r] = q;
            }
        }
        bool Interior(int r) => Branch[r] < 0 && coreDegree[r] == 2;

        Chain = new int[Count];
        Array.Fill(Chain, -1);
        int chains = 0;
        for (int r = 0; r < Count; r++)
        {
            if (!Interior(r) || Chain[r] >= 0) continue;
            // Flood the corridor this region lies on.
            var stack = new Stack<int>();
            stack.Push(r);
            Chain[r] = chains;
            while (stack.TryPop(out int c))
                for (int e = EdgeStart[c]; e < EdgeStart[c + 1]; e++)
                {
                    int q = Edges[e].To;
                    if (Interior(q) && Chain[q] < 0)
                    {
                        Chain[q] = chains;
                        stack.Push(q);
                    }
                }
            chains++;
        }

        var chainEdges = new List<ChainPortal>();
        var walk = new List<int>();
        for (int j = 0; j < Count; j++)
        {
            for (int e = EdgeStart[j]; e < EdgeStart[j + 1]; e++)
            {
                Edges[e].ToBranch = Branch[Edges[e].To];
                Edges[e].Jump.To = -1;
                int first = Edges[e].To;
                if (Branch[j] >= 0 || Interior(j) || !Interior(first)) continue;
                walk.Clear();
                int previous = j, current = first, steps = 0;
                while (Interior(current) && steps++ <= Count)
                {
                    int next = -1;
                    for (int k = EdgeStart[current]; k < EdgeStart[current + 1]; k++)
                    {
                        int q = Edges[k].To;
                        if (q != previous && Branch[q] < 0) { next = k; break; }
                    }
                    if (next < 0) break;
                    walk.Add(next);
                    previous = current;
                    current = Edges[next].To;
                }
                if (Interior(current) || current == j || walk.Count == 0) continue;
                Edges[e].Jump = new Skip { To = current, Chain = Chain[first], First = chainEdges.Count, Count = walk.Count };
                foreach (int k in walk) chainEdges.Add(new ChainPortal(k, Edges[k].Line));
            }
        }
        ChainEdges = chainEdges.ToArray();
    }

    int Neighbours(int r)
    {
        int count = 0;
        for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
            if (!IsDuplicate(r, e)) count++;
        return count;
    }

    /// <summary>A second portal to a neighbour already seen on an earlier side.</summary>
    bool IsDuplicate(int r, int e)
    {
        for (int k = EdgeStart[r]; k < e; k++)
            if (Edges[k].To == Edges[e].To) return true;
        return false;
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
                int ra = Find(r), rb = Find(Edges[e].To);
                if (ra != rb) parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
            }
        Component = new int[Count];
        for (int r = 0; r < Count; r++) Component[r] = Find(r);
    }
}
