/*
 * Runs NavAgents through a real engine on small scenes and checks where they end up, how they move
 * and what they report. The constructor lays the floor but does not bake: a test adds its
 * obstacles first, then calls Bake, then creates agents, because the grid holds what stood there
 * when it was baked. After that SetDestination plans a path and stepping the engine walks it. Two
 * tests near the end leave the baking to the engine and check when it happens.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    readonly NavScene scene = new();

    public NavAgentTests() => scene.Floor();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Reaches_its_destination_at_its_speed()
    {
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(-6f, 0f, 0f), speed: 3f);
        agent.Acceleration = 8f;
        float topSpeed = 0f;
        float? arrivedAt = null;

        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        Assert.True(agent.HasPath);
        // The path is straight, so the distance left is the full 12 m before the first step.
        Assert.Equal(12f, agent.RemainingDistance, 1);
        // Ends on arrival, when the agent drops its path, or after 480 frames so that a stuck
        // agent fails the test and does not hang it.
        for (int frame = 1; frame <= 8 * 60 && arrivedAt is null; frame++)
        {
            scene.Engine.Step(NavScene.Frame);
            topSpeed = MathF.Max(topSpeed, agent.Velocity.Length());
            if (!agent.HasPath) arrivedAt = frame * NavScene.Frame;
        }

        // 12 m at 3 m/s, plus v / 2a each for speeding up and braking.
        Assert.NotNull(arrivedAt);
        // 12 / 3 is 4 s, and 3 / (2 × 8) adds about 0.19 s at each end: close to 4.4 s in all.
        Assert.InRange(arrivedAt!.Value, 4.2f, 4.7f);
        Assert.InRange(topSpeed, 2.9f, 3.01f);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(6f, 0f, 0f)) < 0.1f, $"stopped at {agent.Node.Position}");
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Follows_its_path_round_a_wall_and_faces_the_way_it_walks()
    {
        // The wall covers x from -0.2 to 0.2 and z from -5 to 5, straight across the direct line,
        // so the agent has to go round an end.
        scene.Wall("Wall", -0.2f, -5f, 0.2f, 5f);
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(-3f, 0f, 0f), speed: 4f);
        agent.AngularSpeed = 360f;
        float closestToWall = float.MaxValue;

        agent.SetDestination(new Vector3(3f, 0f, 0f));
        var headings = new Queue<Vector3>();
        int checkedFrames = 0;
        for (int i = 0; i < 6 * 60 && agent.HasPath; i++)
        {
            scene.Engine.Step(NavScene.Frame);
            Vector3 p = agent.Node.Position;
            // Beside the wall the gap is the distance in x less its half thickness. Past its ends
            // this would mean nothing, so those frames are left out.
            if (MathF.Abs(p.Z) < 5f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.X) - 0.2f);
            // Once it has walked one way for a second (long enough to turn round at 360°/s), it faces that way.
            Vector3 heading = agent.Velocity.Length() > 1f ? Vector3.Normalize(agent.Velocity) : Vector3.Zero;
            // A sliding window of the last 60 headings. A slow or standing frame adds a zero
            // vector, whose dot product is 0, so it keeps the facing check off until it has left
            // the window.
            headings.Enqueue(heading);
            if (headings.Count > 60) headings.Dequeue();
            // A dot product of 0.996 is about 5 degrees, so the window counts as steady only when
            // each heading in it is that close to the present one.
            if (headings.Count == 60 && headings.All(h => Vector3.Dot(h, heading) > 0.996f))
            {
                checkedFrames++;
                Assert.True(Vector3.Dot(agent.Node.Forward, heading) > 0.99f, $"faces {agent.Node.Forward} walking {heading}");
            }
        }
        // Makes sure the facing check inside the loop really ran.
        Assert.True(checkedFrames > 20, $"only {checkedFrames} frames of steady walking");

        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(3f, 0f, 0f)) < 0.1f);
        Assert.True(closestToWall > 0.3f, $"came within {closestToWall} m of the wall");
    }

    [Fact]
    public void Keeps_its_rotation_when_told_not_to_turn()
    {
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(0f, 0f, 0f));
        agent.UpdateRotation = false;
        Quaternion before = agent.Node.Rotation;

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        scene.Engine.RunFor(1f, NavScene.Frame);

        // Exactly equal, not just close: the agent must not write the rotation at all. The next
        // check shows that it did walk.
        Assert.Equal(before, agent.Node.Rotation);
        Assert.True(agent.Node.Position.X > 1f);
    }

    /// <summary>
    /// In the head-on case B's line lies 0.05 m beside A's, so the two are not in perfect symmetry.
    /// At right angles both start 6 m from the crossing and would meet there.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Crossings => new()
    {
        { "head on", new(-6, 0, 0), new(6, 0, 0), new(6, 0, 0.05f), new(-6, 0, 0.05f) },
        { "at right angles", new(-6, 0, 0), new(6, 0, 0), new(0, 0, -6), new(0, 0, 6) },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Two_crossing_agents_never_overlap_and_both_arrive(string @case, Vector3 fromA, Vector3 toA, Vector3 fromB, Vector3 toB)
    {
        scene.Bake();
        NavAgent a = scene.Agent("A", fromA);
        NavAgent b = scene.Agent("B", fromB);
        a.SetDestination(toA);
        b.SetDestination(toB);
        float closest = float.MaxValue;

        // Runs the full 600 frames and does not stop at arrival, so the closest distance also
        // covers agents that are already standing.
        for (int i = 0; i < 10 * 60; i++)
        {
            scene.Engine.Step(NavScene.Frame);
            Vector3 d = a.Node.Position - b.Node.Position;
            // Measured on the ground plane, as the agents' radii are.
            closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
        }

        Assert.True(closest >= a.Radius + b.Radius - 0.01f, $"{@case}: came {closest} m apart");
        Assert.True(Vector3.Distance(a.Node.Position, toA) < 0.3f, $"{@case}: A ended at {a.Node.Position}");
        Assert.True(Vector3.Distance(b.Node.Position, toB) < 0.3f, $"{@case}: B ended at {b.Node.Position}");
    }

    [Fact]
    public void Separation_never_pushes_an_agent_through_a_wall()
    {
        // A thin wall along x with its near face at z = -0.05. A push towards it is the danger
        // here.
        scene.Wall("Wall", -10f, -0.05f, 10f, 0.05f);
        scene.Bake();
        // Both on the same spot right against the wall's clearance.
        NavAgent a = scene.Agent("A", new Vector3(0f, 0f, -0.5f));
        // Two agents on one point have no direction between them, so the separation has to find
        // one by itself.
        NavAgent b = scene.Agent("B", new Vector3(0f, 0f, -0.5f));
        scene.Engine.RunFor(1f, NavScene.Frame);

        // Both must still be on their own side of the wall; the distance check below shows that
        // they did move apart.
        Assert.True(a.Node.Position.Z < -0.4f && b.Node.Position.Z < -0.4f, $"A {a.Node.Position}, B {b.Node.Position}");
        Vector3 d = a.Node.Position - b.Node.Position;
        Assert.True(new Vector2(d.X, d.Z).Length() >= 0.79f);
    }

    [Fact]
    public void Stops_when_told_and_resumes_its_path()
    {
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(-8f, 0f, 0f), speed: 3f);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        scene.Engine.RunFor(1f, NavScene.Frame);

        agent.IsStopped = true;
        // One second to come to rest, then a second one in which it must not move.
        scene.Engine.RunFor(1f, NavScene.Frame);
        Vector3 held = agent.Node.Position;
        scene.Engine.RunFor(1f, NavScene.Frame);

        Assert.True(Vector3.Distance(held, agent.Node.Position) < 1e-3f);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        // About 13 m are left, some 4.4 s at 3 m/s. No new SetDestination is given, so the agent
        // must have kept its path.
        scene.Engine.RunFor(6f, NavScene.Frame);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(8f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void An_unreachable_destination_gives_no_path_and_the_agent_stays()
    {
        // Four walls close off a square round (11, 11). The floor inside is free but cannot be
        // reached from outside.
        scene.Wall("N", 8f, 13.8f, 14f, 14.2f);
        scene.Wall("S", 8f, 7.8f, 14f, 8.2f);
        scene.Wall("W", 7.8f, 8f, 8.2f, 14f);
        scene.Wall("E", 13.8f, 8f, 14.2f, 14f);
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(0f, 0f, 0f));

        Assert.False(agent.SetDestination(new Vector3(11f, 0f, 11f)));
        scene.Engine.RunFor(1f, NavScene.Frame);

        Assert.False(agent.HasPath);
        // Without a path the distance is infinite, not 0, so a caller testing for a small distance
        // does not take failure for arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.True(agent.Node.Position.Length() < 1e-3f);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(3f, false)]
    public void Snaps_to_the_grid_when_enabled_within_a_metre_of_it(float height, bool onMesh)
    {
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(2f, 0f, 2f));
        // Moved while disabled, so that enabling it is what looks for the grid. No step follows:
        // the snap must happen at once.
        agent.Enabled = false;
        agent.Node.Position = new Vector3(2.5f, height, 2f);

        agent.Enabled = true;

        Assert.Equal(onMesh, agent.IsOnNavMesh);
        // Only the height changes; x and z stay as they were set.
        if (onMesh) Assert.Equal(new Vector3(2.5f, 0f, 2f), agent.Node.Position);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_grid_and_drops_its_path()
    {
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        // The point is half a metre up and must be brought down to the floor.
        Assert.True(agent.Warp(new Vector3(-5f, 0.5f, 3f)));

        Assert.Equal(new Vector3(-5f, 0f, 3f), agent.Node.Position);
        Assert.False(agent.HasPath);
        // A warp to a place without grid fails and also takes the agent off the grid, although it
        // stood on it before.
        Assert.False(agent.Warp(new Vector3(100f, 0f, 0f)));
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void An_agent_standing_on_the_border_of_a_blocked_cell_walks_along_it()
    {
        // A wall east of x = 0 from z = -10 to 0; its blocked band begins on a cell border.
        scene.Block("Wall", new Vector3(0f, 0f, -10f), new Vector3(4f, 2.5f, 0f));
        NavGrid grid = scene.Bake(cellSize: 0.5f);
        // Feels its way east at z = -5 in 5 cm steps until the ground is no longer walkable, which
        // finds the blocked band without assuming its width.
        float x = -3f;
        while (grid.IsOnGrid(new Vector3(x, 0f, -5f), 0.001f)) x += 0.05f;
        // Rounds x down to the border of its cell. With an origin of -15, for example, x = -0.35
        // lies 29.3 cells along, and 29 whole cells give -0.5.
        float border = grid.Origin.X + MathF.Floor((x - grid.Origin.X) / grid.CellSize) * grid.CellSize;
        var start = new Vector3(border, 0f, 3f);
        Assert.True(grid.IsOnGrid(start, 0.001f), "the start north of the wall must be walkable");

        NavAgent agent = scene.Agent("Soldier", start, speed: 3f);
        scene.Engine.Step(NavScene.Frame);
        // Put back after the first step, so that the agent stands exactly on the border; the next
        // check allows no rounding.
        Assert.True(agent.Warp(start));
        Assert.Equal(border, agent.Node.Position.X);
        // Round the wall to its far side: the path is pulled taut onto the border line itself.
        var goal = new Vector3(border + 2f, 0f, -13f);
        Assert.True(agent.SetDestination(goal));
        scene.Engine.RunFor(8f, NavScene.Frame);

        Assert.True(Vector3.Distance(agent.Node.Position, goal) < 0.3f, $"stuck at {agent.Node.Position} with the path {string.Join(" ", agent.PathCorners)}");
    }

    [Fact]
    public void An_agent_woken_with_its_level_does_not_bake_the_grid_before_the_rest_of_the_level_is_on()
    {
        scene.Engine.Scenes.Register("Level", s =>
        {
            SceneObject floor = s.Create("Floor");
            floor.Node.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        });
        scene.Engine.Scenes.LoadImmediately("Level");
        scene.Engine.Step(NavScene.Frame);

        // A level switched on in one go: a soldier first, then a crate after it.
        SceneObject level = scene.Engine.CreateObject("Level objects");
        // Switched off before the children are added, so that they are not enabled one by one as
        // they are created.
        level.SetActive(false);
        SceneObject soldier = scene.Engine.CreateObject("Soldier", level);
        soldier.Node.Position = new Vector3(-5f, 0f, 0f);
        NavAgent agent = soldier.AddComponent<NavAgent>();
        SceneObject crate = scene.Engine.CreateObject("Crate", level);
        crate.Node.Position = new Vector3(0f, 0.6f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        level.SetActive(true);
        scene.Engine.Step(NavScene.Frame);

        Assert.True(agent.IsOnNavMesh);
        // The crate reaches 0.6 m from its centre, so no walkable point may lie within 0.3 m of
        // it.
        Assert.False(scene.Nav.Grid!.SamplePosition(new Vector3(0f, 0f, 0f), 0.3f, out _), "the grid was baked without the crate");
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        // A straight path has just its two ends; a third corner means it goes round the crate.
        Assert.True(agent.PathCorners.Count > 2, "the path runs straight through the crate");
    }

    [Fact]
    public void A_scene_is_baked_when_it_starts_and_a_destination_set_while_it_was_built_is_followed()
    {
        NavAgent? agent = null;
        scene.Engine.Scenes.Register("Yard", s =>
        {
            SceneObject floor = s.Create("Floor");
            floor.Node.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
            SceneObject soldier = s.Create("Soldier");
            soldier.Node.Position = new Vector3(-5f, 0f, 0f);
            agent = soldier.AddComponent<NavAgent>();
        });
        scene.Engine.Scenes.LoadImmediately("Yard");

        // There is no grid yet, so true means here that the request was accepted, not that a path
        // was found. PathPending tells the two apart.
        Assert.True(agent!.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.True(agent.PathPending);
        Assert.Null(scene.Nav.Grid);
        // The first step bakes the grid, places the agent on it and plans the waiting destination.
        scene.Engine.Step(NavScene.Frame);

        Assert.NotNull(scene.Nav.Grid);
        Assert.False(agent.PathPending);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.HasPath);
        scene.Engine.RunFor(5f, NavScene.Frame);
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(5f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void A_stairway_of_low_steps_is_walked_up_with_the_feet_on_each_step()
    {
        // Each block begins 0.6 m further on, stands 0.2 m higher and reaches to x = 20, so
        // together they form stairs. The sixth begins at x = 5 and is 1.2 m high, which is the
        // goal's height.
        for (int i = 0; i < 6; i++)
            scene.Block("Step" + i, new Vector3(2f + i * 0.6f, 0f, -2f), new Vector3(20f, 0.2f * (i + 1), 2f));
        scene.Bake();
        NavAgent agent = scene.Agent("Soldier", new Vector3(0f, 0f, 0f));

        Assert.True(agent.SetDestination(new Vector3(8f, 1.2f, 0f)));
        scene.Engine.RunFor(6f, NavScene.Frame);

        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(8f, 1.2f, 0f)) < 0.1f, $"ended at {agent.Node.Position}");
        // Casts down from half a metre above the feet, so a hit at 0.5 m means that the agent
        // stands on the block, neither sunk in nor floating.
        Assert.True(scene.Physics.Raycast(agent.Node.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 1f, Engine.Physics.Physics.DefaultMask, out RaycastHit hit));
        Assert.Equal(0.5f, hit.Distance, 1);
    }
}
