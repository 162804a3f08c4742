using System.Numerics;
using HollowRidge.Engine.Navigation;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// The way the scripted player walks to a goal: a path over the scene's navigation grid, followed
/// corner by corner, planned again when the goal moves or the walker stops getting anywhere.
/// </summary>
public sealed class PilotRoute
{
    /// <summary>A corner counts as passed this close (metres, on the ground plane).</summary>
    public const float CornerReach = 0.6f;

    /// <summary>A goal that moved this far since the last plan is planned for again.</summary>
    public const float ReplanDistance = 1.5f;

    readonly NavPath path = new();
    int corner;
    Vector3 plannedGoal;
    bool planned;

    /// <summary>The last plan found a way (possibly only to the nearest reachable point).</summary>
    public bool HasPath { get; private set; }

    /// <summary>Where the last plan ends: the goal itself, or the nearest point of the grid the walker can reach.</summary>
    public Vector3 End => HasPath && path.Corners.Count > 0 ? path.Corners[^1] : plannedGoal;

    /// <summary>Plans from <paramref name="from"/> to <paramref name="goal"/> unless the current plan already leads there.</summary>
    public void Aim(NavSystem navigation, Vector3 from, Vector3 goal, bool force = false)
    {
        if (!force && planned && Flat(goal - plannedGoal) < ReplanDistance) return;
        planned = true;
        plannedGoal = goal;
        corner = 0;
        HasPath = navigation.FindPath(from, goal, path) && path.Corners.Count > 0;
    }

    public void Clear()
    {
        planned = false;
        HasPath = false;
        path.Clear();
    }

    /// <summary>Distance still to walk along the plan from <paramref name="at"/>.</summary>
    public float Remaining(Vector3 at)
    {
        if (!HasPath) return 0f;
        IReadOnlyList<Vector3> corners = path.Corners;
        float total = 0f;
        Vector3 previous = at;
        for (int i = corner; i < corners.Count; i++)
        {
            total += Flat(corners[i] - previous);
            previous = corners[i];
        }
        return total;
    }

    /// <summary>
    /// The flat direction to walk from <paramref name="at"/> (unit length), or zero once the end of
    /// the plan is within <paramref name="arrive"/> metres.
    /// </summary>
    public Vector3 Steer(Vector3 at, float arrive)
    {
        if (!HasPath) return Vector3.Zero;
        IReadOnlyList<Vector3> corners = path.Corners;
        while (corner < corners.Count - 1 && Flat(corners[corner] - at) < CornerReach) corner++;
        Vector3 to = corners[corner] - at;
        to.Y = 0f;
        bool last = corner == corners.Count - 1;
        float distance = to.Length();
        if (last && distance < arrive) return Vector3.Zero;
        return distance > 1e-4f ? to / distance : Vector3.Zero;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
