/*
 * Turns the JSON of one environment into an EnvironmentDef, recording faults in the shared
 * ContentErrors and carrying on, so one run reports as many as it can. Order matters: materials
 * are read before shapes, because shapes look their materials up by name, and the terrain is read
 * before the other shapes, because ShapeGround is built from it. Walls and buildings go to their
 * own readers, which receive the same shape list; the plain kinds are built by ReadShape.
 * Positions in the file are offsets from a sector's centre, resolved through SectorOrigin. A null
 * from a helper means absent or already reported, so callers add no second message.
 */
using System.Numerics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Content;

/// <summary>Reads an environment file: lighting, skies, a material table and primitive shapes.</summary>
public static class EnvironmentReader
{
    /// <summary>
    /// Used for messages only. A new shape also needs its case in ReadShape's switch or its branch
    /// in ReadShapes.
    /// </summary>
    static readonly string[] ShapeNames = ["box", "cylinder", "plane", "ramp", "terrain", "wall", "building"];

    public static EnvironmentDef? Read(string file, string text, SectorPlan plan, ContentErrors errors) =>
        ContentFile.ReadDocument(file, text, ContentFile.EnvironmentFormat, errors, root => Read(root, plan));

    /// <summary>
    /// Returns null only when the mode or name is unusable. Other faults are left in the error list
    /// while defaults or gaps stand in for the values.
    /// </summary>
    static EnvironmentDef? Read(JsonAt root, SectorPlan plan)
    {
        root.ExpectObject("format", "version", "mode", "name", "sectorPlan", "lighting", "skies", "materials", "shapes");

        int? mode = root.Required("mode").Int(1, 2);
        string? name = root.Required("name").String(allowEmpty: false);
        CheckPlan(root, plan);
        LightingDef lighting = ReadLighting(root.Optional("lighting"));
        List<SkyMaterial> skies = ReadSkies(root.Optional("skies"));
        // Must come before the shapes, which report any material name not in this table.
        Dictionary<string, MaterialDef> materials = ReadMaterials(root.Required("materials"));
        (List<ShapeDef> shapes, TerrainDef? terrain) = ReadShapes(root.Required("shapes"), plan, materials);

        // Tested last, so a bad mode or name does not hide problems in the sections above.
        if (mode is null || name is null) return null;
        return new EnvironmentDef
        {
            File = root.File, Mode = mode.Value, Name = name, Lighting = lighting, Skies = skies,
            Materials = materials, Shapes = shapes, Terrain = terrain,
        };
    }

    /// <summary>Both environments and every level file must follow the one sector plan.</summary>
    internal static void CheckPlan(JsonAt root, SectorPlan plan)
    {
        // The plan's name goes into the "missing" message, so the author sees what to write.
        JsonAt at = root.Required("sectorPlan", $"\"{plan.Name}\"");
        string? named = at.String();
        // A null name was already reported as missing or not a string.
        if (named is not null && named != plan.Name) at.Error($"names the sector plan \"{named}\", but the game's plan is \"{plan.Name}\"");
    }

    static LightingDef ReadLighting(JsonAt at)
    {
        // An absent lighting section is allowed and gives the defaults silently; one that is not
        // an object is reported by ExpectObject and gives the defaults too.
        if (!at.ExpectObject("sunDirection", "sunColor", "ambient", "fogColor", "fogDensity", "skyTop", "skyHorizon", "grade")) return new LightingDef();
        JsonAt sunAt = at.Optional("sunDirection");
        Vector3? sun = sunAt.Vector3();
        // The limit is on the squared length, so a direction shorter than 0.0001 counts as zero:
        // [0.00005, 0, 0] squares to 2.5e-9 and is refused, [0.001, 0, 0] squares to 1e-6 and
        // passes. Such a short vector gives no dependable direction.
        if (sun is { } s && s.LengthSquared() < 1e-8f)
        {
            sunAt.Error("must not be [0, 0, 0]");
            sun = null;
        }
        return new LightingDef
        {
            SunDirection = sun,
            SunColor = at.Optional("sunColor").Color(),
            Ambient = at.Optional("ambient").Color(),
            FogColor = at.Optional("fogColor").Color(),
            FogDensity = at.Optional("fogDensity").Number(min: 0f),
            SkyTop = at.Optional("skyTop").Color(),
            SkyHorizon = at.Optional("skyHorizon").Color(),
            Grade = ReadGrade(at.Optional("grade")),
        };
    }

    static ColorGrade? ReadGrade(JsonAt at)
    {
        // Null means no grade was given. Once the object is there, each value that is absent or
        // refused falls back on its own to white, 1 and 1.
        if (!at.ExpectObject("tint", "saturation", "contrast")) return null;
        return new ColorGrade(
            at.Optional("tint").Color() ?? Engine.Core.Color.White,
            at.Optional("saturation").Number(ColorGrade.MinSaturation, ColorGrade.MaxSaturation) ?? 1f,
            at.Optional("contrast").Number(ColorGrade.MinContrast, ColorGrade.MaxContrast) ?? 1f);
    }

    static List<SkyMaterial> ReadSkies(JsonAt at)
    {
        var skies = new List<SkyMaterial>();
        foreach (JsonAt item in at.Items())
        {
            if (!item.ExpectObject("name", "top", "horizon")) continue;
            string? name = item.Required("name").String(allowEmpty: false);
            var top = item.Required("top").Color();
            var horizon = item.Required("horizon").Color();
            // All three values are read before this test, so one sky can report several problems;
            // a sky lacking any of them is left out.
            if (name is not null && top is not null && horizon is not null) skies.Add(new SkyMaterial(name, top.Value, horizon.Value));
        }
        return skies;
    }

    static Dictionary<string, MaterialDef> ReadMaterials(JsonAt at)
    {
        var materials = new Dictionary<string, MaterialDef>(StringComparer.Ordinal);
        foreach ((string name, JsonAt m) in at.Entries())
        {
            // An entry that is not an object gets no place in the table, so shapes naming it are
            // reported as well.
            if (!m.ExpectObject("color", "texture", "textureScale")) continue;
            var color = m.Required("color").Color();
            JsonAt textureAt = m.Optional("texture");
            // Flat stands in when no texture is given or the value is not a string.
            string texture = textureAt.String() ?? ProceduralTextures.Flat;
            // An unknown name is reported but still stored in the material below.
            if (textureAt.Exists && !ProceduralTextures.IsKnown(texture))
                textureAt.Error($"unknown texture \"{texture}\" (known: {string.Join(", ", ProceduralTextures.Names)})");
            // Zero is refused, not just negative numbers; an absent or refused scale becomes 0.5.
            float scale = m.Optional("textureScale").Number(min: 0f, exclusiveMin: true) ?? 0.5f;
            // A faulty material is still known by name, so the shapes using it add no problems of their own.
            materials[name] = new MaterialDef { Name = name, Color = color ?? Engine.Core.Color.Gray, Texture = texture, TextureScale = scale };
        }
        // Only an empty object is reported here. A missing table or one of the wrong type already
        // has its message from Required or Entries.
        if (at.IsObject && !at.Value.EnumerateObject().MoveNext())
            at.Error("an environment needs at least one material");
        return materials;
    }

    static (List<ShapeDef>, TerrainDef?) ReadShapes(JsonAt at, SectorPlan plan, Dictionary<string, MaterialDef> materials)
    {
        var shapes = new List<ShapeDef>();
        List<JsonAt> items = at.Items(EnvironmentLimits.MaxShapes);
        if (at.Exists && at.Value.ValueKind == System.Text.Json.JsonValueKind.Array && items.Count == 0)
            at.Error("an environment needs at least one shape");

        // The terrain is read first, so shapes standing on the ground find it wherever it is listed.
        TerrainDef? terrain = null;
        // Kept apart from terrain, which can be null after a failed read; a second terrain is
        // still recognised by this path.
        string? terrainPath = null;
        // Holds the JSON paths of the terrain items, such as "$.shapes[3]", which are unique
        // within the array, so the second pass can skip them.
        var terrainItems = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonAt item in items)
        {
            // The kind of value is tested before GetString, which throws on a number or an object.
            // Items skipped here for a bad "shape" are reported in the second pass.
            if (!item.IsObject || item.Optional("shape").Value.ValueKind != System.Text.Json.JsonValueKind.String
                || item.Optional("shape").Value.GetString() != "terrain") continue;
            // Added before the duplicate check, so a surplus terrain is also kept out of the
            // second pass and gets one message only.
            terrainItems.Add(item.Path);
            if (terrainPath is not null)
            {
                item.Optional("shape").Error($"a place has one terrain (the first is at {terrainPath})");
                continue;
            }
            terrainPath = item.Path;
            terrain = TerrainReader.Read(item, ReadMaterial(item, materials));
        }

        // Built only after the first pass, since it takes the finished terrain, or null when there
        // is none.
        var ground = new ShapeGround(terrain);
        foreach (JsonAt item in items)
        {
            if (terrainItems.Contains(item.Path)) continue;
            // A null kind falls through to ReadShape, which reports what is wrong with the item or
            // its "shape".
            string? kind = item.IsObject && item.Optional("shape").Value.ValueKind == System.Text.Json.JsonValueKind.String
                ? item.Optional("shape").Value.GetString() : null;
            // Walls and buildings expand into boxes as they load.
            if (kind == "wall") WallReader.Read(item, plan, materials, ground, shapes);
            else if (kind == "building") BuildingReader.Read(item, plan, materials, ground, shapes);
            else if (ReadShape(item, plan, materials, ground) is { } shape) shapes.Add(shape);
        }
        return (shapes, terrain);
    }

    /// <summary>
    /// Returns a name that is certain to be in the table, or null. With required false, an absent
    /// property gives null without a message.
    /// </summary>
    internal static string? ReadMaterial(JsonAt item, Dictionary<string, MaterialDef> materials, string name = "material", bool required = true)
    {
        JsonAt materialAt = required ? item.Required(name) : item.Optional(name);
        string? material = materialAt.String(allowEmpty: false);
        if (material is not null && !materials.ContainsKey(material))
        {
            materialAt.Error($"unknown material \"{material}\" (this file defines {string.Join(", ", materials.Keys)})");
            material = null;
        }
        return material;
    }

    /// <summary>The sector centre a shape's coordinates are offsets from (the origin without a sector); false when the sector is unknown.</summary>
    internal static bool SectorOrigin(JsonAt item, SectorPlan plan, out Vector3 origin)
    {
        origin = Vector3.Zero;
        JsonAt sectorAt = item.Optional("sector");
        // String gives null both for an absent sector and for a faulty one, and Exists tells them
        // apart: no "sector" returns true with a zero origin, while "sector": 5 is reported and
        // returns false.
        if (sectorAt.String(allowEmpty: false) is not { } sectorId) return !sectorAt.Exists;
        if (plan.TryGet(sectorId, out Sector sector))
        {
            origin = sector.Center;
            return true;
        }
        sectorAt.Error($"unknown sector \"{sectorId}\" (the plan \"{plan.Name}\" has {plan.KnownIds})");
        return false;
    }

    static ShapeDef? ReadShape(JsonAt item, SectorPlan plan, Dictionary<string, MaterialDef> materials, ShapeGround ground)
    {
        if (!item.IsObject)
        {
            // Called with no known keys just for its "expected an object" message.
            item.ExpectObject();
            return null;
        }
        JsonAt kindAt = item.Required("shape", "one of " + string.Join(", ", ShapeNames));
        string? kindName = kindAt.String();
        // Terrain, wall and building have no case, because ReadShapes takes them out before this
        // method is called.
        ShapeKind? kind = kindName switch
        {
            "box" => ShapeKind.Box,
            "cylinder" => ShapeKind.Cylinder,
            "plane" => ShapeKind.Plane,
            "ramp" => ShapeKind.Ramp,
            _ => null,
        };
        if (kindName is not null && kind is null)
        {
            kindAt.Error($"unknown shape \"{kindName}\" (known: {string.Join(", ", ShapeNames)})");
            return null;
        }
        // Reached when "shape" is absent or not a string, which is already reported.
        if (kind is null) return null;

        // The allowed keys depend on the kind, so "yaw" on a cylinder or "radius" on a box is
        // reported as unknown.
        if (kind == ShapeKind.Cylinder) item.ExpectObject("shape", "material", "sector", "center", "radius", "topRadius", "height", "ground");
        else item.ExpectObject("shape", "material", "sector", "center", "size", "yaw", "ground");

        string? material = ReadMaterial(item, materials);
        if (!SectorOrigin(item, plan, out Vector3 origin)) return null;
        Vector3? center = ShapeNumbers.Point3(item.Required("center"));

        Vector3 size = default;
        float radius = 0f, top = 0f, height = 0f, yaw = 0f;
        // Collects failures instead of returning at once, so the dimensions are still checked when
        // the material or centre is bad.
        bool ok = material is not null && center is not null;
        switch (kind)
        {
            case ShapeKind.Cylinder:
                radius = ShapeNumbers.Length(item.Required("radius")) ?? Fail(ref ok);
                height = ShapeNumbers.Length(item.Required("height")) ?? Fail(ref ok);
                // Without a top radius the sides are straight: radius 2 gives top 2. Zero is
                // accepted and brings the top to a point.
                top = item.Optional("topRadius").Number(0f, EnvironmentLimits.MaxSize) ?? radius;
                break;
            case ShapeKind.Plane:
                // A plane gives two numbers, and the second is depth, not height: [10, 4] becomes
                // the size (10, 0, 4).
                Vector2? flat = ShapeNumbers.Size2(item.Required("size", "[x, z]"));
                if (flat is null) ok = false;
                else size = new Vector3(flat.Value.X, 0f, flat.Value.Y);
                yaw = item.Optional("yaw").Number() ?? 0f;
                break;
            // Boxes and ramps share the three-number size.
            default:
                Vector3? box = ShapeNumbers.Size3(item.Required("size", "[x, y, z]"));
                if (box is null) ok = false;
                else size = box.Value;
                yaw = item.Optional("yaw").Number() ?? 0f;
                break;
        }
        bool onGround = item.Optional("ground").Bool() ?? false;
        // Placed after the last optional value, so its problems are recorded too.
        if (!ok) return null;
        // The sector's centre is added before placing, so ShapeGround gets a world position:
        // centre (100, 0, 50) with offset [2, 1, 3] gives (102, 1, 53).
        Vector3 at = ground.Place(origin + center!.Value, onGround);
        return new ShapeDef
        {
            Kind = kind.Value, Material = material!, Center = at, Size = size,
            Radius = radius, TopRadius = top, Height = height, Yaw = yaw, Path = item.Path,
        };
    }

    /// <summary>
    /// Lets a missing number clear ok inside a ?? expression; the returned 0 is never used, since
    /// ReadShape returns null when ok is false.
    /// </summary>
    static float Fail(ref bool ok)
    {
        ok = false;
        return 0f;
    }
}
