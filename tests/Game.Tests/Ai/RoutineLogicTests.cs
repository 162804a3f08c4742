/*
 * Checks the agent's choice of the next waypoint and its animation flag by calling the methods
 * directly; the engine is never stepped, so nothing else moves the agent on. The walking direction
 * is kept on the agent between calls.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Tests.Ai;

public class RoutineLogicTests
{
    /// <summary>
    /// Waypoints lie 10 apart along X, and the route is attached before the agent wakes.
    /// </summary>
    static AI WithRoute(NpcWorld world, int points)
    {
        SceneObject routeObject = world.Engine.CreateObject("Route");
        var route = routeObject.AddComponent<WaypointRoute>();
        for (int i = 0; i < points; i++) route.AddWaypoint(new Vector3(i * 10, 0, 0));
        return world.AddAgent(Vector3.Zero, 2, a => a.waypointGroup = route);
    }

    /// <summary>
    /// End points are visited once per turn: with three points the walk goes 0, 1, 2, then back to
    /// 1 and 0. The list starts with 0 because the starting point is not a pick.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(3, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3, 2, 1, 0, 1 })]
    public void Waypoints_are_walked_back_and_forth(int points, int[] order)
    {
        using var world = new NpcWorld();
        AI agent = WithRoute(world, points);
        List<Node> route = agent.waypointGroup!.waypoints;
        Node? current = route[0];
        var visited = new List<int> { 0 };
        while (visited.Count < order.Length)
        {
            current = agent.PickNextWaypoint(current, route.IndexOf(current!));
            visited.Add(route.IndexOf(current!));
        }
        Assert.Equal(order, visited);
    }

    /// <summary>
    /// Index -1 is what IndexOf gives for a waypoint not on the route. Counting backwards is
    /// switched on first, to show that the restart resets it.
    /// </summary>
    [Fact]
    public void A_single_waypoint_or_a_lost_waypoint_leads_back_to_the_first()
    {
        using var world = new NpcWorld();
        AI single = WithRoute(world, 1);
        Assert.Same(single.waypointGroup!.waypoints[0], single.PickNextWaypoint(null, 0));
        AI four = WithRoute(world, 4);
        four.countBackwards = true;
        Assert.Same(four.waypointGroup!.waypoints[0], four.PickNextWaypoint(null, -1));
        Assert.False(four.countBackwards);
    }

    /// <summary>
    /// The third call shows that the flag stays down and does not alternate.
    /// </summary>
    [Fact]
    public void InitializeAnim_is_true_only_between_the_first_and_the_second_call()
    {
        using var world = new NpcWorld();
        AI agent = world.AddAgent(Vector3.Zero);
        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            agent.InitializeAnim();
            seen.Add(agent.animInit);
        }
        Assert.Equal(new[] { true, false, false }, seen);
    }
}
