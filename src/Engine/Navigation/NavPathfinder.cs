using System.Numerics;
using System.Runtime.CompilerServices;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// A* over the grid's regions, then <see cref="NavFunnel"/> through the portals of the corridor
/// found. The cost of a way is measured through the points where the straight line from each
/// entry towards the goal crosses the next portal. The search skips dead ends that hold neither
/// end, jumps along corridors of two-portal regions, and estimates the way still to go by the
/// straight line or, where they know better, the landmarks. Since where a region is entered
/// matters for what follows, a region keeps up to two ways in that neither beats the other.
/// Everything the search reads or writes about a region sits in one <see cref="Node"/>, so a visit
/// costs one cache line; the buffers are kept, so a query allocates nothing once they have grown.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>
    /// A second way into a region is kept only when the first would cost at least this much more
    /// somewhere in it: small differences are not worth searching twice.
    /// </summary>
    const float SecondWayMargin = 1f;

    /// <summary>Only regions with a diagonal longer than this can be entered in ways far enough apart to matter.</summary>
    const float SecondWayMinDiagonal = 3f;

    /// <summary>
    /// Trusting the landmark estimate a little more than it promises (20 %) cuts the regions
    /// searched by about 40 % for paths 1–2 % longer (measured on the bench level).
    /// </summary>
    const float LandmarkWeight = 1.2f;

    readonly NavGrid grid;
    readonly NavRegions regions;
    readonly Node[] nodes;
    readonly NavFunnel funnel;
    readonly List<int> corridor = new(256);
    readonly int[] activeLandmarks = new int[NavLandmarks.Active];
    readonly float[] goalDistance = new float[NavLandmarks.Active];
    int activeCount;
    float goalSlack;
    Vector2 goalPoint;
    Label[] labels = new Label[1024];
    int labelCount;
    int stamp;
    float[] heapKey = new float[256];
    int[] heapNode = new int[256];
    int heapCount;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        regions = grid.Regions;
        funnel = new NavFunnel(grid);
        nodes = new Node[regions.Count];
        NavLandmarks landmarks = regions.Landmarks;
        for (int r = 0; r < regions.Count; r++)
        {
            ref Node node = ref nodes[r];
            node.EdgeStart = regions.EdgeStart[r];
            node.EdgeEnd = regions.EdgeStart[r + 1];
            node.Slack = landmarks.Slack[r];
            for (int l = 0; l < NavLandmarks.Stored; l++)
                node.Landmark[l] = l < landmarks.Count ? (Half)landmarks[l, r] : Half.PositiveInfinity;
        }
    }

    [InlineArray(NavLandmarks.Stored)]
    struct LandmarkRow
    {
        Half element;
    }

    /// <summary>One region: its fixed data (portal range, landmark distances) and this search's state of it.</summary>
    struct Node
    {
        public int Stamp;
        public int First;
        public int Second;
        public float FirstCost;
        public Vector2 FirstEntry;
        public bool FirstExpanded;
        public int EdgeStart;
        public int EdgeEnd;
        public float Slack;
        public LandmarkRow Landmark;
    }

    /// <summary>One way of reaching a region: the cost so far and the point where it enters.</summary>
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

    /// <summary>Ways expanded by the last search (for measuring).</summary>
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
        funnel.Pull(corridor, rs, rg, start, goal, goalPoint, path);
        return true;
    }

    bool Search(int rs, int rg, Vector2 start, Vector2 goal)
    {
        if (++stamp == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Stamp = 0;
            stamp = 1;
        }
        Node[] state = nodes;
        NavRegions.Portal[] edges = regions.Edges;
        NavRegions.ChainPortal[] chainEdges = regions.ChainEdges;
        heapCount = 0;
        labelCount = 0;
        LastExpanded = 0;
        goalPoint = goal;
        ChooseLandmarks(rs, rg);
        int startBranch = regions.Branch[rs], goalBranch = regions.Branch[rg];
        // Corridors holding the start or goal (or the branch it is in) are walked, not jumped.
        int startChain = ChainAround(rs), goalChain = ChainAround(rg);
        Offer(rs, 0f, start, -1, -1, false);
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
            ref Node node = ref state[r];
            if (node.First == li) node.FirstExpanded = true;
            Vector2 from = label.Entry;
            float g = label.Cost;
            // Going back into the region it came from never helps: that region is convex.
            int back = label.Parent >= 0 ? labels[label.Parent].Region : -1;
            for (int e = node.EdgeStart, end = node.EdgeEnd; e < end; e++)
            {
                ref readonly NavRegions.Portal portal = ref edges[e];
                ref readonly NavRegions.Skip jump = ref portal.Jump;
                if (jump.To >= 0 && jump.Chain != startChain && jump.Chain != goalChain)
                {
                    if (jump.To == back || Closed(jump.To)) continue;
                    // Walk the corridor's portals as the search would, without stopping in them.
                    Vector2 at = portal.Line.Crossing(from, goal);
                    float cost = g + Vector2.Distance(from, at);
                    for (int k = jump.First, last = jump.First + jump.Count; k < last; k++)
                    {
                        Vector2 onward = chainEdges[k].Line.Crossing(at, goal);
                        cost += Vector2.Distance(at, onward);
                        at = onward;
                    }
                    Offer(jump.To, cost, at, li, e, true);
                    continue;
                }
                // Dead ends lead nowhere but to a start or goal inside them.
                int b = portal.ToBranch;
                if (b >= 0 && b != goalBranch && b != startBranch) continue;
                if (portal.To == back || Closed(portal.To)) continue;
                Vector2 crossing = portal.Line.Crossing(from, goal);
                Offer(portal.To, g + Vector2.Distance(from, crossing), crossing, li, e, false);
            }
        }
        return false;
    }

    /// <summary>
    /// Records a way into <paramref name="region"/> unless a way already kept is at least as good
    /// from every point of it: costs no more than this one plus the distance between the entries.
    /// </summary>
    void Offer(int region, float cost, Vector2 entry, int parent, int parentEdge, bool viaChain)
    {
        ref Node node = ref nodes[region];
        int li;
        if (node.Stamp != stamp)
        {
            node.Stamp = stamp;
            node.Second = -1;
            li = NewLabel(region, cost, entry, parent, parentEdge, viaChain);
            SetFirst(ref node, li, cost, entry);
            Push(cost + Estimate(ref node, entry), li);
            return;
        }
        // No entry of the region is further than its diagonal from another.
        if (cost >= node.FirstCost + node.Slack) return;
        bool roomy = node.Slack > SecondWayMinDiagonal;
        if (cost < node.FirstCost && !node.FirstExpanded)
        {
            // Cheaper than the first way: it takes the lead; the old one stays second if it is
            // still better somewhere in a roomy region.
            int old = node.First;
            float oldCost = node.FirstCost;
            Vector2 oldEntry = node.FirstEntry;
            li = NewLabel(region, cost, entry, parent, parentEdge, viaChain);
            SetFirst(ref node, li, cost, entry);
            if (roomy && oldCost + SecondWayMargin < cost + Vector2.Distance(entry, oldEntry) &&
                (node.Second < 0 || (!labels[node.Second].Expanded && labels[node.Second].Cost > oldCost)))
            {
                if (node.Second >= 0) labels[node.Second].Dropped = true;
                node.Second = old;
            }
            else
            {
                labels[old].Dropped = true;
            }
        }
        else
        {
            // A dearer way is worth a second look only where it enters far from the first.
            if (!roomy || node.FirstCost + Vector2.Distance(node.FirstEntry, entry) <= cost + SecondWayMargin) return;
            if (node.Second >= 0)
            {
                ref Label second = ref labels[node.Second];
                if (second.Expanded || second.Cost <= cost) return;
                second.Dropped = true;
            }
            li = NewLabel(region, cost, entry, parent, parentEdge, viaChain);
            node.Second = li;
        }
        Push(cost + Estimate(ref node, entry), li);
    }

    /// <summary>Every way the region may keep has been expanded: nothing more can come of it.</summary>
    bool Closed(int region)
    {
        ref Node node = ref nodes[region];
        return node.Stamp == stamp && node.FirstExpanded &&
               (node.Slack <= SecondWayMinDiagonal || (node.Second >= 0 && labels[node.Second].Expanded));
    }

    static void SetFirst(ref Node node, int li, float cost, Vector2 entry)
    {
        node.First = li;
        node.FirstCost = cost;
        node.FirstEntry = entry;
        node.FirstExpanded = false;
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
                ref readonly NavRegions.Skip jump = ref regions.Edges[e].Jump;
                for (int k = jump.First + jump.Count - 1; k >= jump.First; k--) corridor.Add(regions.ChainEdges[k].Edge);
            }
            corridor.Add(e);
        }
        corridor.Reverse();
    }

    /// <summary>The landmarks that tell most about this start and goal (largest estimate of the whole way).</summary>
    void ChooseLandmarks(int rs, int rg)
    {
        activeCount = 0;
        goalSlack = nodes[rg].Slack;
        Span<float> score = stackalloc float[NavLandmarks.Active];
        for (int l = 0; l < NavLandmarks.Stored; l++)
        {
            float dg = (float)nodes[rg].Landmark[l], ds = (float)nodes[rs].Landmark[l];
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
    float Estimate(ref Node node, Vector2 point)
    {
        float best = 0f;
        for (int i = 0; i < activeCount; i++)
        {
            float d = (float)node.Landmark[activeLandmarks[i]];
            if (!float.IsInfinity(d)) best = MathF.Max(best, MathF.Abs(goalDistance[i] - d));
        }
        // The landmark distances are to one point of each region; anywhere else in it (and in the
        // goal's region) may be up to the region's diagonal nearer.
        return MathF.Max(Vector2.Distance(point, goalPoint), LandmarkWeight * (best - node.Slack - goalSlack));
    }

    void Push(float key, int item)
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
        heapNode[i] = item;
    }

    bool Pop(out int item)
    {
        if (heapCount == 0)
        {
            item = -1;
            return false;
        }
        item = heapNode[0];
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
