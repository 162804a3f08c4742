using System.Numerics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// The agents of a <see cref="NavSystem"/> by the 2 m square they stand in, so that an agent
/// steering round the others looks only at those near enough to matter. An agent is filed where
/// it stood when the table was made; the table is made again once any agent has walked more than
/// <see cref="Slack"/> from there, joined or left, changed its radius, or the grid changed, so a
/// search widened by the slack finds every agent that the exact tests would take. Agents are
/// found in the order of the system's list, as a pass over all of them meets them, so their sums
/// come out the same. Agents are placed by themselves only (one moved from outside is filed
/// anew when it next updates).
/// </summary>
internal sealed class NavNeighbours
{
    /// <summary>How far an agent may stray from where it was filed before the table is made again.</summary>
    public const float Slack = 0.5f;

    const float Cell = 2f;
    const int BucketCount = 256;
    // Past this many squares a search costs more than walking every agent.
    const int MostCells = 48;

    readonly int[] head = new int[BucketCount];
    int[] next = new int[64];
    int[] stamp = new int[64];
    int[] found = new int[64];
    Vector3[] filed = new Vector3[64];
    // Each filed agent's radius, and the highest speed it has had since it was filed.
    float[] radii = new float[64];
    float[] speeds = new float[64];
    int query;
    bool valid;
    NavGrid? builtFor;
    int builtCount;

    /// <summary>The widest agent radius in the table.</summary>
    public float LargestRadius { get; private set; }

    /// <summary>Hand out every agent on the grid instead of the near ones (what the table must match).</summary>
    internal bool Everyone { get; set; }

    public void Invalidate() => valid = false;

    /// <summary>Called by an agent after it placed itself: keeps the table true to where agents stand.</summary>
    public void Moved(Vector3 feet, int index)
    {
        if (!valid) return;
        // One that was off the grid when the table was made has just come onto it.
        if (index < 0 || index >= builtCount || next[index] == Unfiled || FlatDistanceSquared(feet, filed[index]) > Slack * Slack) valid = false;
    }

    /// <summary>Called by an agent whenever its velocity changed.</summary>
    public void NoteSpeed(float speed, int index)
    {
        if (valid && index >= 0 && index < builtCount && speed > speeds[index]) speeds[index] = speed;
    }

    /// <summary>
    /// Indices, in ascending order, of the agents that an agent at <paramref name="at"/> going at
    /// <paramref name="speed"/> may come within <paramref name="reach"/> of in <paramref name="seconds"/>
    /// (their own top speed and radius added), and maybe a few more. A plain walk over the table:
    /// at a run that reach covers most of a fight, and the table's arrays are quick to walk.
    /// </summary>
    public ReadOnlySpan<int> Meeting(List<NavAgent> agents, NavGrid? current, Vector3 at, float reach, float speed, float seconds)
    {
        if (!valid || current != builtFor || agents.Count != builtCount) Build(agents, current);
        int count = 0;
        for (int i = 0; i < builtCount; i++)
        {
            if (next[i] == Unfiled) continue;
            if (Everyone) { found[count++] = i; continue; }
            float r = reach + (speed + speeds[i]) * seconds + radii[i] + Slack;
            if (FlatDistanceSquared(filed[i], at) <= r * r * 1.01f + 1e-4f) found[count++] = i;
        }
        return found.AsSpan(0, count);
    }

    /// <summary>
    /// Indices into <paramref name="agents"/>, in ascending order, of every agent on
    /// <paramref name="current"/> whose feet may be within <paramref name="reach"/> (flat) of
    /// <paramref name="at"/>, and maybe a few more.
    /// </summary>
    public ReadOnlySpan<int> Near(List<NavAgent> agents, NavGrid? current, Vector3 at, float reach)
    {
        if (!valid || current != builtFor || agents.Count != builtCount) Build(agents, current);
        float r = reach + Slack;
        int x0 = CellOf(at.X - r), x1 = CellOf(at.X + r), z0 = CellOf(at.Z - r), z1 = CellOf(at.Z + r);
        int count = 0;
        if (Everyone || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MostCells)
        {
            for (int i = 0; i < builtCount; i++)
                if (next[i] != Unfiled) found[count++] = i;
            return found.AsSpan(0, count);
        }
        query++;
        float widest = r * r * 1.01f + 1e-4f;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int i = head[Bucket(x, z)]; i >= 0; i = next[i])
                {
                    if (stamp[i] == query || FlatDistanceSquared(filed[i], at) > widest) continue;
                    stamp[i] = query;
                    found[count++] = i;
                }
        // Squares are walked out of list order; put the agents back in it.
        for (int i = 1; i < count; i++)
        {
            int key = found[i], j = i - 1;
            while (j >= 0 && found[j] > key)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = key;
        }
        return found.AsSpan(0, count);
    }

    const int Unfiled = -2;

    void Build(List<NavAgent> agents, NavGrid? current)
    {
        int n = agents.Count;
        if (next.Length < n)
        {
            int size = Math.Max(n, next.Length * 2);
            next = new int[size];
            stamp = new int[size];
            found = new int[size];
            filed = new Vector3[size];
            radii = new float[size];
            speeds = new float[size];
        }
        Array.Fill(head, -1);
        Array.Clear(stamp);
        query = 0;
        LargestRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            NavAgent agent = agents[i];
            agent.NeighbourIndex = i;
            if (!agent.IsOnGrid(current))
            {
                next[i] = Unfiled;
                continue;
            }
            Vector3 feet = agent.Feet;
            filed[i] = feet;
            int b = Bucket(CellOf(feet.X), CellOf(feet.Z));
            next[i] = head[b];
            head[b] = i;
            radii[i] = agent.Radius;
            speeds[i] = agent.Velocity.Length();
            LargestRadius = MathF.Max(LargestRadius, agent.Radius);
        }
        builtFor = current;
        builtCount = n;
        valid = true;
    }

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % BucketCount);

    static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
