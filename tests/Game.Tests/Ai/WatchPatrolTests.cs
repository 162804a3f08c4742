/*
 * Drives soldier AI through a simulated world one frame at a time and checks where the soldiers
 * go, how fast they move and which animation state they end in. Cases start from a yard with the
 * player parked far off, add a soldier and often a route, then either run the world for some
 * seconds or step it by hand to sample each frame. Stepping by hand matters where the evidence is
 * brief, such as a top speed or a change of waypoint, because the state at the end would no longer
 * show it. The hunter case across the map builds its own larger ground, and must bake the grid
 * after placing its walls.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>Soldiers on a flat yard with a baked grid: routes, guard posts, following and hunters. The player stands far off unless a case needs it.</summary>
[Collection(MissionStatics.Name)]
public class WatchPatrolTests
{
    static readonly Vector3 FarAway = new(0, 0, -55);

    static NpcWorld Yard()
    {
        var world = new NpcWorld().WithGround();
        world.Player.Node.Position = FarAway;
        return world;
    }

    /// <summary>
    /// Waypoints are added in argument order, so the index of a point here is the index that
    /// Heading reports and the tests compare against.
    /// </summary>
    static WaypointRoute Route(NpcWorld world, params Vector3[] points)
    {
        var route = world.Engine.CreateObject("Route").AddComponent<WaypointRoute>();
        foreach (Vector3 p in points) route.AddWaypoint(p);
        return route;
    }

    /// <summary>The waypoint indices the patroller heads for, in order, over <paramref name="seconds"/>.</summary>
    static List<int> Heading(NpcWorld world, AI agent, float seconds)
    {
        // Records changes of destination, not frames: a waypoint held for hundreds of frames is
        // entered once, and entered again only after another has come between. Headings 0, 0, 1,
        // 1, 0 give 0, 1, 0. Frames with no current waypoint are skipped and do not break a run.
        var order = new List<int>();
        for (float t = 0; t < seconds; t += NpcWorld.Frame)
        {
            world.Step();
            if (agent.curWayPoint is null) continue;
            int n = agent.waypointGroup!.waypoints.IndexOf(agent.curWayPoint);
            if (order.Count == 0 || order[^1] != n) order.Add(n);
        }
        return order;
    }

    [Fact]
    public void A_route_of_four_is_walked_back_and_forth()
    {
        using NpcWorld world = Yard();
        WaypointRoute route = Route(world, new Vector3(0, 0, 0), new Vector3(6, 0, 0), new Vector3(6, 0, 6), new Vector3(0, 0, 6));
        AI agent = world.AddSoldier(SoldierRole.Enemy, new Vector3(-6, 0, -6), configure: a => a.waypointGroup = route);

        // Reaching the eighth heading takes the approach of about 8.5 units plus six legs of 6,
        // some 44.5 units. At a walk of 1.6 units per second that is about 28 seconds, so 40
        // leaves slack.
        List<int> order = Heading(world, agent, 40f);

        // The end points 3 and 0 each appear once at a turn, so the soldier reverses there without
        // heading for the same point twice. Later headings are cut off by Take, since their number
        // depends on walking speed.
        Assert.Equal(new[] { 0, 1, 2, 3, 2, 1, 0, 1 }, order.Take(8));
        Assert.Equal(AI.AnimWalk, agent.AnimState);
    }

    [Fact]
    public void A_route_of_two_alternates()
    {
        using NpcWorld world = Yard();
        WaypointRoute route = Route(world, new Vector3(0, 0, 0), new Vector3(0, 0, 8));
        AI agent = world.AddSoldier(SoldierRole.Enemy, new Vector3(0, 0, -6), configure: a => a.waypointGroup = route);
        Assert.Equal(new[] { 0, 1, 0, 1, 0 }, Heading(world, agent, 25f).Take(5));
    }

    [Fact]
    public void A_patrol_walked_once_ends_as_a_guard_at_its_last_point()
    {
        using NpcWorld world = Yard();
        WaypointRoute route = Route(world, new Vector3(0, 0, 0), new Vector3(6, 0, 0), new Vector3(6, 0, 6));
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero, configure: a => { a.waypointGroup = route; a.patrolOnce = true; });

        // The first run is long enough to finish the 12 units of route; the second shows that the
        // soldier then stays put instead of starting over.
        world.Run(20f);
        Vector3 there = agent.Node.Position;
        world.Run(10f);

        Assert.True(Vector3.Distance(there, new Vector3(6, 0, 6)) < agent.pickNextDestDist);
        // The guard post is the exact waypoint, while the soldier itself may stop anywhere within
        // pickNextDestDist of it. That is why this check is for equality and the one on the node
        // is for distance.
        Assert.Equal(new Vector3(6, 0, 6), agent.startPosition);
        Assert.True(Vector3.Distance(there, agent.Node.Position) < 0.05f);
        Assert.Equal(AI.AnimIdle, agent.AnimState);
    }

    [Fact]
    public void A_route_of_one_point_makes_a_guard_at_that_point()
    {
        using NpcWorld world = Yard();
        WaypointRoute route = Route(world, new Vector3(8, 0, 0));
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero, configure: a => a.waypointGroup = route);
        world.Run(12f);
        Assert.Equal(new Vector3(8, 0, 0), agent.startPosition);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(8, 0, 0)) < agent.pickNextDestDist);
        Assert.Equal(AI.AnimIdle, agent.AnimState);
    }

    [Fact]
    public void A_spawned_patroller_runs_to_its_point_and_guards_it_while_the_order_stands()
    {
        using NpcWorld world = Yard();
        WaypointRoute route = Route(world, new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
        var source = world.Engine.CreateObject("Source").AddComponent<NpcSpawnSource>();
        source.agentTemplate = SoldierFactory.Template(SoldierRole.Enemy);
        source.waypointGroup = route;
        world.Step(1);

        AI agent = source.SpawnAgent()!;
        // The top speed is gathered frame by frame because the soldier is standing at its post by
        // the time of the checks, when its speed would no longer tell a run from a walk.
        float topSpeed = 0f;
        for (int i = 0; i < 300; i++)
        {
            world.Step();
            topSpeed = MathF.Max(topSpeed, agent.agent!.Velocity.Length());
        }
        world.Run(5f);

        Assert.True(topSpeed > agent.walkSpeed + 1f, $"ran at {topSpeed}");
        Assert.Equal(new Vector3(10, 0, 0), agent.startPosition);
        // The order is still in force after arrival, and it goes with the soldier guarding the
        // first point although the route has two more. The next test clears the flag and gets a
        // patrol instead.
        Assert.True(agent.orderedMove);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(10, 0, 0)) < agent.pickNextDestDist);
    }

    [Fact]
    public void A_spawned_patroller_without_an_order_runs_to_its_first_point_and_walks_on_from_there()
    {
        using NpcWorld world = Yard();
        WaypointRoute route = Route(world, new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
        var source = world.Engine.CreateObject("Source").AddComponent<NpcSpawnSource>();
        source.agentTemplate = SoldierFactory.Template(SoldierRole.Enemy);
        source.waypointGroup = route;
        world.Step(1);
        AI agent = source.SpawnAgent()!;
        // Cleared before the world steps again, so the soldier never acts on the order.
        agent.orderedMove = false;

        // Starting walkingSince at the largest float lets the Min below latch the first moment of
        // walking towards the second point and keep it from then on.
        float runTop = 0f, walkTop = 0f, walkingSince = float.MaxValue;
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Step();
            float speed = agent.agent!.Velocity.Length();
            // Speeds are split by phase: everything before walkOnPatrol counts as the run to the
            // first point, and only the leg towards the second point counts as the walk.
            if (!agent.walkOnPatrol) runTop = MathF.Max(runTop, speed);
            else if (agent.curWayPoint == route.waypoints[1])
            {
                // The legs take the new speed within the pass; look once they have.
                walkingSince = MathF.Min(walkingSince, world.Now);
                if (world.Now > walkingSince + 0.1f) walkTop = MathF.Max(walkTop, speed);
            }
        }

        Assert.True(agent.walkOnPatrol);
        Assert.True(runTop > agent.walkSpeed + 1f, $"ran at {runTop}");
        // The lower bound rules out a soldier that merely stands, which an upper limit alone would
        // accept.
        Assert.InRange(walkTop, 0.5f, agent.walkSpeed + 0.05f);
    }

    /// <summary>
    /// The rows bracket the arrival distance. At 2.4 units the guard counts as already there and
    /// stays still; at 2.6 it walks back at 1.6, or runs at 5.5 when the move is an order.
    /// </summary>
    [Theory]
    [InlineData(2.4f, false, 0f)]
    [InlineData(2.6f, false, 1.6f)]
    [InlineData(2.6f, true, 5.5f)]
    public void A_guard_walks_back_to_its_post_only_when_more_than_the_arrival_distance_away(float away, bool ordered, float speed)
    {
        using NpcWorld world = Yard();
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);
        world.Run(1f);
        agent.GoToPosition(new Vector3(away, 0, 0), ordered);

        float top = 0f;
        for (int i = 0; i < 90; i++)
        {
            world.Step();
            top = MathF.Max(top, agent.agent!.Velocity.Length());
        }
        // Compared after rounding to one decimal place, so a top speed of 1.58 passes for 1.6 and
        // a drift of 0.04 passes for standing still.
        Assert.Equal(speed, top, 1);
    }

    [Fact]
    public void A_following_ally_runs_when_far_keeps_running_for_two_seconds_then_walks_and_stops_close_by()
    {
        using NpcWorld world = Yard();
        AI ally = world.AddSoldier(SoldierRole.Ally, Vector3.Zero, configure: a => a.followPlayer = true);
        world.Run(0.5f);

        // The player keeps a set distance ahead of the ally, whatever the ally does.
        var seen = new List<(float Time, int Anim)>();
        // The player is put back at the set distance before every step, so the ally cannot close
        // the gap by moving and each distance band can be held for as long as needed.
        void Hold(float distance, float seconds)
        {
            for (float t = 0; t < seconds; t += NpcWorld.Frame)
            {
                world.Player.Node.Position = ally.Node.Position + new Vector3(0, 0, distance);
                world.Step();
                seen.Add((world.Now, ally.AnimState));
            }
        }
        Hold(6f, 2f);
        Assert.Equal(AI.AnimRun, seen[^1].Anim);
        // The time of the last step at 6 units, from which the two seconds of continued running
        // are counted.
        float lastBeyond = world.Now;
        Hold(4f, 4f);
        // Running is required up to 1.9 seconds and walking from 2.7. The span between is left
        // unchecked, to allow for the switch at about two seconds and the change of animation.
        Assert.All(seen.Where(s => s.Time > lastBeyond && s.Time < lastBeyond + 1.9f), s => Assert.Equal(AI.AnimRun, s.Anim));
        Assert.All(seen.Where(s => s.Time > lastBeyond + 2.7f), s => Assert.Equal(AI.AnimWalk, s.Anim));
        Hold(2f, 1.5f);
        Assert.Equal(AI.AnimIdle, seen[^1].Anim);
    }

    [Fact]
    public void A_guard_made_a_hunter_restarts_through_the_spawn_routine_and_chases_the_player()
    {
        using NpcWorld world = Yard();
        // About 57 units away, far enough that the ally has no target until it is made a hunter.
        world.Player.Node.Position = new Vector3(40, 0, 40);
        AI agent = world.AddSoldier(SoldierRole.Ally, Vector3.Zero);
        world.Run(2f);
        Assert.Null(agent.target);

        agent.huntPlayer = true;
        world.Run(4f);

        Assert.Equal(Factions.Hunters, agent.factionNum);
        Assert.Equal(AI.HunterRange, agent.attackRange);
        Assert.Same(world.Player.Node, agent.target);
        // Ten units in four seconds needs an average above 2.5 per second. Walking at 1.6 would
        // cover only 6.4, so passing means the soldier ran.
        Assert.True(Vector3.Distance(agent.Node.Position, Vector3.Zero) > 10f);
    }

    [Fact]
    public void A_hunter_chases_the_player_across_the_map_and_never_gives_up()
    {
        using NpcWorld world = new NpcWorld();
        world.AddWall(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        // A long wall between them, so the hunter loses sight for a good while.
        world.AddWall(new Vector3(0, 1.5f, 0), new Vector3(120, 3, 1));
        // Baked after both walls are in place, so that the grid holds the ground and the obstacle
        // the hunter has to get round.
        world.Bake();
        world.Player.Node.Position = new Vector3(60, 0, 70);
        AI hunter = world.AddSoldier(SoldierRole.Enemy, new Vector3(-60, 0, -70), configure: a => a.huntPlayer = true);

        float closest = float.MaxValue;
        bool everDropped = false;
        for (float t = 0; t < 60f; t += NpcWorld.Frame)
        {
            world.Step();
            // The first second is allowed for picking up the target. After that every frame is
            // checked, since a target dropped and regained would not show at the end.
            if (world.Now > 1f && hunter.target != world.Player.Node) everDropped = true;
            closest = MathF.Min(closest, Vector3.Distance(hunter.Node.Position, world.Player.Node.Position));
        }

        Assert.False(everDropped);
        Assert.True(closest < hunter.shootRange, $"came within {closest}");
        Assert.True(hunter.NPCAttackComponent!.RoundsFired > 0);
    }

    [Fact]
    public void An_agent_off_the_grid_says_so_once_and_never_moves_or_sounds()
    {
        using NpcWorld world = Yard();
        var recorder = new HollowRidge.Engine.Audio.RecordingAudioBackend(world.Engine);
        // The recording audio service is added before the soldier, so any footstep played from its
        // first frame on would be captured.
        world.Engine.AddService(new HollowRidge.Engine.Audio.AudioSystem(world.Engine, recorder));
        var step = new HollowRidge.Engine.Audio.AudioClip("step", new float[2000]);
        // Only 5 units from the soldier, so its stillness and silence cannot be put down to the
        // player being too far away.
        world.Player.Node.Position = new Vector3(300, 0, 305);
        AI agent = world.AddSoldier(SoldierRole.Enemy, new Vector3(300, 0, 300), configure: a => a.footSteps = [step]);
        world.Run(10f);

        Assert.Equal(1, world.LogCount(AI.NoNavMeshMessage));
        Assert.Equal(new Vector3(300, 0, 300), agent.Node.Position);
        Assert.Equal(0, agent.NPCAttackComponent!.RoundsFired);
        Assert.DoesNotContain(recorder.Played, p => p.Clip == step);
    }
}
