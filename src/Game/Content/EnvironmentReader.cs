using System.Numerics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Content;

/// <summary>Reads an environment file: lighting, skies, a material table and primitive shapes.</summary>
public static class EnvironmentReader
{
    static readonly string[] ShapeNames = ["box", "cylinder", "plane", "ramp"];

    public static EnvironmentDef? Read(string file, string text, SectorPlan plan, ContentErrors errors)
    {
        using var doc = ContentFile.Parse(file, text, errors);
        if (doc is null) return null;
        JsonAt root = JsonAt.Root(doc.RootElement, file, errors);
        if (!ContentFile.CheckHeader(root, ContentFile.EnvironmentFormat)) return null;
        root.ExpectObject("format", "version", "mode", "name", "sectorPlan", "lighting", "skies", "materials", "shapes");
        int errorsBefore = errors.Count;

        int? mode = root.Required("mode").Int(1, 2);
        string? name = root.Required("name").String(allowEmpty: false);
        CheckPlan(root, plan);
        LightingDef lighting = ReadLighting(root.Optional("lighting"));
        List<SkyMaterial> skies = ReadSkies(root.Optional("skies"));
        Dictionary<string, MaterialDef> materials = ReadMaterials(root.Required("materials"));
        List<ShapeDef> shapes = ReadShapes(root.Required("shapes"), plan, materials);

        if (mode is null || name is null || errors.Count > errorsBefore) return null;
        return new EnvironmentDef
        {
            File = file, Mode = mode.Value, Name = name, Lighting = lighting, Skies = skies,
            Materials = materials, Shapes = shapes,
        };
    }

    /// <summary>Both environments and every level file must follow the one sector plan.</summary>
    internal static void CheckPlan(JsonAt root, SectorPlan plan)
    {
        JsonAt at = root.Required("sectorPlan", $"\"{plan.Name}\"");
        string? named = at.String();
        if (named is not null && named != plan.Name) at.Error($"names the sector plan \"{named}\", but the game's plan is \"{plan.Name}\"");
    }

    static LightingDef ReadLighting(JsonAt at)
    {
        if (!at.ExpectObject("sunDirection", "sunColor", "ambient", "fogColor", "fogDensity", "skyTop", "skyHorizon", "grade")) return new LightingDef();
        JsonAt sunAt = at.Optional("sunDirection");
        Vector3? sun = sunAt.Vector3();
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
            if (name is not null && top is not null && horizon is not null) skies.Add(new SkyMaterial(name, top.Value, horizon.Value));
        }
        return skies;
    }

    static Dictionary<string, MaterialDef> ReadMaterials(JsonAt at)
    {
        var materials = new Dictionary<string, MaterialDef>(StringComparer.Ordinal);
        foreach ((string name, JsonAt m) in at.Entries())
        {
            if (!m.ExpectObject("color", "texture", "textureScale")) continue;
            var color = m.Required("color").Color();
            JsonAt textureAt = m.Optional("texture");
            string texture = textureAt.String() ?? ProceduralTextures.Flat;
            if (textureAt.Exists && !ProceduralTextures.IsKnown(texture))
                textureAt.Error($"unknown texture \"{texture}\" (known: {string.Join(", ", ProceduralTextures.Names)})");
            float scale = m.Optional("textureScale").Number(min: 0f, exclusiveMin: true) ?? 0.5f;
            // A faulty material is still known by name, so the shapes using it add no problems of their own.
            materials[name] = new MaterialDef { Name = name, Color = color ?? Engine.Core.Color.Gray, Texture = texture, TextureScale = scale };
        }
        if (at.IsObject && !at.Value.EnumerateObject().MoveNext())
            at.Error("an environment needs at least one material");
        return materials;
    }

    static List<ShapeDef> ReadShapes(JsonAt at, SectorPlan plan, Dictionary<string, MaterialDef> materials)
    {
        var shapes = new List<ShapeDef>();
        List<JsonAt> items = at.Items();
        if (at.Exists && at.Value.ValueKind == System.Text.Json.JsonValueKind.Array && items.Count == 0)
            at.Error("an environment needs at least one shape");
        foreach (JsonAt item in items)
        {
            ShapeDef? shape = ReadShape(item, plan, materials);
            if (shape is not null) shapes.Add(shape);
        }
        return shapes;
    }

    static ShapeDef? ReadShape(JsonAt item, SectorPlan plan, Dictionary<string, MaterialDef> materials)
    {
        if (!item.IsObject)
        {
            item.ExpectObject();
            return null;
        }
        JsonAt kindAt = item.Required("shape", "one of " + string.Join(", ", ShapeNames));
        string? kindName = kindAt.String();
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
        if (kind is null) return null;

        if (kind == ShapeKind.Cylinder) item.ExpectObject("shape", "material", "sector", "center", "radius", "topRadius", "height");
        else item.ExpectObject("shape", "material", "sector", "center", "size", "yaw");

        JsonAt materialAt = item.Required("material");
        string? material = materialAt.String(allowEmpty: false);
        if (material is not null && !materials.ContainsKey(material))
        {
            materialAt.Error($"unknown material \"{material}\" (this file defines {string.Join(", ", materials.Keys)})");
            material = null;
        }

        Vector3 origin = Vector3.Zero;
        JsonAt sectorAt = item.Optional("sector");
        if (sectorAt.String(allowEmpty: false) is { } sectorId)
        {
            if (plan.TryGet(sectorId, out Sector sector)) origin = sector.Center;
            else
            {
                sectorAt.Error($"unknown sector \"{sectorId}\" (the plan \"{plan.Name}\" has {plan.KnownIds})");
                return null;
            }
        }
        Vector3? center = item.Required("center").Vector3();

        Vector3 size = default;
        float radius = 0f, top = 0f, height = 0f, yaw = 0f;
        bool ok = material is not null && center is not null;
        switch (kind)
        {
            case ShapeKind.Cylinder:
                radius = item.Required("radius").Number(min: 0f, exclusiveMin: true) ?? Fail(ref ok);
                height = item.Required("height").Number(min: 0f, exclusiveMin: true) ?? Fail(ref ok);
                top = item.Optional("topRadius").Number(min: 0f) ?? radius;
                break;
            case ShapeKind.Plane:
                Vector2? flat = Positive2(item.Required("size", "[x, z]"));
                if (flat is null) ok = false;
                else size = new Vector3(flat.Value.X, 0f, flat.Value.Y);
                yaw = item.Optional("yaw").Number() ?? 0f;
                break;
            default:
                Vector3? box = Positive3(item.Required("size", "[x, y, z]"));
                if (box is null) ok = false;
                else size = box.Value;
                yaw = item.Optional("yaw").Number() ?? 0f;
                break;
        }
        if (!ok) return null;
        return new ShapeDef
        {
            Kind = kind.Value, Material = material!, Center = origin + center!.Value, Size = size,
            Radius = radius, TopRadius = top, Height = height, Yaw = yaw, Path = item.Path,
        };
    }

    static float Fail(ref bool ok)
    {
        ok = false;
        return 0f;
    }

    static Vector3? Positive3(JsonAt at)
    {
        Vector3? v = at.Vector3();
        if (v is { } s && (s.X <= 0f || s.Y <= 0f || s.Z <= 0f))
        {
            at.Error("every side must be above 0");
            return null;
        }
        return v;
    }

    static Vector2? Positive2(JsonAt at)
    {
        Vector2? v = at.Vector2();
        if (v is { } s && (s.X <= 0f || s.Y <= 0f))
        {
            at.Error("both sides must be above 0");
            return null;
        }
        return v;
    }
}
