/*
 * Checks terrain from its JSON description through to characters walking on it. Most tests read
 * the same HillYard text through PlaceWorld, then compare the smooth height function, the built
 * mesh, the collider and GroundAt with one another. Faulty descriptions go straight to
 * EnvironmentReader, since PlaceWorld.Read asserts that there are no errors. The last test needs a
 * full PlaceWorld with baked navigation, because it moves an agent and a physics body over the
 * ridge.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Content;

public sealed class TerrainTests
{
    /// <summary>
    /// Feature heights count from the base height of 1 in center, so the hill of 6 peaks at 7 and
    /// the ditch of -2 bottoms at -1. The features lie far enough apart for the tests to probe each
    /// one alone.
    /// </summary>
    const string HillYard = """
        { "shape": "terrain", "material": "sand", "center": [0, 1, 0], "size": [120, 120], "cell": 2,
          "features": [ { "hill": [0, 40], "radius": 20, "height": 6 },
                        { "ridge": [[-60, 0], [60, 0]], "width": 24, "height": 4 },
                        { "ridge": [[-60, -40], [60, -40]], "width": 8, "height": -2 },
                        { "flat": [40, 40], "size": [10, 6], "height": 3, "blend": 4, "yaw": 30 } ] }
        """;

    [Fact]
    public void Hills_and_ridges_rise_and_ditches_sink_smoothly_and_a_flat_levels_its_pad_after_them()
    {
        TerrainDef t = PlaceWorld.Read(HillYard).Terrain!;
        // Crest and bottom values are base plus feature height: 1 + 6 = 7 on the hill, 1 + 4 = 5
        // on the ridge, 1 - 2 = -1 in the ditch. The point (0, 20) is exactly one radius from the
        // hill's centre, so it is back at 1.
        Assert.Equal(7f, t.Shape(0f, 40f), 1e-3f);
        Assert.Equal(5f, t.Shape(-30f, 0f), 1e-3f);
        Assert.Equal(-1f, t.Shape(10f, -40f), 1e-3f);
        Assert.Equal(1f, t.Shape(0f, 20f), 1e-3f);
        // Halfway down the hill the height must lie clearly between 1 and 7; the wide range leaves
        // the exact curve of the slope open.
        Assert.InRange(t.Shape(0f, 30f), 1.5f, 6.5f);
        // The pad is level across its yawed rectangle and eases back to the base past its blend.
        var across = Vector2.Transform(new Vector2(4.5f, 0f), Matrix3x2.CreateRotation(-30f * MathF.PI / 180f));
        // The point lies 4.5 m along the pad's long axis, inside its half-width of 5. Were the yaw
        // applied the other way round, it would be 4.5 × sin 60° = 3.9 m off that axis, past the
        // half-depth of 3, and no longer on the level part.
        Assert.Equal(4f, t.Shape(40f + across.X, 40f + across.Y), 1e-3f);
        Assert.Equal(4f, t.Shape(40f, 40f), 1e-3f);
        // Seen in the pad's own axes this point is 5 m along and 8.66 m across. That is 5.66 m
        // beyond the half-depth of 3, more than the blend of 4, so only the base height is left.
        Assert.Equal(1f, t.Shape(40f, 40f + 10f), 1e-3f);
    }

    [Fact]
    public void The_ground_a_place_finds_is_the_surface_the_mesh_shows_and_the_mesh_faces_up_in_tiles()
    {
        EnvironmentDef def = PlaceWorld.Read(HillYard);
        PreparedEnvironment prepared = EnvironmentBuilder.Prepare(def);
        // 120 m in 40 m tiles: nine ground chunks, each culled on its own.
        Assert.Equal(9, prepared.Chunks.Count);
        foreach (EnvironmentChunk chunk in prepared.Chunks)
        {
            // The extra centimetre absorbs rounding in the bounds of a 40 m tile.
            Assert.True(chunk.Mesh.Bounds.Size.X <= 40.01f && chunk.Mesh.Bounds.Size.Z <= 40.01f, chunk.Mesh.Name);
            // For a unit normal, Y above 0.5 means the surface tilts less than 60 degrees from
            // level.
            Assert.All(chunk.Mesh.Normals, n => Assert.True(n.Y > 0.5f));
        }
        MeshData solid = Assert.Single(prepared.Colliders, c => c.Kind == ColliderShapeKind.TriangleMesh).Mesh!;
        // Steps of 3 indices stay on triangle starts, and the factor 97 samples one triangle in 97
        // to keep the test quick.
        for (int t = 0; t < solid.Indices.Length; t += 3 * 97)
        {
            Vector3 a = solid.Positions[solid.Indices[t]], b = solid.Positions[solid.Indices[t + 1]], c = solid.Positions[solid.Indices[t + 2]];
            // The cross product follows the winding order, so this catches triangles whose corners
            // run the wrong way even if the stored normals point up.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
            // The centroid lies on the flat triangle between the grid points. GroundAt must
            // therefore give the height of that triangle, not of the smooth curve, or things
            // placed by it would float or sink slightly.
            Vector3 mid = (a + b + c) / 3f;
            Assert.Equal(mid.Y, def.GroundAt(mid.X, mid.Z), 1e-3f);
        }
    }

    /// <summary>
    /// Each row holds the items of the shapes array, the path of the fault and the start of its
    /// message. The cell of 0.1 would also make 3200 × 3200 cells, far over the limit of 262144,
    /// but only the minimum cell size is to be reported. In the second row 4000 / 1 squared gives
    /// the 16000000 cells of the message.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [320, 320], "cell": 0.1 }""", "$.shapes[0].cell", "must be 0.5 or more, found 0.1" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [4000, 4000], "cell": 1 }""", "$.shapes[0].cell", "makes 16000000 cells over 4000 x 4000 m; a terrain holds at most 262144" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [0, 320], "cell": 4 }""", "$.shapes[0].size", "both sides must be above 0" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 9e9], "size": [320, 320], "cell": 4 }""", "$.shapes[0].center", "lies too far out: every coordinate must stay within ±5000 m" },
        { """{ "shape": "terrain", "material": "mud", "center": [0, 0, 0], "size": [320, 320], "cell": 4 }""", "$.shapes[0].material", "unknown material \"mud\"" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [320, 320], "cell": 4, "features": [ { "hill": [0, 0], "radius": 0, "height": 3 } ] }""", "$.shapes[0].features[0].radius", "must be above 0, found 0" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [320, 320], "cell": 4, "features": [ { "ridge": [[0, 0]], "width": 4, "height": 3 } ] }""", "$.shapes[0].features[0].ridge", "expected two points [[x1, z1], [x2, z2]], found 1" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [320, 320], "cell": 4, "features": [ { "crater": [0, 0] } ] }""", "$.shapes[0].features[0]", "expected a feature" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [320, 320], "cell": 4, "features": [ { "flat": [0, 0], "size": [4, 4], "blend": -1 } ] }""", "$.shapes[0].features[0].blend", "must be 0 or more, found -1" },
        { """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [32, 32], "cell": 4 }, { "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [32, 32], "cell": 4 }""", "$.shapes[1].shape", "a place has one terrain (the first is at $.shapes[0])" },
        { """{ "shape": "box", "material": "sand", "center": [0, 0, 0], "size": [1, 1, 1], "ground": "yes" }""", "$.shapes[0].ground", "expected true or false" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_faulty_terrain_is_reported_at_its_path_and_yields_no_place(string shapes, string path, string problem)
    {
        var errors = new ContentErrors();
        // One faulty shape makes the whole environment null, so a caller can't go on with a partly
        // read place.
        Assert.Null(EnvironmentReader.Read("place.json", PlaceWorld.File(shapes), PlaceWorld.Plan(), errors));
        // Exactly one error is allowed, so a fault must not set off follow-on messages.
        ContentError error = Assert.Single(errors.All);
        // Only the start is compared, as a message may go on after the problem, for example with a
        // list of known names.
        Assert.StartsWith($"place.json: {path}: {problem}", error.ToString());
    }

    [Fact]
    public void A_shape_on_the_ground_stands_on_the_terrain_under_it_and_others_keep_their_height()
    {
        // The added text starts with a comma because it continues the shapes array after the
        // terrain item.
        EnvironmentDef def = PlaceWorld.Read(HillYard + """
            , { "shape": "box", "material": "adobe", "center": [0, 0.5, 40], "size": [1, 1, 1], "ground": true },
              { "shape": "box", "material": "adobe", "sector": "N", "center": [0, 0.5, 0], "size": [1, 1, 1], "ground": true },
              { "shape": "box", "material": "adobe", "center": [0, 0.5, 40], "size": [1, 1, 1] }
            """);
        float hilltop = def.GroundAt(0f, 40f);
        Assert.InRange(hilltop, 6.5f, 7f);
        // The second box stands at 0, 0 of sector N and still expects the hilltop, so the sector's
        // offset must be applied before the ground is looked up; at world 0, 0 it would stand on
        // the ridge at about 5. The terrain itself is not in Shapes, hence three heights.
        Assert.Equal([hilltop + 0.5f, hilltop + 0.5f, 0.5f], def.Shapes.Select(s => s.Center.Y));
    }

    [Fact]
    public void Every_level_place_stands_on_the_ground_of_its_modes_terrain()
    {
        var plan = PlaceWorld.Plan();
        var environments = new Dictionary<int, EnvironmentDef> { [1] = PlaceWorld.Read(HillYard) };
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "levels", "valid.json"));
        var errors = new ContentErrors();
        ModeLevels levels = LevelFileReader.Read("valid.json", text, plan, DefaultTemplates.Create(), errors, environments)!;
        Assert.Empty(errors.All);
        // The same text read without environments gives the heights as written, which serve as the
        // baseline. Both results list their objects in file order, so they can be paired by index
        // below.
        ModeLevels flat = LevelFileReader.Read("valid.json", text, plan, DefaultTemplates.Create(), errors)!;

        LevelDef level = levels.Levels[0], before = flat.Levels[0];
        var places = new List<(Placement On, Placement Flat)> { (level.PlayerStart, before.PlayerStart) };
        for (int i = 0; i < level.Objects.Count; i++)
            if (level.Objects[i].Place is { } p) places.Add((p, before.Objects[i].Place!));
        for (int i = 0; i < level.Objectives.Count; i++)
            for (int j = 0; j < level.Objectives[i].Objects.Count; j++)
            {
                ObjectiveObjectDef o = level.Objectives[i].Objects[j], f = before.Objectives[i].Objects[j];
                if (o.Object.Place is { } p) places.Add((p, f.Object.Place!));
                if (o.Spawn is { } s) places.Add((s, f.Spawn!));
            }
        // Guards against a fixture with hardly any places, where the loop below would prove
        // little.
        Assert.True(places.Count >= 3);
        foreach ((Placement on, Placement f) in places)
        {
            Vector3 p = on.Position;
            // The ground height is added to the written Y, so an object placed 2 m up stays 2 m
            // above the terrain, while X and Z stay as they were.
            Assert.Equal(f.Position.Y + environments[1].GroundAt(p.X, p.Z), p.Y, 1e-4f);
            Assert.Equal(new Vector2(f.Position.X, f.Position.Z), new Vector2(p.X, p.Z));
        }
        // The base height is 1, so a ground above 1.5 shows that at least one place stands on a
        // feature and not just on the level part.
        Assert.Contains(places, x => x.On.Ground > 1.5f);
    }

    [Fact]
    public void A_soldier_walks_over_a_ridge_and_the_player_climbs_its_slope_and_stands_on_it()
    {
        using var place = new PlaceWorld(HillYard);
        EnvironmentDef def = place.Def;
        // The route runs from z = -20 to z = 20, across the ridge at z = 0. The ridge spans the
        // full 120 m of the terrain, so there is no way round it.
        Vector3 from = Ground(def, -10f, -20f), to = Ground(def, -10f, 20f);

        SceneObject soldier = place.Engine.CreateObject("Soldier");
        soldier.Node.Position = from;
        var agent = soldier.AddComponent<NavAgent>();
        agent.Speed = 3f;
        Assert.True(agent.SetDestination(to));
        float highest = float.MinValue;
        // The route is 40 m seen from above, about 13.3 s at 3 m/s. The cap of 1200 steps ends the
        // loop when the agent gets stuck, and the assertion after it then tells where.
        for (int i = 0; i < 20 * 60 && Vector3.Distance(soldier.Node.Position, to) > 0.5f; i++)
        {
            place.World.Step(1);
            highest = MathF.Max(highest, soldier.Node.Position.Y);
        }
        Assert.True(Vector3.Distance(soldier.Node.Position, to) <= 0.5f, $"the soldier stopped at {soldier.Node.Position}");
        Assert.True(highest > def.GroundAt(-10f, 0f) - 0.5f, $"the soldier went no higher than {highest}");

        // The walker has no path; it is pushed along +Z at 3 m/s. In 6.5 s that is 19.5 m, from z
        // = -20 to about -0.5, and the range of ±2 leaves room for speed lost on the slope.
        Walker walker = place.AddWalker(Ground(def, 10f, -20f), new Vector3(0f, 0f, 3f));
        place.Run(6.5f);
        Vector3 top = walker.Node.Position;
        Assert.InRange(top.Z, -2f, 2f);
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(def.GroundAt(top.X, top.Z), top.Y, 0.1f);
        // With no wished speed only gravity acts, so an unchanged height shows that the body rests
        // on the ridge and does not slide or sink.
        walker.Wish = Vector3.Zero;
        place.Run(1f);
        Assert.Equal(top.Y, walker.Node.Position.Y, 0.1f);
    }

    static Vector3 Ground(EnvironmentDef def, float x, float z) => new(x, def.GroundAt(x, z), z);
}
