/*
 * Checks how building and wall shapes in an environment file turn into solid geometry, openings
 * and walkable ground. The first tests put Ground and House together into a PlaceWorld and probe
 * it with a walker, rays and path searches. The others only read JSON: one set holds a single
 * mistake each and expects one error at its path, and the last test compares the boxes a wall is
 * cut into.
 */
using System.Numerics;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;

namespace HollowRidge.Game.Tests.Content;

public sealed class BuildingTests
{
    /// <summary>
    /// A bare list item with no brackets round it, so more shapes can be appended as text. House
    /// begins with a comma for that reason and is only valid after another shape.
    /// </summary>
    const string Ground = """{ "shape": "terrain", "material": "sand", "center": [0, 0, 0], "size": [80, 80], "cell": 4 }""";

    // A 10 x 8 house at (0, 0): a door in the south wall at x = -2, a window in the east wall, stairs on the west side.
    const string House = """
        , { "shape": "building", "material": "adobe", "roof": "roof", "center": [0, 0, 0], "size": [10, 4, 8], "wall": 0.4, "parapet": 0.6,
            "doors": [ { "side": "south", "at": -2, "width": 1.4, "height": 2.3 } ],
            "windows": [ { "side": "east", "at": 0, "width": 1.2, "height": 1.0, "sill": 1.1 } ],
            "rooms": [ { "axis": "z", "at": 2, "doors": [ { "at": 0, "width": 1.2 } ] } ],
            "stairs": { "side": "west", "width": 1.4 } }
        """;

    /// <summary>
    /// The door spans x = -2.7 to -1.3, so the walker at x = -2 meets the opening and the one at x
    /// = 2 meets solid wall. Both head north from z = -7 toward the south wall's outer face at z =
    /// -4. Ending beyond -2 means well inside, and short of -4 means held outside.
    /// </summary>
    [Theory]
    [InlineData(-2f, true)]
    [InlineData(2f, false)]
    public void The_player_walks_in_through_a_door_and_a_wall_stops_him(float x, bool getsIn)
    {
        using var place = new PlaceWorld(Ground + House, bake: false);
        Walker walker = place.AddWalker(new Vector3(x, 0f, -7f), new Vector3(0f, 0f, 2f));
        place.Run(4f);
        float z = walker.Node.Position.Z;
        if (getsIn) Assert.True(z > -2f, $"the door let nobody in: stopped at z = {z}");
        else Assert.True(z < -4f, $"walked through the wall to z = {z}");
    }

    /// <summary>
    /// The window is open from its sill at 1.1 m up to 1.1 + 1.0 = 2.1 m. A look at 1.6 m goes
    /// through, one at 0.6 m meets the wall below and one at 2.6 m the wall above.
    /// </summary>
    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(0.6f, false)]
    [InlineData(2.6f, false)]
    public void A_look_passes_the_window_and_stops_at_the_wall_round_it(float height, bool passes)
    {
        using var place = new PlaceWorld(Ground + House, bake: false);
        place.World.Step(1);
        var from = new Vector3(10f, height, 0f);
        // The ray runs 9 m from x = 10 and ends at x = 1 inside the house, crossing the east wall
        // between x = 5 and 4.6. A hit has to lie beyond x = 4.5, so something further inside does
        // not count as the wall.
        bool hit = place.Physics.Raycast(from, -Vector3.UnitX, 9f, GameLayers.SightMask, out RaycastHit h);
        if (passes) Assert.False(hit, $"the window is shut: the look stopped at {h.Point}");
        else Assert.True(hit && h.Point.X > 4.5f, "the look passed through the east wall");
    }

    [Fact]
    public void A_soldier_walks_up_the_stairs_onto_the_roof_and_in_through_the_door()
    {
        // The navigation grid is needed here, so the bake is not switched off as it is in the
        // walking and looking tests.
        using var place = new PlaceWorld(Ground + House);
        var grid = place.Navigation.Grid!;
        Assert.True(grid.SamplePosition(new Vector3(0f, 4f, 0f), 0.5f, out _), "the roof is not walkable");
        var path = new HollowRidge.Engine.Navigation.NavPath();
        Assert.True(place.Navigation.FindPath(new Vector3(-12f, 0f, -8f), new Vector3(0f, 4f, 0f), path), "no way up to the roof");
        Assert.True(place.Navigation.FindPath(new Vector3(-2f, 0f, -9f), new Vector3(-2f, 0f, 0f), path), "no way in");
        // The point is the middle of the 0.4 m thick east wall, right under the window. Finding
        // ground within 0.2 m would mean the grid runs through the wall.
        Assert.False(grid.SamplePosition(new Vector3(4.8f, 0f, 0f), 0.2f, out _), "soldiers would stand in the east wall");
    }

    /// <summary>
    /// Each row gives the shapes, the expected path and the start of the message. Openings are
    /// reported from the middle of the wall: a building door at 4.5, 2 m wide, spans 3.5 to 5.5,
    /// past the half length of 5. A plain wall's gap counts from its "from" end, so 9.5 on a 10 m
    /// wall is also 4.5 from the middle. The door without a height gets a top of 2.2 m, and walls 4
    /// m thick use up the whole depth of 8.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { """{ "shape": "building", "material": "adobe", "center": [0, 0, 0], "size": [10, 4, 8], "doors": [ { "side": "south", "at": 4.5, "width": 2 } ] }""", "$.shapes[0].doors[0]", "does not fit: it spans 3.5 to 5.5 m from the middle of a wall 10 m long" },
        { """{ "shape": "building", "material": "adobe", "center": [0, 0, 0], "size": [10, 2, 8], "doors": [ { "side": "south", "at": 0, "width": 1 } ] }""", "$.shapes[0].doors[0]", "does not fit: its top at 2.2 m passes the wall's height of 2 m" },
        { """{ "shape": "building", "material": "adobe", "center": [0, 0, 0], "size": [10, 4, 8], "doors": [ { "side": "up", "at": 0, "width": 1 } ] }""", "$.shapes[0].doors[0].side", "unknown side \"up\"" },
        { """{ "shape": "building", "material": "adobe", "roof": "roof", "center": [0, 0, 0], "size": [10, 8, 4], "stairs": { "side": "east", "width": 1 } }""", "$.shapes[0].stairs", "would climb 8 m along a side 4 m long, steeper than 40 degrees" },
        { """{ "shape": "building", "material": "adobe", "center": [0, 0, 0], "size": [10, 4, 8], "stairs": { "side": "east", "width": 1 } }""", "$.shapes[0].stairs", "stairs lead up to a roof" },
        { """{ "shape": "building", "material": "adobe", "center": [0, 0, 0], "size": [10, 4, 8], "wall": 4 }""", "$.shapes[0].wall", "walls 4 m thick leave no room inside" },
        { """{ "shape": "building", "material": "adobe", "center": [0, 0, 0], "size": [10, 4, 8], "rooms": [ { "axis": "y", "at": 0 } ] }""", "$.shapes[0].rooms[0].axis", "expected \"x\" or \"z\", found \"y\"" },
        { """{ "shape": "wall", "material": "adobe", "from": [0, 0], "to": [10, 0], "height": 3, "thickness": 0.5, "gaps": [ { "at": 9.5, "width": 2 } ] }""", "$.shapes[0].gaps[0]", "does not fit: it spans 3.5 to 5.5 m" },
        { """{ "shape": "wall", "material": "adobe", "from": [0, 0], "to": [0, 0], "height": 3, "thickness": 0.5 }""", "$.shapes[0].to", "must lie away from \"from\"" },
        { """{ "shape": "wall", "material": "adobe", "from": [0, 0], "to": [10, 0], "height": -3, "thickness": 0.5 }""", "$.shapes[0].height", "must be above 0, found -3" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_faulty_building_or_wall_is_reported_at_its_path(string shapes, string path, string problem)
    {
        var errors = new ContentErrors();
        // A faulty file yields no definition at all, and the mistake must cause exactly one error,
        // with no follow-up errors from the same shape.
        Assert.Null(EnvironmentReader.Read("place.json", PlaceWorld.File(shapes), PlaceWorld.Plan(), errors));
        ContentError error = Assert.Single(errors.All);
        Assert.StartsWith($"place.json: {path}: {problem}", error.ToString());
    }

    [Fact]
    public void A_wall_leaves_its_gaps_open_and_a_slit_has_wall_below_and_above_it()
    {
        // Gaps are placed by their distance from the "from" end at x = -5. The gap at 2, 2 m wide,
        // opens x = -4 to -2. The one at 7, 1 m wide, opens x = 1.5 to 2.5, and only from y = 1 to
        // 1.5 because it has a sill and a height.
        EnvironmentDef def = PlaceWorld.Read("""
            { "shape": "wall", "material": "adobe", "sector": "C", "from": [-5, 2], "to": [5, 2], "height": 3, "thickness": 0.5,
              "gaps": [ { "at": 2, "width": 2 }, { "at": 7, "width": 1, "sill": 1, "height": 0.5 } ] }
            """);
        // Solid: [-5, -4] full, [-2, 1.5] full, the slit column below and above, [2.5, 5] full.
        var spans = def.Shapes.Select(s => (X0: s.Center.X - s.Size.X / 2, X1: s.Center.X + s.Size.X / 2, Y0: s.Center.Y - s.Size.Y / 2, Y1: s.Center.Y + s.Size.Y / 2))
            .OrderBy(p => p.X0).ThenBy(p => p.Y0).Select(p => (MathF.Round(p.X0, 2), MathF.Round(p.X1, 2), MathF.Round(p.Y0, 2), MathF.Round(p.Y1, 2))).ToArray();
        // The pieces are turned from centre and size into edges, sorted by x and then by y, and
        // rounded to 2 decimals, so neither the reader's order nor float error decides the result.
        Assert.Equal([(-5f, -4f, 0f, 3f), (-2f, 1.5f, 0f, 3f), (1.5f, 2.5f, 0f, 1f), (1.5f, 2.5f, 1.5f, 3f), (2.5f, 5f, 0f, 3f)], spans);
        Assert.All(def.Shapes, s => Assert.Equal(2f, s.Center.Z, 1e-4f));
    }
}
