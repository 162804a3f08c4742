/*
 * Tests the world's queries against a fixed row of colliders that the constructor rebuilds for
 * each test. Queries run along +X at height 1, so expected distances follow from the face
 * positions minus the start. Between them the tests cover layer masks, triggers, starts inside a
 * collider, directions that are not unit length and reused result lists. Some tests add a fence, a
 * turned box or a terrain of their own, away from the row, and two alter the wall to see when
 * queries notice.
 */
using System.Numerics;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Physics;

/// <summary>
/// Ray, sphere, line and overlap queries against a small range: along +X from the origin at
/// height 1 stand a trigger (x 2.5..3.5), a wall (x 4.5..5.5), a crate on layer 8 (x 9.5..10.5)
/// and a ball on the ignore-raycast layer (x 14.5..15.5), all above a floor whose top is y = 0.
/// </summary>
public sealed class SceneQueryTests : IDisposable
{
    /// <summary>
    /// Differs from layer 0, which holds the floor, trigger and wall, so a mask can drop those and
    /// keep the crate.
    /// </summary>
    const int CrateLayer = 8;
    readonly PhysicsScene scene = new();

    public SceneQueryTests()
    {
        scene.Floor();
        scene.Box("Trigger", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        scene.Box("Wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        scene.Box("Crate", new Vector3(10f, 1f, 0f), new Vector3(1f, 1f, 1f), CrateLayer);
        scene.Sphere("Ball", new Vector3(15f, 1f, 0f), 0.5f, Engine.Physics.Physics.IgnoreRaycastLayer);
    }

    public void Dispose() => scene.Dispose();

    static readonly uint Default = Engine.Physics.Physics.DefaultMask;
    static readonly uint All = Engine.Physics.Physics.AllLayers;
    /// <summary>
    /// Bit n of a mask stands for layer n, so clearing bit 0 removes layer 0 and leaves the crate's
    /// bit 8 set.
    /// </summary>
    static readonly uint NotFloorOrWall = All & ~1u;

    /// <summary>
    /// Distances run from the origin to the near face: the wall from x = 0 is 4.5, the crate from
    /// inside the wall at x = 5 is 9.5 - 5 = 4.5, and the ball from x = 12 is 14.5 - 12 = 2.5. A
    /// direction of length 3 must give the same 4.5 as a unit one.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, uint, string?, float> Rays => new()
    {
        // case, origin, direction, max distance, mask, expected object (null: no hit), expected distance
        { "closest of several, trigger in front skipped", new(0, 1, 0), new(1, 0, 0), 100f, Default, "Wall", 4.5f },
        { "direction not unit length", new(0, 1, 0), new(3, 0, 0), 100f, Default, "Wall", 4.5f },
        { "mask leaves out the wall's layer", new(0, 1, 0), new(1, 0, 0), 100f, NotFloorOrWall, "Crate", 9.5f },
        { "default mask passes the ignore-raycast ball", new(12, 1, 0), new(1, 0, 0), 100f, Default, null, 0f },
        { "all layers see the ball", new(12, 1, 0), new(1, 0, 0), 100f, All, "Ball", 2.5f },
        { "starts inside the wall: the wall is not hit", new(5, 1, 0), new(1, 0, 0), 100f, Default, "Crate", 4.5f },
        { "too short to reach", new(0, 1, 0), new(1, 0, 0), 4f, Default, null, 0f },
        { "zero-length direction", new(0, 1, 0), Vector3.Zero, 100f, Default, null, 0f },
        { "zero max distance", new(0, 1, 0), new(1, 0, 0), 0f, Default, null, 0f },
        { "down onto the floor", new(20, 3, 7), new(0, -1, 0), 10f, Default, "Floor", 3f },
        { "starts inside a trigger: still sees the wall", new(3, 1, 0), new(1, 0, 0), 100f, Default, "Wall", 1.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_closest_visible_collider(string @case, Vector3 origin, Vector3 direction, float max, uint mask, string? expected, float distance)
    {
        bool hit = scene.World.Raycast(origin, direction, max, mask, out RaycastHit result);

        Assert.True(hit == (expected is not null), $"{@case}: hit {hit} ({(hit ? result.Object.Name : "-")})");
        // Returning here also keeps the zero-length direction away from Normalize below, which
        // would turn it into NaN.
        if (expected is null) return;
        Assert.Equal(expected, result.Object.Name);
        Assert.Equal(distance, result.Distance, 3);
        Vector3 unit = Vector3.Normalize(direction);
        AssertClose(origin + unit * distance, result.Point);
        // A dot product under -0.99 keeps the normal within about 8° of pointing straight back
        // along the ray.
        Assert.True(Vector3.Dot(result.Normal, unit) < -0.99f, $"{@case}: normal {result.Normal} should face the ray");
    }

    [Fact]
    public void RaycastAll_returns_every_crossed_collider_once_and_skips_triggers()
    {
        var hits = new List<RaycastHit>();

        // The direction has length 2, yet the distances below are in metres: 4.5 to the wall, not
        // 2.25.
        int count = scene.World.RaycastAll(new Vector3(0, 1, 0), new Vector3(2, 0, 0), 100f, All, hits);

        Assert.Equal(3, count);
        // ToDictionary throws on a repeated key, so a collider reported twice fails here. Looking
        // up by name leaves the order of the hits open.
        var byName = hits.ToDictionary(h => h.Object.Name);
        Assert.Equal(4.5f, byName["Wall"].Distance, 3);
        Assert.Equal(9.5f, byName["Crate"].Distance, 3);
        Assert.Equal(14.5f, byName["Ball"].Distance, 3);
    }

    [Fact]
    public void RaycastAll_leaves_out_the_collider_it_starts_in_and_respects_length_and_mask()
    {
        // The list starts with a stale entry, which the query has to clear for the crate to be the
        // sole result.
        var hits = new List<RaycastHit> { default };

        // The ball's near face is 9.5 m away, within the 9.8 m length, so it is the mask that
        // keeps it out.
        scene.World.RaycastAll(new Vector3(5, 1, 0), new Vector3(1, 0, 0), 9.8f, Default, hits);

        Assert.Equal(["Crate"], hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void RaycastAll_reports_a_mesh_once_though_the_ray_crosses_many_of_its_triangles()
    {
        // A zig-zag fence of triangles facing the ray: every triangle is in the way.
        var fence = scene.Engine.CreateObject("Fence");
        fence.Node.Position = new Vector3(0f, 0f, 20f);
        MeshCollider mesh = fence.AddComponent<MeshCollider>();
        var b = new MeshBuilder();
        // Four upright 2 × 2 m quads stand 1 m apart, at world z 20 to 23, so one ray passes
        // through all of them.
        for (int i = 0; i < 4; i++)
            b.AddQuad(new Vector3(-1, 0, i), new Vector3(1, 0, i), new Vector3(1, 2, i), new Vector3(-1, 2, i), new Vector3(0, 0, -1), Vector2.One);
        mesh.SetMesh(b.Build("fence"));
        var hits = new List<RaycastHit>();

        // x = 0.3 at height 1 avoids the quads' centre, where both diagonals cross, so the ray
        // meets the inside of a triangle and not a shared edge. The first quad is 20 - 15 = 5 m
        // away.
        scene.World.RaycastAll(new Vector3(0.3f, 1f, 15f), new Vector3(0, 0, 1), 100f, All, hits);

        RaycastHit fenceHit = Assert.Single(hits, h => h.Object == fence);
        Assert.Equal(5f, fenceHit.Distance, 3);
    }

    [Fact]
    public void SphereCast_normalises_the_direction_so_the_distance_is_in_metres()
    {
        // The camera passes an offset that is not unit length.
        bool hit = scene.World.SphereCast(new Vector3(0, 1, 0), 0.5f, new Vector3(0.25f, 0, 0), 100f, Default, out RaycastHit result);

        Assert.True(hit);
        Assert.Equal("Wall", result.Object.Name);
        // The distance is how far the sphere's centre travels: the wall face at 4.5 less the 0.5
        // radius. The reported point lies on the wall itself.
        Assert.Equal(4.0f, result.Distance, 2);
        AssertClose(new Vector3(4.5f, 1f, 0f), result.Point, 0.02f);
        AssertClose(new Vector3(-1f, 0f, 0f), result.Normal, 0.02f);
    }

    [Theory]
    [InlineData("stops short of the wall", 3.9f, false)]
    [InlineData("reaches the wall", 4.1f, true)]
    public void SphereCast_max_distance_is_in_metres_too(string @case, float max, bool expected)
    {
        // Contact comes at 4.0 m, between the two limits. If the limit were multiplied by the
        // direction's length of 10, 3.9 would reach 39 m and hit.
        bool hit = scene.World.SphereCast(new Vector3(0, 1, 0), 0.5f, new Vector3(10f, 0, 0), max, Default, out _);

        Assert.True(hit == expected, @case);
    }

    [Fact]
    public void SphereCast_passes_through_what_already_overlaps_the_start()
    {
        // From inside the wall's face (the player's own body around the camera pivot, say).
        bool hit = scene.World.SphereCast(new Vector3(4.4f, 1f, 0f), 0.3f, new Vector3(1, 0, 0), 100f, Default, out RaycastHit result);

        Assert.True(hit);
        // The sphere spans x 4.1 to 4.7 at the start and so already cuts the wall face at 4.5; the
        // next solid along the path is the crate.
        Assert.Equal("Crate", result.Object.Name);
    }

    [Theory]
    [InlineData(0f, 6f, "Wall")]
    [InlineData(0f, 4f, null)]
    [InlineData(6f, 0f, "Wall")]
    public void Linecast_reports_the_first_collider_between_two_points(float fromX, float toX, string? expected)
    {
        // A line from 0 to 4 crosses only the trigger and ends short of the wall at 4.5, so
        // nothing is reported. The line from 6 to 0 meets the wall from its far side.
        bool hit = scene.World.Linecast(new Vector3(fromX, 1, 0), new Vector3(toX, 1, 0), Default, out RaycastHit result);

        Assert.Equal(expected, hit ? result.Object.Name : null);
    }

    [Theory]
    [InlineData("touching the wall face", 3.95f, 0.6f, true)]
    [InlineData("a hair short of the wall", 3.85f, 0.6f, false)]
    [InlineData("inside the trigger only", 3f, 0.4f, false)]
    public void OverlapSphere_finds_solid_colliders_that_touch_the_sphere(string @case, float x, float radius, bool wallExpected)
    {
        var found = new List<Collider>();

        // The sphere's reach decides each case: 3.95 + 0.6 = 4.55 passes the face at 4.5, while
        // 3.85 + 0.6 = 4.45 stops 5 cm short.
        scene.World.OverlapSphere(new Vector3(x, 1f, 0f), radius, Default & ~1u | 1u, found);

        Assert.True(found.Exists(c => c.Object.Name == "Wall") == wallExpected, @case);
        Assert.DoesNotContain(found, c => c.IsTrigger);
    }

    [Fact]
    public void OverlapSphere_sees_a_rotated_box_only_where_its_corner_reaches()
    {
        // A 2 m cube turned 45° about Y reaches 1.41 m from its centre along X instead of 1 m.
        scene.Box("Diamond", new Vector3(0f, 1f, 30f), new Vector3(2f, 2f, 2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        var found = new List<Collider>();

        // The sphere reaches in to x = 1.3, inside the corner at 1.41 but clear of the 1 m face an
        // unturned cube would have.
        scene.World.OverlapSphere(new Vector3(1.6f, 1f, 30f), 0.3f, Default, found);

        Assert.Contains(found, c => c.Object.Name == "Diamond");
        // Here the sphere still overlaps the cube's axis-aligned bounds, which reach 1.41 along
        // both X and Z, but is about 0.77 m from the slanted face. A check of bounds alone would
        // report it. The list is reused, so the earlier result must be cleared too.
        scene.World.OverlapSphere(new Vector3(1.6f, 1f, 30f + 0.9f), 0.3f, Default, found);
        Assert.DoesNotContain(found, c => c.Object.Name == "Diamond");
    }

    [Fact]
    public void Rays_down_a_grid_aligned_terrain_hit_on_the_seams_between_triangles()
    {
        // A 1 m grid: rays at whole coordinates run exactly along shared edges.
        var terrain = scene.Engine.CreateObject("Terrain");
        terrain.Node.Position = new Vector3(100f, 5f, 100f);
        var verts = new List<Vector3>();
        var tris = new List<int>();
        const int n = 8;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) verts.Add(new Vector3(x, 0, z));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Vertices are stored row by row, n + 1 to a row, so i + n + 1 is the same x one
                // row further. For x = 2, z = 1, i is 11 and the triangles are 11, 20, 12 and 12,
                // 20, 21, both wound to face up.
                int i = z * (n + 1) + x;
                tris.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        terrain.AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), tris.ToArray());

        int misses = 0;
        // Only inner grid points are tried, 7 × 7 = 49 of them, each a corner shared by several
        // triangles. A hit must be on the terrain and 8 - 5 = 3 m down.
        for (int z = 1; z < n; z++)
            for (int x = 1; x < n; x++)
            {
                if (!scene.World.Raycast(new Vector3(100 + x, 8f, 100 + z), -Vector3.UnitY, 10f, Default, out RaycastHit hit) ||
                    hit.Object != terrain || MathF.Abs(hit.Distance - 3f) > 1e-3f) misses++;
            }

        Assert.Equal(0, misses);
    }

    [Fact]
    public void A_static_collider_follows_its_node_after_the_next_fixed_step()
    {
        var wall = scene.Engine.Find("Wall")!;
        wall.Node.Position = new Vector3(7f, 1f, 0f);
        // The moved node reaches the physics world in a fixed step, so time has to pass before the
        // query. The near face is then at 7 - 0.5 = 6.5.
        scene.Run(0.05f);

        Assert.True(scene.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 100f, Default, out RaycastHit hit));
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    [Fact]
    public void Layer_changes_are_seen_by_the_next_query()
    {
        // No step runs between this change and the ray, so the query itself must see the new layer
        // and go on to the crate.
        scene.Engine.Find("Wall")!.Layer = Engine.Physics.Physics.IgnoreRaycastLayer;

        Assert.True(scene.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 100f, Default, out RaycastHit hit));
        Assert.Equal("Crate", hit.Object.Name);
    }

    /// <summary>
    /// Compares by straight-line distance, 1 mm by default; the sphere cast test allows 2 cm.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
