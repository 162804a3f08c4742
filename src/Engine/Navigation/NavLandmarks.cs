using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// Distances from a few far-apart landmark regions to every region, measured once at bake time.
/// By the triangle rule |d(L, goal) − d(L, n)| estimates how far region n still is from the goal
/// much better than the straight line does among many obstacles, so A* expands far fewer regions.
/// </summary>
internal sealed class NavLandmarks
{
    /// <summary>Landmarks used by one search: those that say most about its start and goal.</summary>
    public const int Active = 4;

    /// <summary>Landmarks placed per level (each region keeps its distances to all of them in 16 bytes).</summary>
    public const int Stored = 8;

    public int Count { get; }

    /// <summary>
    /// Distance from landmark l to region r at [r * Count + l] (a region's distances share a cache
    /// line); infinity when unreachable.
    /// </summary>
    public readonly float[] Distance;

    /// <summary>Per region, the diagonal of its rectangle: how far the landmark distances may be off inside it.</summary>
    public readonly float[] Slack;

    NavLandmarks(int count, float[] distance, float[] slack)
    {
        Count = count;
        Distance = distance;
        Slack = slack;
    }

    public float this[int landmark, int region] => Distance[region * Count + landmark];

    public static NavLandmarks Build(NavRegions regions, Vector3 origin, float cell, int wanted)
    {
        int n = regions.Count;
        if (n == 0) return new NavLandmarks(0, [], []);
        // Landmarks go to the largest connected part of the level; small closed-off parts do without.
        var sizes = new Dictionary<int, int>();
        foreach (int c in regions.Component) sizes[c] = sizes.GetValueOrDefault(c) + 1;
        int main = 0, mainSize = -1;
        foreach ((int c, int size) in sizes)
            if (size > mainSize || (size == mainSize && c < main)) (main, mainSize) = (c, size);
        int first = Array.IndexOf(regions.Component, main);
        int count = Math.Min(wanted, mainSize);

        var dijkstra = new Dijkstra(regions, origin, cell);
        var distance = new float[count * n];
        var nearest = new float[n];
        Array.Fill(nearest, float.PositiveInfinity);
        // Farthest-point choice: the first is the region farthest from an arbitrary one, each next
        // the one farthest from all chosen so far.
        int landmark = Farthest(dijkstra.Run(first), regions.Component, main);
        for (int l = 0; l < count; l++)
        {
            float[] d = dijkstra.Run(landmark);
            for (int r = 0; r < n; r++) distance[r * count + l] = d[r];
            for (int r = 0; r < n; r++) nearest[r] = MathF.Min(nearest[r], d[r]);
            landmark = Farthest(nearest, regions.Component, main);
        }
        var slack = new float[n];
        for (int r = 0; r < n; r++)
            slack[r] = cell * MathF.Sqrt(Sq(regions.X1[r] - regions.X0[r]) + Sq(regions.Z1[r] - regions.Z0[r]));
        return new NavLandmarks(count, distance, slack);
    }

    static float Sq(int v) => (float)v * v;

    static int Farthest(float[] d, int[] component, int main)
    {
        int best = -1;
        for (int r = 0; r < d.Length; r++)
            if (component[r] == main && !float.IsInfinity(d[r]) && (best < 0 || d[r] > d[best])) best = r;
        return Math.Max(best, 0);
    }

    /// <summary>Shortest distances over the portals from one region's centre, entering each region at the nearest point of its portal.</summary>
    sealed class Dijkstra(NavRegions regions, Vector3 origin, float cell)
    {
        readonly float[] distance = new float[regions.Count];
        readonly Vector2[] entry = new Vector2[regions.Count];
        readonly PriorityQueue<int, float> open = new();

        public float[] Run(int source)
        {
            Array.Fill(distance, float.PositiveInfinity);
            distance[source] = 0f;
            entry[source] = new Vector2(origin.X + (regions.X0[source] + regions.X1[source]) * 0.5f * cell,
                                        origin.Z + (regions.Z0[source] + regions.Z1[source]) * 0.5f * cell);
            open.Clear();
            open.Enqueue(source, 0f);
            while (open.TryDequeue(out int r, out float d))
            {
                if (d > distance[r]) continue;
                Vector2 from = entry[r];
                for (int e = regions.EdgeStart[r]; e < regions.EdgeStart[r + 1]; e++)
                {
                    ref readonly NavRegions.Portal p = ref regions.Edges[e];
                    Vector2 at = Closest(from, p.Line.A, p.Line.B);
                    float nd = d + Vector2.Distance(from, at);
                    if (nd >= distance[p.To]) continue;
                    distance[p.To] = nd;
                    entry[p.To] = at;
                    open.Enqueue(p.To, nd);
                }
            }
            return distance;
        }

        static Vector2 Closest(Vector2 p, Vector2 a, Vector2 b)
        {
            Vector2 ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            return a + ab * t;
        }
    }
}
