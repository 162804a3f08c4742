/*
 * Tests how a spawn source creates agents from a template, hands them a route or the player as
 * their goal, and limits how many it brings in. A shared helper builds the route and the source,
 * and the tests then either call SpawnAgent themselves or let the world run so the source spawns
 * on its own timer. The source's list of active agents is central to the limits: an agent that
 * dies or is unregistered leaves it and makes room for another.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Tests.Ai;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Npc;

// Deaths reach the mission's objective handler, a process-wide instance.
[Collection(MissionStatics.Name)]
public class NpcSpawnSourceTests
{
    static NpcSpawnSource Source(NpcWorld world, int points, int firstWaypoint, bool hunt = false)
    {
        SceneObject routeObject = world.Engine.CreateObject("Route");
        var route = routeObject.AddComponent<WaypointRoute>();
        // Points lie at x = 10, 15, 20 and so on, so each has its own position to compare with.
        for (int i = 0; i < points; i++) route.AddWaypoint(new Vector3(10 + i * 5, 0, 0));
        SceneObject o = world.Engine.CreateObject("Source");
        o.Node.Position = new Vector3(-5, 0, -5);
        var source = o.AddComponent<NpcSpawnSource>();
        // Both flags start out true in the template, so finding them false on a spawned agent
        // shows that the source changed them.
        source.agentTemplate = new Template("Spawned", root =>
        {
            var ai = root.AddComponent<AI>();
            ai.walkOnPatrol = true;
            ai.standWatch = true;
        });
        source.waypointGroup = route;
        source.firstWaypoint = firstWaypoint;
        source.huntPlayer = hunt;
        return source;
    }

    [Fact]
    public void A_spawned_agent_knows_its_source_and_route_and_is_sent_to_its_first_point()
    {
        using var world = new NpcWorld();
        NpcSpawnSource source = Source(world, 3, firstWaypoint: 1);
        // Lets the source and route start before an agent is requested.
        world.Step(1);

        AI agent = source.SpawnAgent()!;

        Assert.True(agent.spawned);
        Assert.Same(source, agent.NPCSpawnerComponent);
        Assert.Same(source.waypointGroup, agent.waypointGroup);
        Assert.False(agent.walkOnPatrol);
        Assert.False(agent.standWatch);
        // Waypoint numbers count from 1, but the first order uses the number as an index, so right
        // after spawning the goal is waypoints[1] at x = 15.
        Assert.Equal(1, agent.firstWaypoint);
        Assert.True(agent.orderedMove);
        Assert.True(agent.cancelRotate);
        // The order names the point numbered from 0; the spawn routine corrects it to the first point.
        Assert.Equal(source.waypointGroup!.waypoints[1].Position, agent.startPosition);
        Assert.Equal(new Vector3(-5, 0, -5), agent.Node.Position);
        Assert.Contains(agent, source.activeAgents);
    }

    [Fact]
    public void A_spawned_agent_runs_one_spawn_routine_and_leaves_its_source_when_it_dies()
    {
        using var world = new NpcWorld();
        NpcSpawnSource source = Source(world, 3, firstWaypoint: 3);
        world.Step(1);
        AI agent = source.SpawnAgent()!;
        // The template has no health component, and the agent needs one before it can be killed
        // below.
        agent.Object.AddComponent<NpcHealth>();
        world.Run(1f);

        // Off the grid: the one spawn routine says so once.
        Assert.Equal(1, world.LogCount(AI.NoNavMeshMessage));
        // After a second the routine has settled the goal: point 3 counted from 1 is waypoints[2],
        // at x = 20.
        Assert.Equal(source.waypointGroup!.waypoints[2].Position, agent.startPosition);

        agent.GetComponent<NpcHealth>()!.ApplyDamage(new Game.Kit.DamageInfo { Amount = 1000f });
        // No step follows the hit, so death must clear the agent from the source and the directory
        // within the same call.
        Assert.Empty(source.activeAgents);
        Assert.DoesNotContain(agent, world.Directory.agents);
    }

    [Fact]
    public void A_hunter_source_sends_its_agents_after_the_player()
    {
        using var world = new NpcWorld();
        world.Player.Node.Position = new Vector3(30, 0, 30);
        NpcSpawnSource source = Source(world, 2, firstWaypoint: 1, hunt: true);
        world.Step(1);
        AI agent = source.SpawnAgent()!;
        Assert.True(agent.huntPlayer);
        // The goal is where the player stands, not a point on the route.
        Assert.Equal(new Vector3(30, 0, 30), agent.startPosition);
    }

    [Fact]
    public void A_source_keeps_its_soldiers_coming_up_to_its_limits()
    {
        using var world = new NpcWorld();
        NpcSpawnSource source = Source(world, 2, firstWaypoint: 1);
        source.maxAlive = 2;
        source.totalSpawns = 3;
        source.spawnInterval = 1f;
        // The first agent doesn't wait for a full interval: it is there after half of one.
        world.Run(0.5f);
        Assert.Equal(1, source.SpawnedCount);
        world.Run(2f);
        Assert.Equal(2, source.SpawnedCount);
        // Three more intervals pass without a spawn, because two agents are alive and that is the
        // limit.
        world.Run(3f);
        Assert.Equal(2, source.SpawnedCount);

        // Frees a place without a death, which lets the third and last agent in.
        source.Unregister(source.activeAgents[0]);
        world.Run(1.5f);
        Assert.Equal(3, source.SpawnedCount);
        source.Unregister(source.activeAgents[0]);
        // There is room again, but the total of three is used up, so nobody else comes.
        world.Run(3f);
        Assert.Equal(3, source.SpawnedCount);
    }

    [Fact]
    public void A_source_that_waits_for_the_mission_brings_nobody_in_until_it_starts_then_counts_its_interval_from_there()
    {
        using var world = new NpcWorld();
        NpcSpawnSource source = Source(world, 2, firstWaypoint: 1);
        source.maxAlive = 2;
        source.spawnInterval = 1f;
        bool started = false;
        source.missionStarted = () => started;
        world.Run(3f);
        Assert.Equal(0, source.SpawnedCount);

        started = true;
        // One step is enough: the wait before the start must not add a delay to the first spawn.
        world.Step(1);
        Assert.Equal(1, source.SpawnedCount);
        world.Run(0.5f);
        Assert.Equal(1, source.SpawnedCount);
        // 1.2 seconds after the start the one second interval has passed, and the second agent is
        // in.
        world.Run(0.7f);
        Assert.Equal(2, source.SpawnedCount);
    }
}
