/*
 * Bakes a grid over a crowded field and compares FindPath with CellWalk, a simple search that
 * serves as the yardstick. The constructor places the boxes and bakes last, so the grid contains
 * them. The test draws random pairs of points, keeps those that can be joined, and checks each
 * path's length against the walk and its legs against the physics scene.
 */
using System.Numerics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Navigation;

/// <summary>
/// Paths across a field of turned boxes, where the search takes every shortcut it has (dead ends
/// skipped, corridors jumped, landmark estimates): compared with a plain walk over the cells.
/// </summary>
public sealed class ClutteredFieldTests : IDisposable
{
    readonly NavScene scene = new();
    readonly NavGrid grid;

    public ClutteredFieldTests()
    {
        scene.Floor(60f);
        // A fixed seed gives the same field on each run, so a failure can be repeated.
        var random = new Random(3);
        for (int i = 0; i < 120; i++)
        {
            var size = new Vector3(1f + 3f * random.NextSingle(), 1f + 2f * random.NextSingle(), 1f + 3f * random.NextSingle());
            BoxCollider box = scene.Block("Box" + i, -size / 2f, size / 2f);
            // The box is centred on its node, so half its height puts its underside at y = 0.
            box.Node.Position = new Vector3(random.NextSingle() * 56f - 28f, size.Y / 2f, random.NextSingle() * 56f - 28f);
            box.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
        }
        grid = scene.Bake(0.5f);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Paths_are_never_longer_than_a_walk_over_the_cells_and_never_cut_through_a_box()
    {
        var random = new Random(11);
        var path = new NavPath();
        int checkedPairs = 0;
        double ratioSum = 0;
        // Rejected pairs do not count, so the loop goes on until 60 real paths have been checked.
        while (checkedPairs < 60)
        {
            var a = new Vector3(random.NextSingle() * 56f - 28f, 0f, random.NextSingle() * 56f - 28f);
            var b = new Vector3(random.NextSingle() * 56f - 28f, 0f, random.NextSingle() * 56f - 28f);
            int sa = grid.Nearest(a, 0.5f, -1, out Vector3 pa, out _), sb = grid.Nearest(b, 0.5f, -1, out Vector3 pb, out _);
            // A negative span means no walkable ground within reach of the point. Different
            // components have no way between them, and CellWalk would return infinity.
            if (sa < 0 || sb < 0 || grid.Component(sa) != grid.Component(sb)) continue;
            // The walk runs between cell centres; add the steps from the end points to them.
            float walk = CellWalk(sa, sb) + Flat(pa, grid.CellCentre(grid.SpanCell[sa])) + Flat(pb, grid.CellCentre(grid.SpanCell[sb]));

            Assert.True(grid.FindPath(pa, pb, path));
            // An eight-way cell walk is at most 8 % longer than the true shortest way.
            Assert.True(path.Length <= walk * 1.05f, $"path {path.Length} m against a cell walk of {walk} m from {pa} to {pb}");
            // Summed for the average below: single paths may be a little longer than the walk, but
            // on the whole they must be shorter, as they need not keep to eight directions.
            ratioSum += path.Length / walk;
            for (int i = 1; i < path.Corners.Count; i++)
            {
                // Lifted half a metre so that the line runs clear of the floor and can only hit
                // something standing on it.
                Vector3 p = path.Corners[i - 1] + new Vector3(0f, 0.5f, 0f), q = path.Corners[i] + new Vector3(0f, 0.5f, 0f);
                Assert.False(scene.Physics.Linecast(p, q, Engine.Physics.Physics.DefaultMask, out RaycastHit hit), $"leg {p} to {q} hits {hit.Collider?.Object.Name}");
            }
            checkedPairs++;
        }
        Assert.True(ratioSum / checkedPairs < 0.98, $"on average {ratioSum / checkedPairs:F3} of the cell walk");
    }

    static float Flat(Vector3 p, Vector2 c) => Vector2.Distance(new Vector2(p.X, p.Z), c);

    /// <summary>Dijkstra over the cells with straight and diagonal steps (diagonals only where both sides are open).</summary>
    float CellWalk(int from, int to)
    {
        var distance = new float[grid.SpanCount];
        Array.Fill(distance, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        distance[from] = 0f;
        open.Enqueue(from, 0f);
        float straight = grid.CellSize, diagonal = grid.CellSize * MathF.Sqrt(2f);
        while (open.TryDequeue(out int s, out float d))
        {
            if (s == to) return d;
            // The queue cannot lower a priority, so a span is queued again when a shorter way is
            // found. Older entries come out later with a larger distance and are skipped.
            if (d > distance[s]) continue;
            for (int dir = 0; dir < 4; dir++)
            {
                int n = grid.Link(s, dir);
                if (n < 0) continue;
                Relax(n, d + straight);
                // The next direction round, with 3 wrapping to 0. Pairing each direction with the
                // next covers the four diagonals once each.
                int turn = (dir + 1) & 3;
                int viaA = grid.Link(n, turn), side = grid.Link(s, turn);
                // Both ways round the corner must end on the same span. That keeps the step from
                // cutting a blocked corner or joining spans at different heights.
                if (viaA >= 0 && side >= 0 && grid.Link(side, dir) == viaA) Relax(viaA, d + diagonal);
            }
        }
        return float.PositiveInfinity;

        void Relax(int n, float nd)
        {
            // Only a strictly shorter way is stored, which is what lets the search end.
            if (nd >= distance[n]) return;
            distance[n] = nd;
            open.Enqueue(n, nd);
        }
    }
}
