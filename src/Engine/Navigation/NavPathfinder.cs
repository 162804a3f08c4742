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
    readonly Slot[] slots;
    Label[] labels = new Label[1024];
    int labelCount;
    int stamp;
    float[] heapKey = new float[256];
    int[] heapNode = new int[256];
    int heapCount;
    readonly List<int> corridor = new();
    readonly int[] activeLandmarks = new int[NavLandmarks.Active];
    readonly float[] goalDistance = new float[NavLandmarks.Active];
    int activeCount;
    float goalSlack;
    Vector2[] portalLeft = new Vector2[64];
    Vector2[] portalRight = new Vector2[64];
    int[] portalRegion = new int[64];

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        regions = grid.Regions;
        slots = new Slot[regions.Count];
    }

    /// <summary>
    /// One way of reaching a region: the cost so far and the point where it enters. The cost of
    /// going on depends on that point, so a region keeps up to two ways that neither beats the other.
    /// </summary>
    struct Label
    {
        public float Cost;
        public Vector2 Entry;
        public int Region;
        public int Parent;
        public int ParentEdge;
        public bool ViaChain;
        public bool Expanded;
        public bool Dropped;
    }

    /// <summary>The labels of one region in the current search (stamped, so old searches need no clearing).</summary>
    struct Slot
    {
        public int Stamp;
        public int First;
        public int Second;
    }

    /// <summary>
    /// A second way into a region is kept only when the first would cost at least this much more
    /// somewhere in it: small differences are not worth searching twice.
    /// </summary>
    const float SecondWayMargin = 0.5f;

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
            Array.Clear(slots);
            stamp = 1;
        }
        NavRegions.Portal[] edges = regions.Edges;
        int[] edgeStart = regions.EdgeStart;
        int[] branch = regions.Branch;
        int[] chainEdges = regions.ChainEdges;
        heapCount = 0;
        labelCount = 0;
        LastExpanded = 0;
        ChooseLandmarks(rs, rg);
        int startBranch = branch[rs], goalBranch = branch[rg];
        // Corridors holding the start or goal (or the branch it is in) are walked, not jumped.
        int startChain = ChainAround(rs), goalChain = ChainAround(rg);
        Offer(rs, 0f, start, -1, -1, false, Vector2.Distance(start, goal));
        while (Pop(out int li))
        {
            ref Label label = ref labels[li];
            if (label.Expanded || label.Dropped) continue;
            label.Expanded = true;
            LastExpanded++;
            int r = label.Region;
            if (r == rg)
            {
                BuildCorridor(li);
                return true;
            }
            Vector2 from = label.Entry;
            float g = label.Cost;
            for (int e = edgeStart[r], end = edgeStart[r + 1]; e < end; e++)
            {
                ref readonly NavRegions.Portal portal = ref edges[e];
                ref readonly NavRegions.Skip skip = ref portal.Jump;
                if (skip.To >= 0 && skip.Chain != startChain && skip.Chain != goalChain)
                {
                    // Walk the corridor's portals as the search would, without stopping in them.
                    Vector2 at = Crossing(from, goal, portal.A, portal.B);
                    float jump = g + Vector2.Distance(from, at);
                    for (int k = skip.First, last = skip.First + skip.Count; k < last; k++)
                    {
                        ref readonly NavRegions.Portal inner = ref edges[chainEdges[k]];
                        Vector2 onward = Crossing(at, goal, inner.A, inner.B);
                        jump += Vector2.Distance(at, onward);
                        at = onward;
                    }
                    Offer(skip.To, jump, at, li, e, true, Estimate(at, goal, skip.To));
                    continue;
                }
                // Dead ends lead nowhere but to a start or goal inside them.
                int b = portal.ToBranch;
                if (b >= 0 && b != goalBranch && b != startBranch) continue;
                Vector2 crossing = Crossing(from, goal, portal.A, portal.B);
                Offer(portal.To, g + Vector2.Distance(from, crossing), crossing, li, e, false, Estimate(crossing, goal, portal.To));
            }
        }
        return false;
    }

    /// <summary>
    /// Records a way into region <paramref name="region"/> unless a way already kept is at least as
    /// good from every point of the region (it costs less than this one plus the distance between
    /// the two entry points).
    /// </summary>
    void Offer(int region, float cost, Vector2 entry, int parent, int parentEdge, bool viaChain, float estimate)
    {
        ref Slot slot = ref slots[region];
        if (slot.Stamp != stamp)
        {
            slot.Stamp = stamp;
            slot.First = slot.Second = -1;
        }
        if (Dominated(slot.First, cost, entry, 0f) || Dominated(slot.Second, cost, entry, 0f)) return;
        int li;
        if (slot.First < 0 || (!labels[slot.First].Expanded && Cheaper(cost, entry, slot.First)))
        {
            li = NewLabel(region, cost, entry, parent, parentEdge, viaChain);
            Replace(ref slot.First, li);
        }
        else if (slot.Second < 0 ? !Dominated(slot.First, cost, entry, SecondWayMargin)
                                 : !labels[slot.Second].Expanded && Cheaper(cost, entry, slot.Second))
        {
            li = NewLabel(region, cost, entry, parent, parentEdge, viaChain);
            Replace(ref slot.Second, li);
        }
        else
        {
            return;
        }
        Push(cost + estimate, li);
    }

    bool Dominated(int existing, float cost, Vector2 entry, float margin)
    {
        if (existing < 0) return false;
        ref Label other = ref labels[existing];
        return other.Cost + Vector2.Distance(other.Entry, entry) <= cost + margin + 1e-4f;
    }

    /// <summary>A new way (cost, entry) is at least as good as label <paramref name="b"/> everywhere.</summary>
    bool Cheaper(float cost, Vector2 entry, int b)
    {
        ref Label other = ref labels[b];
        return cost + Vector2.Distance(entry, other.Entry) <= other.Cost + 1e-4f;
    }

    void Replace(ref int slot, int li)
    {
        // A replaced label that was not expanded yet need not be.
        if (slot >= 0 && !labels[slot].Expanded) labels[slot].Dropped = true;
        slot = li;
    }

    int NewLabel(int region, float cost, Vector2 entry, int parent, int parentEdge, bool viaChain)
    {
        if (labelCount == labels.Length) Array.Resize(ref labels, labelCount * 2);
        labels[labelCount] = new Label { Region = region, Cost = cost, Entry = entry, Parent = parent, ParentEdge = parentEdge, ViaChain = viaChain };
        return labelCount++;
    }

    int ChainAround(int r)
    {
        int b = regions.Branch[r];
        int core = b < 0 ? r : regions.Attach[b];
        return core < 0 ? -1 : regions.Chain[core];
    }

    /// <summary>The portals from start to goal, corridor jumps unrolled.</summary>
    void BuildCorridor(int goalLabel)
    {
        corridor.Clear();
        for (int li = goalLabel; labels[li].Parent >= 0; li = labels[li].Parent)
        {
            ref Label label = ref labels[li];
            int e = label.ParentEdge;
            if (label.ViaChain)
            {
                ref readonly NavRegions.Skip skip = ref regions.Edges[e].Jump;
                for (int k = skip.First + skip.Count - 1; k >= skip.First; k--) corridor.Add(regions.ChainEdges[k]);
            }
            corridor.Add(e);
        }
        corridor.Reverse();
    }

    /// <summary>The landmarks that tell most about this start and goal (largest estimate of the whole way).</summary>
    void ChooseLandmarks(int rs, int rg)
    {
        NavLandmarks landmarks = regions.Landmarks;
        activeCount = 0;
        goalSlack = landmarks.Slack.Length > 0 ? landmarks.Slack[rg] : 0f;
        Span<float> score = stackalloc float[NavLandmarks.Active];
        for (int l = 0; l < landmarks.Count; l++)
        {
            float dg = landmarks[l, rg], ds = landmarks[l, rs];
            if (float.IsInfinity(dg) || float.IsInfinity(ds)) continue;
            float value = MathF.Abs(dg - ds);
            if (activeCount == NavLandmarks.Active && value <= score[activeCount - 1]) continue;
            int at = activeCount < NavLandmarks.Active ? activeCount++ : NavLandmarks.Active - 1;
            while (at > 0 && score[at - 1] < value)
            {
                score[at] = score[at - 1];
                activeLandmarks[at] = activeLandmarks[at - 1];
                goalDistance[at] = goalDistance[at - 1];
                at--;
            }
            score[at] = value;
            activeLandmarks[at] = l;
            goalDistance[at] = dg;
        }
    }

    /// <summary>Distance still to go from a point of a region: the straight line, or more where the landmarks know better.</summary>
    float Estimate(Vector2 point, Vector2 goal, int region) => MathF.Max(Vector2.Distance(point, goal), LandmarkEstimate(region));

    float LandmarkEstimate(int region)
    {
        NavLandmarks landmarks = regions.Landmarks;
        float[] table = landmarks.Distance;
        int row = region * landmarks.Count;
        float best = 0f;
        for (int i = 0; i < activeCount; i++)
        {
            float d = table[row + activeLandmarks[i]];
            if (!float.IsInfinity(d)) best = MathF.Max(best, MathF.Abs(goalDistance[i] - d));
        }
        // The landmark distances are to one point of each region; anywhere else in the region
        // (and in the goal's) may be up to the region's diagonal nearer.
        return best - landmarks.Slack[region] - goalSlack;
    }

    int FromRegion(int edge) => regions.Edges[edge].From;

    /// <summary>
    /// Where the way from <paramref name="from"/> to <paramref name="goal"/> best crosses the
    /// axis-aligned portal a–b: the straight line's crossing (through the goal's mirror image when
    /// the goal lies back on this side), clamped to the portal.
    /// </summary>
    internal static Vector2 Crossing(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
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
            Vector2 a = regions.Edges[e].A, b = regions.Edges[e].B;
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
