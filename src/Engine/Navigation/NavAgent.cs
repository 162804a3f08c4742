using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavGrid"/> to a destination: it accelerates to
/// <see cref="Speed"/>, follows the straight legs of its path, brakes to stop at the end, turns to
/// face where it goes, steers round other agents and keeps its distance from them, and never
/// leaves the walkable area. The object's position is the agent's feet plus <see cref="BaseOffset"/>.
/// </summary>
public sealed class NavAgent : Component
{
    const float OnMeshDistance = 1f;
    const float CornerReached = 0.05f;
    const float RepathInterval = 0.5f;
    const float AvoidLookAhead = 1.5f;

    readonly NavPath path = new();
    NavSystem? system;
    NavGrid? grid;
    int span = -1;
    int corner;
    bool hasDestination;
    bool pending;
    bool arrived;
    Vector3 destination;
    Vector3 velocity;
    float repathTimer;
    int nodeVersion = int.MinValue;
    // Where the feet were when the node last had this version: the crowd passes read every other
    // agent's feet, and working them out from the node's matrix each time was most of their cost.
    Vector3 feetSeen;
    int feetVersion = int.MinValue;
    float feetOffset;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent speeds up and slows down, m/s².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the destination so as to stop on it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius kept from other agents.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            system?.Neighbours.Invalidate();
        }
    }

    float radius = 0.4f;

    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the object's position above the agent's feet.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Turn the object to face its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Steer round and keep apart from other agents.</summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>A stopped agent brakes and waits, keeping its path; clear it to go on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination set (the agent's feet when none was).</summary>
    public Vector3 Destination => hasDestination ? destination : Feet;

    /// <summary>The agent has a path it has not finished.</summary>
    public bool HasPath => path.IsValid && !pending && !arrived;

    /// <summary>A destination was set before the grid was ready; its path comes on the next update.</summary>
    public bool PathPending => pending;

    /// <summary>Metres left along the path; infinite while pending or when the destination is unreachable.</summary>
    public float RemainingDistance
    {
        get
        {
            if (pending || (hasDestination && !path.IsValid)) return float.PositiveInfinity;
            if (!HasPath) return 0f;
            return Remaining(Feet);
        }
    }

    /// <summary>The agent stands within a metre of a walkable cell of the current grid.</summary>
    public bool IsOnNavMesh => IsOnGrid(system?.Grid);

    /// <summary><see cref="IsOnNavMesh"/> against a grid read once for a whole pass over the agents.</summary>
    internal bool IsOnGrid(NavGrid? current) => span >= 0 && grid is not null && system is not null && current == grid;

    /// <summary>Current velocity in metres per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? path.Corners[Math.Min(corner, path.Corners.Count - 1)] : Feet;

    /// <summary>The current path's corners.</summary>
    public IReadOnlyList<Vector3> PathCorners => path.Corners;

    /// <summary>This agent's place in the system's list when its neighbours were last filed.</summary>
    internal int NeighbourIndex { get; set; } = -1;

    internal Vector3 Feet
    {
        get
        {
            Node node = Node;
            if (node.Version != feetVersion || feetOffset != BaseOffset)
            {
                feetSeen = node.Position - new Vector3(0f, BaseOffset, 0f);
                feetVersion = node.Version;
                feetOffset = BaseOffset;
            }
            return feetSeen;
        }
    }

    /// <summary>
    /// Sets the destination and finds the path at once. A destination off the grid is replaced by
    /// the nearest point the agent can reach; one it cannot reach gives no path (false).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        arrived = false;
        if (!IsOnNavMesh)
        {
            TrySnap();
            if (!IsOnNavMesh)
            {
                // Before the scene's grid exists the request waits for it.
                pending = system is not null && system.Grid is null && IsActiveAndEnabled;
                path.Clear();
                return pending;
            }
        }
        pending = false;
        return Repath();
    }

    /// <summary>Forgets the destination and path.</summary>
    public void ResetPath()
    {
        path.Clear();
        hasDestination = false;
        pending = false;
        arrived = false;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> (within a metre) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        grid = system?.Grid;
        span = -1;
        if (grid is null) return false;
        span = grid.Nearest(position - new Vector3(0f, BaseOffset, 0f), OnMeshDistance, -1, out Vector3 point, out _);
        if (span < 0) return false;
        Place(point);
        return true;
    }

    protected internal override void OnEnable()
    {
        system = NavSystem.Of(Engine);
        system.Register(this);
        velocity = Vector3.Zero;
        // Snap to a grid that exists, but never bake one here: an agent often wakes up in the middle
        // of its level being switched on, and a grid baked now would miss what is switched on after
        // it. The first update bakes the grid when it is still missing.
        TrySnap(bake: false);
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        velocity = Vector3.Zero;
        span = -1;
        ResetPath();
    }

    protected internal override void Update()
    {
        if (system is null) return;
        if (system.Grid != grid || span < 0 || Node.Version != nodeVersion) TrySnap();
        if (!IsOnNavMesh) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (pending)
        {
            pending = false;
            Repath();
        }

        Vector3 feet = Feet;
        Vector3 desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            repathTimer -= dt;
            if (repathTimer <= 0f && !Repath()) return;
            while (corner < path.Corners.Count - 1 && FlatDistance(feet, path.Corners[corner]) <= CornerReached) corner++;
            float remaining = Remaining(feet);
            if (remaining <= MathF.Max(StoppingDistance, CornerReached))
            {
                arrived = true;
            }
            else
            {
                Vector3 toCorner = Flat(path.Corners[corner] - feet);
                float speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
                float length = toCorner.Length();
                if (length > 1e-5f) desired = toCorner / length * speed;
            }
        }

        velocity = Mathf.MoveTowards(velocity, desired, Acceleration * dt);
        if (AvoidOthers && velocity.LengthSquared() > 1e-4f) velocity = Avoid(feet, velocity);
        Vector3 step = velocity * dt;
        // Do not overshoot the last corner.
        if (HasPath && corner == path.Corners.Count - 1)
        {
            float left = FlatDistance(feet, path.Corners[corner]);
            if (step.Length() > left) step = step.Length() > 1e-6f ? step / step.Length() * left : Vector3.Zero;
        }
        Vector3 moved = grid!.MoveAlong(ref span, feet, feet + step);
        velocity = (moved - feet) / dt;
        velocity.Y = 0f;
        system.Neighbours.NoteSpeed(velocity.Length(), NeighbourIndex);
        if (AvoidOthers) moved = Separate(moved);
        if (UpdateRotation && Turned(dt, out Quaternion turned))
        {
            Node.SetPositionAndRotation(moved + new Vector3(0f, BaseOffset, 0f), turned);
            nodeVersion = Node.Version;
            system.Neighbours.Moved(Feet, NeighbourIndex);
        }
        else
        {
            Place(moved);
        }
    }

    void TrySnap(bool bake = true)
    {
        grid = bake ? system?.Grid : system?.BakedGrid;
        span = -1;
        if (grid is null) return;
        span = grid.Nearest(Feet, OnMeshDistance, -1, out Vector3 point, out _);
        if (span >= 0) Place(point);
    }

    void Place(Vector3 feet)
    {
        Node.Position = feet + new Vector3(0f, BaseOffset, 0f);
        nodeVersion = Node.Version;
        system?.Neighbours.Moved(Feet, NeighbourIndex);
    }

    bool Repath()
    {
        repathTimer = RepathInterval;
        corner = 1;
        arrived = false;
        if (!hasDestination || grid is null || span < 0)
        {
            path.Clear();
            return false;
        }
        return grid.FindPath(span, Feet, destination, path);
    }

    float Remaining(Vector3 feet)
    {
        IReadOnlyList<Vector3> corners = path.Corners;
        if (corner >= corners.Count) return 0f;
        float total = FlatDistance(feet, corners[corner]);
        for (int i = corner + 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    /// <summary>Bends the velocity sideways round agents it would meet within a second and a half (everyone keeps right).</summary>
    Vector3 Avoid(Vector3 feet, Vector3 v)
    {
        Vector3 steer = Vector3.Zero;
        List<NavAgent> agents = system!.AgentList;
        NavGrid? current = system.Grid;
        // No one can come closer within the look-ahead than both top speeds allow.
        foreach (int i in system.Neighbours.Meeting(agents, current, feet, Radius + 0.2f, v.Length(), AvoidLookAhead))
        {
            NavAgent other = agents[i];
            if (other == this || !other.IsOnGrid(current)) continue;
            Vector3 otherFeet = other.Feet;
            Vector3 rel = Flat(otherFeet - feet);
            if (MathF.Abs(otherFeet.Y - feet.Y) > Height) continue;
            Vector3 relVel = v - other.velocity;
            float closing = relVel.LengthSquared();
            if (closing < 1e-6f) continue;
            // Most agents are too far to meet within the look-ahead: |rel| > |relVel| t + clearance.
            // The reach is widened a little so that rounding never drops one the exact test keeps.
            float reach = MathF.Sqrt(closing) * AvoidLookAhead + Radius + other.Radius + 0.2f;
            if (rel.LengthSquared() > reach * reach * 1.01f) continue;
            float t = Vector3.Dot(rel, relVel) / closing;
            if (t <= 0f || t > AvoidLookAhead) continue;
            Vector3 miss = rel - relVel * t;
            float missDistance = miss.Length();
            float clearance = Radius + other.Radius + 0.1f;
            if (missDistance >= clearance) continue;
            Vector3 away = missDistance > 1e-3f ? -miss / missDistance : new Vector3(v.Z, 0f, -v.X) / v.Length();
            steer += away * ((clearance - missDistance) / clearance) * Speed * (1f - t / AvoidLookAhead);
        }
        if (steer == Vector3.Zero) return v;
        Vector3 bent = v + steer;
        float limit = MathF.Max(Speed, v.Length());
        return bent.Length() > limit ? Vector3.Normalize(bent) * limit : bent;
    }

    /// <summary>Steps out of any agent it overlaps, along the walkable area only.</summary>
    Vector3 Separate(Vector3 feet)
    {
        Vector3 push = Vector3.Zero;
        List<NavAgent> agents = system!.AgentList;
        NavGrid? current = system.Grid;
        NavNeighbours neighbours = system.Neighbours;
        foreach (int i in neighbours.Near(agents, current, feet, Radius + neighbours.LargestRadius))
        {
            NavAgent other = agents[i];
            if (other == this || !other.IsOnGrid(current)) continue;
            Vector3 otherFeet = other.Feet;
            if (MathF.Abs(otherFeet.Y - feet.Y) > Height) continue;
            Vector3 d = Flat(feet - otherFeet);
            float reach = Radius + other.Radius;
            // Apart by more than their radii (with room for rounding): nothing to do.
            if (d.LengthSquared() > reach * reach * 1.01f + 1e-6f) continue;
            float distance = d.Length();
            float overlap = reach - distance;
            if (overlap <= 0f) continue;
            // Two agents on the same spot part along a fixed axis.
            Vector3 dir = distance > 1e-4f ? d / distance : (other.Object.Id < Object.Id ? Vector3.UnitX : -Vector3.UnitX);
            push += dir * (overlap + 1e-3f);
        }
        return push == Vector3.Zero ? feet : grid!.MoveAlong(ref span, feet, feet + push);
    }

    /// <summary>The rotation turned towards the direction of travel, when the agent moves enough to have one.</summary>
    bool Turned(float dt, out Quaternion turned)
    {
        turned = default;
        Vector3 facing = Flat(velocity);
        if (facing.LengthSquared() < 0.01f) return false;
        Quaternion target = Mathf.LookRotation(facing);
        turned = Mathf.RotateTowards(Node.Rotation, target, AngularSpeed * dt);
        return true;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();
}
