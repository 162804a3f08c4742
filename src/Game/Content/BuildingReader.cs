/*
 * Turns one building description into plain boxes and a ramp, in three stages: read and check the
 * numbers, read the openings and stairs, then lay out the pieces. Read drives this and works in
 * the building's own axes, with the origin at the middle of the floor; the nested Frame turns and
 * moves each piece into the world. SideWall is shared by the opening checks and the wall layout,
 * so both use the same wall length. ReadStairs and AddStairs likewise depend on the same ramp
 * geometry, and a change to one must be matched in the other and in the parapet gap.
 */
using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Content;

/// <summary>
/// Reads a <c>"building"</c> shape and expands it into boxes: four walls with their doors and
/// windows, inner walls, and optionally a floor slab, a walkable flat roof with a parapet and an
/// outside ramp up to it.
/// </summary>
static class BuildingReader
{
    const float RoofThickness = 0.25f;
    const float FloorThickness = 0.1f;
    const float DoorHeight = 2.2f;
    const float WindowSill = 1f;
    const float WindowHeight = 1f;

    /// <summary>Stairs are laid at this slope when the side is long enough, and never steeper than the limit.</summary>
    const float StairsSlope = 30f;
    const float StairsSlopeLimit = 40f;

    /// <summary>
    /// Also the keys of the openings dictionary and the order in which walls are laid. West is the
    /// default arm in SideWall and AddStairs, so a name added here without its own arm there would
    /// be placed as west.
    /// </summary>
    static readonly string[] Sides = ["north", "south", "east", "west"];

    /// <summary>
    /// Returns false when the building cannot be built. Pieces gather in a local list and reach the
    /// caller's list only at the very end, so a failed building leaves nothing half-built in it.
    /// </summary>
    public static bool Read(JsonAt item, SectorPlan plan, Dictionary<string, MaterialDef> materials, ShapeGround ground, List<ShapeDef> into)
    {
        item.ExpectObject("shape", "material", "roof", "floor", "sector", "center", "size", "yaw", "wall", "parapet", "doors", "windows", "rooms", "stairs", "ground");
        string? material = EnvironmentReader.ReadMaterial(item, materials);
        JsonAt roofAt = item.Optional("roof");
        string? roof = roofAt.Exists ? EnvironmentReader.ReadMaterial(item, materials, "roof") : null;
        string? floor = item.Optional("floor").Exists ? EnvironmentReader.ReadMaterial(item, materials, "floor") : null;
        bool ok = EnvironmentReader.SectorOrigin(item, plan, out Vector3 origin);
        Vector3? center = ShapeNumbers.Point3(item.Required("center", "[x, floor level, z]"));
        JsonAt sizeAt = item.Required("size", "[width, height, depth]");
        Vector3? size = ShapeNumbers.Size3(sizeAt);
        float yaw = item.Optional("yaw").Number() ?? 0f;
        JsonAt wallAt = item.Optional("wall");
        float wall = ShapeNumbers.Length(wallAt) ?? 0.4f;
        JsonAt parapetAt = item.Optional("parapet");
        float parapet = parapetAt.Exists ? item.Optional("parapet").Number(0f, EnvironmentLimits.MaxSize) ?? 0f : 0f;
        bool onGround = item.Optional("ground").Bool() ?? false;
        // The first exit comes after all the plain values have been read, so several mistakes can
        // be reported together.
        if (!ok || material is null || center is null || size is null || (roofAt.Exists && roof is null)) return false;

        Vector3 s = size.Value;
        // Both walls must leave more than 0.5 m between them across the shorter side: with 0.4 m
        // walls, that side has to be longer than 1.3 m.
        if (wall * 2f >= MathF.Min(s.X, s.Z) - 0.5f)
        {
            wallAt.Error(F($"walls {wall:0.##} m thick leave no room inside a building {s.X:0.##} x {s.Z:0.##} m"));
            return false;
        }
        if (parapet > 0f && roof is null)
        {
            parapetAt.Error("a parapet stands round a roof: give the building a \"roof\" material");
            return false;
        }
        // The roof slab lies inside the wall height, not on top of it: 3 m walls leave 2.75 m
        // below the roof. Openings and inner walls are held to this height, while the outer walls
        // keep the full one.
        float innerHeight = roof is null ? s.Y : s.Y - RoofThickness;
        if (roof is not null && innerHeight < 1f)
        {
            sizeAt.Error(F($"a roofed building needs walls over {1f + RoofThickness:0.##} m high"));
            return false;
        }

        Vector3 foot = origin + center.Value;
        // The ground is sampled once, under the centre, so the building stays level on a slope and
        // the given Y becomes a height above that point.
        if (onGround) foot.Y += ground.At(foot.X, foot.Z);
        var building = new Frame(foot, yaw);
        var pieces = new List<ShapeDef>();
        float innerX = s.X - 2f * wall, innerZ = s.Z - 2f * wall;

        // Outer walls: north and south run the full width, east and west fit between them.
        var doors = ReadSideOpenings(item.Optional("doors"), s, wall, 0f, DoorHeight, innerHeight);
        var windows = ReadSideOpenings(item.Optional("windows"), s, wall, WindowSill, WindowHeight, innerHeight);
        if (doors is null || windows is null) ok = false;
        (string Stairs, float Width)? stairs = ReadStairs(item.Optional("stairs"), roof is not null, s, wall, out bool stairsOk);
        // Doors, windows and stairs are all read before the exit below, so a mistake in one does
        // not hide those in another.
        ok &= stairsOk;
        if (!ok) return false;
        foreach (string side in Sides)
        {
            (Vector3 mid, float wallYaw, float length) = SideWall(side, s, wall);
            // Doors and windows go into one list, since both are openings cut from the same wall.
            var openings = new List<WallOpening>(doors![side]);
            openings.AddRange(windows![side]);
            building.AddWall(pieces, material, item.Path, mid, wallYaw, length, s.Y, wall, openings);
            if (parapet > 0f)
            {
                // The gap has to meet the landing that AddStairs places. On a north side 10 m long
                // with 0.4 m walls and 1 m stairs, both work out at 5 - 0.4 - 0.5 = 4.1 m from the
                // middle. East and west lengths already leave out the corner walls, so nothing
                // more is taken off there.
                var gap = new List<WallOpening>();
                if (stairs is { } st && st.Stairs == side)
                    gap.Add(new WallOpening(length * 0.5f - (side is "north" or "south" ? wall : 0f) - st.Width * 0.5f, st.Width, 0f, parapet));
                building.AddWall(pieces, material, item.Path, mid + new Vector3(0f, s.Y, 0f), wallYaw, length, parapet, wall, gap);
            }
        }

        JsonAt roomsAt = item.Optional("rooms");
        foreach (JsonAt room in roomsAt.Items())
        {
            if (!room.ExpectObject("axis", "at", "doors", "thickness")) return false;
            JsonAt axisAt = room.Required("axis", "\"x\" (a wall along X at z = at) or \"z\" (along Z at x = at)");
            string? axis = axisAt.String();
            if (axis is not null and not ("x" or "z"))
            {
                axisAt.Error($"expected \"x\" or \"z\", found \"{axis}\"");
                return false;
            }
            JsonAt atAt = room.Required("at");
            float? at = atAt.Number(-EnvironmentLimits.MaxSize, EnvironmentLimits.MaxSize);
            float thickness = ShapeNumbers.Length(room.Optional("thickness")) ?? wall * 0.5f;
            if (axis is null || at is null) return false;
            // The inside measure at right angles to the wall, along which "at" moves it; the
            // wall's own length is the other one.
            float across = axis == "x" ? innerZ : innerX;
            // Half the thickness is counted in, so the whole wall stays inside and not just its
            // middle line: with 9.2 m across and a 0.2 m wall, "at" may go to 4.5 m either way.
            if (MathF.Abs(at.Value) + thickness * 0.5f > across * 0.5f)
            {
                atAt.Error(F($"puts the inner wall outside the rooms: it must stay within ±{(across - thickness) * 0.5f:0.##} m of the middle"));
                return false;
            }
            float length = axis == "x" ? innerX : innerZ;
            List<WallOpening>? roomDoors = OpeningReader.Read(room.Optional("doors"), length, innerHeight, fromStart: false, defaultSill: 0f, defaultHeight: DoorHeight);
            if (roomDoors is null) return false;
            Vector3 mid = axis == "x" ? new Vector3(0f, 0f, at.Value) : new Vector3(at.Value, 0f, 0f);
            // Inner walls stop at innerHeight, the underside of the roof slab, so the two do not
            // overlap. The quarter turn lays the length along Z, as for the east and west sides.
            building.AddWall(pieces, material, room.Path, mid, axis == "x" ? 0f : -90f, length, innerHeight, thickness, roomDoors);
        }

        // The slab is centred on floor level, so its top stands 0.05 m above it. It spans only the
        // space between the outer walls.
        if (floor is not null)
            building.AddBox(pieces, floor, item.Path, new Vector3(0f, 0f, 0f), new Vector3(innerX, FloorThickness, innerZ));
        // Centred half its thickness below the wall tops, which brings the roof's upper face level
        // with them and with the foot of the parapet.
        if (roof is not null)
            building.AddBox(pieces, roof, item.Path, new Vector3(0f, s.Y - RoofThickness * 0.5f, 0f), new Vector3(innerX, RoofThickness, innerZ));
        if (stairs is { } ramp) AddStairs(building, pieces, material, item.Path, ramp.Stairs, ramp.Width, s, wall);

        into.AddRange(pieces);
        return true;
    }

    /// <summary>The middle of a side's wall foot, the heading that turns its length into place, and its length.</summary>
    static (Vector3 Mid, float Yaw, float Length) SideWall(string side, Vector3 s, float wall) => side switch
    {
        "north" => (new Vector3(0f, 0f, s.Z * 0.5f - wall * 0.5f), 0f, s.X),
        "south" => (new Vector3(0f, 0f, -s.Z * 0.5f + wall * 0.5f), 0f, s.X),
        "east" => (new Vector3(s.X * 0.5f - wall * 0.5f, 0f, 0f), -90f, s.Z - 2f * wall),
        _ => (new Vector3(-s.X * 0.5f + wall * 0.5f, 0f, 0f), -90f, s.Z - 2f * wall),
    };

    /// <summary>
    /// Sorts openings by side, with sill and height as the defaults for those that give none. The
    /// result has a list for each of the four sides, even an empty one, so Read can index it
    /// unchecked. One bad opening makes the whole result null, but the rest are still read for
    /// their own problems.
    /// </summary>
    static Dictionary<string, List<WallOpening>>? ReadSideOpenings(JsonAt at, Vector3 s, float wall, float sill, float height, float innerHeight)
    {
        var bySide = new Dictionary<string, List<WallOpening>>(StringComparer.Ordinal);
        foreach (string side in Sides) bySide[side] = new List<WallOpening>();
        bool ok = true;
        foreach (JsonAt item in at.Items())
        {
            if (!item.IsObject)
            {
                item.ExpectObject();
                ok = false;
                continue;
            }
            JsonAt sideAt = item.Required("side", string.Join(", ", Sides));
            string? side = sideAt.String();
            if (side is null || !bySide.ContainsKey(side))
            {
                if (side is not null) sideAt.Error($"unknown side \"{side}\" (known: {string.Join(", ", Sides)})");
                ok = false;
                continue;
            }
            (_, _, float length) = SideWall(side, s, wall);
            // Read one opening at a time so its problems carry its own path.
            if (OpeningReader.ReadOne(item, length, innerHeight, fromStart: false, sill, height, "side") is { } one) bySide[side].Add(one);
            else ok = false;
        }
        return ok ? bySide : null;
    }

    /// <summary>
    /// A null result has two meanings, told apart by ok: true when the building has no stairs,
    /// false when their description was refused.
    /// </summary>
    static (string, float)? ReadStairs(JsonAt at, bool hasRoof, Vector3 s, float wall, out bool ok)
    {
        ok = true;
        if (!at.Exists) return null;
        if (!at.ExpectObject("side", "width"))
        {
            ok = false;
            return null;
        }
        if (!hasRoof)
        {
            at.Error("stairs lead up to a roof: give the building a \"roof\" material");
            ok = false;
            return null;
        }
        JsonAt sideAt = at.Required("side", string.Join(", ", Sides));
        string? side = sideAt.String();
        float? width = ShapeNumbers.Length(at.Required("width"));
        if (side is not null && Array.IndexOf(Sides, side) < 0)
        {
            sideAt.Error($"unknown side \"{side}\" (known: {string.Join(", ", Sides)})");
            side = null;
        }
        if (side is null || width is null)
        {
            ok = false;
            return null;
        }
        float length = side is "north" or "south" ? s.X : s.Z;
        // The ramp can use the side's length less one wall and the square landing. A 3 m climb on
        // a 6 m side with 0.4 m walls and 1 m stairs has 4.6 m, about 33 degrees, and passes. A
        // width that makes this run negative gets through here and is stopped by the next check.
        if (width is { } w && s.Y / (length - wall - w) > MathF.Tan(StairsSlopeLimit * MathF.PI / 180f))
        {
            at.Error(F($"would climb {s.Y:0.##} m along a side {length:0.##} m long, steeper than {StairsSlopeLimit:0} degrees: soldiers and the player could not walk it"));
            ok = false;
            return null;
        }
        if (width.Value > length - 2f * wall)
        {
            at.Optional("width").Error(F($"is wider than the {length - 2f * wall:0.##} m the side leaves for the stairs' landing"));
            ok = false;
            return null;
        }
        return (side, width.Value);
    }

    /// <summary>
    /// A ramp along the outside of a side, rising towards the side's far end to a landing at roof
    /// height beside the gap in the parapet.
    /// </summary>
    static void AddStairs(Frame building, List<ShapeDef> into, string material, string path, string side, float width, Vector3 s, float wall)
    {
        // Positions along the side are measured from its middle. For a 10 m side, 0.4 m walls, 1 m
        // stairs and a 3 m climb, the landing is centred at 4.1 and the ramp ends at 3.6. There is
        // room for 8.6 m of ramp, but 30 degrees needs only about 5.2, so it starts near -1.6.
        bool alongX = side is "north" or "south";
        float half = (alongX ? s.X : s.Z) * 0.5f;
        float landing = half - wall - width * 0.5f;
        float top = landing - width * 0.5f;
        float run = MathF.Min(top + half, s.Y / MathF.Tan(StairsSlope * MathF.PI / 180f));
        // A ramp rises towards its local +Z; along X that is a quarter turn.
        float rampYaw = alongX ? 90f : 0f;
        // Centre of a piece: half its width out from the wall's outer face and half the climb up,
        // since the ramp and the landing are both as tall as the walls.
        Vector3 At(float along) => side switch
        {
            "north" => new Vector3(along, s.Y * 0.5f, s.Z * 0.5f + width * 0.5f),
            "south" => new Vector3(along, s.Y * 0.5f, -s.Z * 0.5f - width * 0.5f),
            "east" => new Vector3(s.X * 0.5f + width * 0.5f, s.Y * 0.5f, along),
            _ => new Vector3(-s.X * 0.5f - width * 0.5f, s.Y * 0.5f, along),
        };
        into.Add(building.Place(ShapeKind.Ramp, material, path, At(top - run * 0.5f), rampYaw, new Vector3(width, s.Y, run)));
        // The landing is a solid block from floor level to roof height, as wide as the ramp and
        // square.
        into.Add(building.Place(ShapeKind.Box, material, path, At(landing), 0f, new Vector3(width, s.Y, width)));
    }

    /// <summary>
    /// Formats with a decimal point whatever the machine's culture, so messages read the same
    /// everywhere.
    /// </summary>
    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>The building's own frame: its floor-level centre and its heading.</summary>
    readonly struct Frame(Vector3 foot, float yaw)
    {
        readonly Quaternion turn = Mathf.Euler(0f, yaw, 0f);

        /// <summary>
        /// Turns about the building's centre first and moves afterwards; the other order would
        /// swing the building round the world origin.
        /// </summary>
        Vector3 World(Vector3 local) => foot + Vector3.Transform(local, turn);

        public void AddWall(List<ShapeDef> into, string material, string path, Vector3 mid, float wallYaw, float length, float height, float thickness, IReadOnlyList<WallOpening> openings) =>
            WallPieces.AddBoxes(into, material, path, World(mid), yaw + wallYaw, length, height, thickness, openings);

        public void AddBox(List<ShapeDef> into, string material, string path, Vector3 center, Vector3 size) =>
            into.Add(Place(ShapeKind.Box, material, path, center, 0f, size));

        /// <summary>
        /// Headings simply add up because both turns are about the vertical axis.
        /// </summary>
        public ShapeDef Place(ShapeKind kind, string material, string path, Vector3 center, float localYaw, Vector3 size) => new()
        {
            Kind = kind, Material = material, Center = World(center), Size = size, Yaw = yaw + localYaw, Path = path,
        };
    }
}
