/*
 * Bakes a navigation grid from small physics scenes and checks the routes and walkable spots it
 * reports. Each test adds its geometry to a shared 40 m floor, calls Bake only once that geometry
 * stands, then queries the returned grid with FindPath or SamplePosition. FindPath answers with a
 * bool and fills the NavPath handed to it, whose corners and length are then compared with
 * distances worked out from the layout. Where walls matter, some paths are also cross-checked with
 * physics linecasts.
 */
using System.Numerics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Navigation;

public sealed class NavGridTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so walls and agents placed
    /// by one never reach another; Dispose then shuts that engine down.
    /// </summary>
    readonly NavScene scene = new();

    public NavGridTests() => scene.Floor();

    public void Dispose() => scene.Dispose();

    /// <summary>Every leg of the path stays clear of walls (checked with the physics, at knee height).</summary>
    void AssertLegsClear(NavPath path)
    {
        // A path with fewer than two corners has no legs and passes unchecked, so callers must
        // also assert that a path was found.
        for (int i = 1; i < path.Corners.Count; i++)
        {
            // Both ends are lifted because the floor's top is at y = 0, where the corners lie;
            // obstacles lower than 0.5 m go unnoticed.
            Vector3 a = path.Corners[i - 1] + new Vector3(0f, 0.5f, 0f), b = path.Corners[i] + new Vector3(0f, 0.5f, 0f);
            bool blocked = scene.Physics.Linecast(a, b, Engine.Physics.Physics.DefaultMask, out RaycastHit hit);
            Assert.False(blocked, $"leg {i} from {a} to {b} runs into {(blocked ? hit.Object.Name : "")}");
        }
    }

    [Fact]
    public void A_path_round_an_L_shaped_wall_turns_only_at_the_corner_it_needs()
    {
        // Arms meet at (5, 0): one along X at z = 0, one along Z at x = 5.
        scene.Wall("Arm X", -5f, -0.2f, 5.2f, 0.2f);
        scene.Wall("Arm Z", 4.8f, -0.2f, 5.2f, 6f);
        NavGrid grid = scene.Bake();
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(0f, 0f, -3f), new Vector3(8f, 0f, 3f), path));

        // Start, one turn and end.
        Assert.Equal(3, path.Corners.Count);
        Vector3 turn = path.Corners[1];
        // The outer corner of the L is (5.2, −0.2); the agent keeps its radius (0.4 m) plus up to a cell.
        Assert.InRange(turn.X, 5.2f + 0.3f, 5.2f + 0.9f);
        Assert.InRange(turn.Z, -0.2f - 0.9f, -0.2f - 0.3f);
        AssertLegsClear(path);
        // The direct line is √(8² + 6²) = 10 m, so the detour may measure 11.5 m at most.
        float straight = Vector3.Distance(new Vector3(0f, 0f, -3f), new Vector3(8f, 0f, 3f));
        Assert.InRange(path.Length, straight, straight * 1.15f);
    }

    [Fact]
    public void An_open_floor_gives_a_straight_path()
    {
        NavGrid grid = scene.Bake();
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(-15f, 0f, -12f), new Vector3(16f, 0f, 14f), path));

        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void A_path_goes_through_a_doorway_and_not_through_a_thin_wall()
    {
        // A 10 cm wall across the floor with a 1.2 m door at x = 6.
        scene.Wall("West", -20f, -0.05f, 5.4f, 0.05f);
        scene.Wall("East", 6.6f, -0.05f, 20f, 0.05f);
        NavGrid grid = scene.Bake();
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), path));

        AssertLegsClear(path);
        // Start and end both lie at x = 0, so only a detour puts a corner between the door posts.
        Assert.Contains(path.Corners, c => c.X > 5.4f && c.X < 6.6f && MathF.Abs(c.Z) < 1f);
    }

    [Fact]
    public void No_path_leads_into_a_closed_room_though_its_floor_is_walkable()
    {
        // The walls overlap at all four corners, which leaves no gap in the ring.
        scene.Wall("N", 8f, 13.8f, 14f, 14.2f);
        scene.Wall("S", 8f, 7.8f, 14f, 8.2f);
        scene.Wall("W", 7.8f, 8f, 8.2f, 14f);
        scene.Wall("E", 13.8f, 8f, 14.2f, 14f);
        NavGrid grid = scene.Bake();
        var path = new NavPath();

        bool found = grid.FindPath(new Vector3(0f, 0f, 0f), new Vector3(11f, 0f, 11f), path);

        Assert.False(found);
        Assert.False(path.IsValid);
        // Floor does exist inside, so the failed search comes from the missing connection and not
        // from a missing destination.
        Assert.True(grid.SamplePosition(new Vector3(11f, 0f, 11f), 0.5f, out _));
    }

    [Fact]
    public void A_destination_off_the_grid_is_replaced_by_the_nearest_reachable_point()
    {
        // A solid block 4 m wide: its middle is 2 m from any floor, further than the agent snaps.
        scene.Block("Block", new Vector3(4f, 0f, 4f), new Vector3(8f, 3f, 8f));
        NavGrid grid = scene.Bake();
        var path = new NavPath();

        // The target is 1 m inside the south face and at least 2 m from the other faces and the
        // top, which makes the south side the nearest.
        Assert.True(grid.FindPath(new Vector3(0f, 0f, 0f), new Vector3(6f, 1f, 5f), path));

        Vector3 end = path.Corners[^1];
        // Nearest reachable floor: just south of the block, a radius away from it.
        Assert.InRange(end.Z, 4f - 0.8f, 4f - 0.3f);
        Assert.InRange(end.X, 5.5f, 6.5f);
        Assert.Equal(0f, end.Y, 2);
    }

    [Fact]
    public void The_floor_under_a_roof_is_walkable_and_the_roof_is_a_floor_of_its_own()
    {
        scene.Block("Roof", new Vector3(-4f, 3f, 10f), new Vector3(4f, 3.3f, 18f));
        NavGrid grid = scene.Bake();

        // The surfaces are 3.3 m apart and each query reaches 0.5 m, so neither can pick up the
        // other's floor.
        Assert.True(grid.SamplePosition(new Vector3(0f, 0.2f, 14f), 0.5f, out NavHit ground));
        Assert.True(grid.SamplePosition(new Vector3(0f, 3.4f, 14f), 0.5f, out NavHit roof));

        Assert.Equal(0f, ground.Position.Y, 2);
        Assert.Equal(3.3f, roof.Position.Y, 2);
        var path = new NavPath();
        Assert.False(grid.FindPath(new Vector3(0f, 0f, 0f), roof.Position, path), "the roof has no way up");
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void A_raised_floor_is_reached_over_a_step_no_taller_than_the_step_height(float rise, bool reachable)
    {
        // Bake sets only the cell size, so this relies on the default step height being at least
        // 0.25 m and below 0.5 m.
        scene.Block("Stage", new Vector3(5f, 0f, -5f), new Vector3(15f, rise, 5f));
        NavGrid grid = scene.Bake();
        var path = new NavPath();

        bool found = grid.FindPath(new Vector3(0f, 0f, 0f), new Vector3(10f, rise, 0f), path);

        Assert.Equal(reachable, found);
    }

    [Fact]
    public void A_ramp_within_the_slope_limit_joins_two_levels()
    {
        // A 30° ramp of triangles from the floor up to a 2 m platform.
        scene.Block("Platform", new Vector3(10f, 0f, -3f), new Vector3(16f, 2f, 3f));
        // 2 / tan 30° ≈ 3.46 m, which puts the foot of the ramp at x ≈ 6.54.
        float run = 2f / MathF.Tan(30f * MathF.PI / 180f);
        var ramp = scene.Engine.CreateObject("Ramp");
        Vector3 a = new(10f - run, 0f, -2f), b = new(10f - run, 0f, 2f), c = new(10f, 2f, 2f), d = new(10f, 2f, -2f);
        // The two triangles share the diagonal a–c and are wound alike, so (b − a) × (c − a)
        // points up for the whole slope.
        ramp.AddComponent<MeshCollider>().SetTriangles([a, b, c, d], [0, 1, 2, 0, 2, 3]);
        NavGrid grid = scene.Bake();
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(0f, 0f, 0f), new Vector3(13f, 2f, 0f), path));

        Assert.Equal(2f, path.Corners[^1].Y, 2);
    }

    [Fact]
    public void Baking_twice_gives_the_same_grid()
    {
        // The fixed seed repeats the same 60 boxes on every run, so a failure can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            float x = random.NextSingle() * 36f - 18f, z = random.NextSingle() * 36f - 18f;
            scene.Block("Box" + i, new Vector3(x, 0f, z), new Vector3(x + 0.5f + random.NextSingle() * 2f, 0.2f + random.NextSingle() * 2f, z + 0.5f + random.NextSingle() * 2f));
        }

        NavGrid first = scene.Bake();
        NavGrid second = scene.Bake();

        Assert.Equal(first.SpanY, second.SpanY);
        Assert.Equal(first.Links, second.Links);
        Assert.Equal(first.SpanRegion, second.SpanRegion);
        // Regions must average more than four cells each; a grid with one region per cell could
        // match itself and still be useless.
        Assert.True(first.RegionCount < first.SpanCount / 4, $"{first.RegionCount} regions for {first.SpanCount} cells");
    }

    [Fact]
    public void Agents_and_movers_do_not_shape_the_grid()
    {
        scene.Agent("Soldier", new Vector3(3f, 0f, 3f)).Object.AddComponent<CapsuleCollider>();
        scene.Engine.CreateObject("Player").AddComponent<CharacterMover>();

        NavGrid grid = scene.Bake();

        // The 0.1 m reach is kept small so that a hole cut round the soldier's capsule could not
        // be bridged by floor beside it.
        Assert.True(grid.SamplePosition(new Vector3(3f, 0f, 3f), 0.1f, out _));
        Assert.True(grid.SamplePosition(new Vector3(0f, 0f, 0f), 0.1f, out _));
    }
}
