using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// A patrol route: an ordered list of points that patrolling soldiers walk back and forth. Without
/// points of its own the route takes its child objects, in order, when it is created.
/// </summary>
public sealed class WaypointRoute : Component
{
    public List<Node> waypoints = new();

    protected override void OnCreate()
    {
        if (waypoints.Count > 0) return;
        for (int i = 0; i < Node.ChildCount; i++) waypoints.Add(Node.GetChild(i));
    }

    /// <summary>Adds a child point at <paramref name="position"/> to the end of the route.</summary>
    public Node AddWaypoint(System.Numerics.Vector3 position)
    {
        SceneObject point = Engine.CreateObject($"Waypoint {waypoints.Count + 1}", Node);
        point.Node.Position = position;
        waypoints.Add(point.Node);
        return point.Node;
    }
}
