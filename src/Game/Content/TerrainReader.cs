/*
 * Turns one parsed terrain object into a TerrainDef, or null when something it needs is missing or
 * out of bounds. Read takes the rectangle and cell size first, checks the number of cells they
 * make, then hands the feature list item by item to ReadFeature. Faults are noted on the JSON node
 * they belong to and reading goes on, so one pass can report several; the decision to give up
 * comes at the end.
 */
using System.Globalization;
using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>Reads a <c>"terrain"</c> shape: the heightfield and its hills, ridges and flats.</summary>
static class TerrainReader
{
    public static TerrainDef? Read(JsonAt item, string? material)
    {
        item.ExpectObject("shape", "material", "center", "size", "cell", "features");
        Vector3? center = ShapeNumbers.Point3(item.Required("center"));
        Vector2? size = ShapeNumbers.Size2(item.Required("size", "[x, z]"));
        JsonAt cellAt = item.Required("cell", "edge of one heightfield cell in metres");
        float? cell = cellAt.Number(EnvironmentLimits.MinCell, EnvironmentLimits.MaxCell);
        if (size is { } s && cell is { } c)
        {
            // Counted in double, so a huge size over a tiny cell cannot overflow an int before the
            // limit is checked. 100 x 50 m with 0.5 m cells makes 200 * 100 = 20000.
            double cells = Math.Round(s.X / c) * Math.Round(s.Y / c);
            if (cells > EnvironmentLimits.MaxTerrainCells)
            {
                cellAt.Error(string.Create(CultureInfo.InvariantCulture,
                    $"makes {cells:0} cells over {s.X:0.#} x {s.Y:0.#} m; a terrain holds at most {EnvironmentLimits.MaxTerrainCells}: use larger cells"));
                // Clearing the cell makes the final check return null, while the features below
                // are still read for their own errors.
                cell = null;
            }
        }

        var features = new List<TerrainFeature>();
        bool ok = true;
        JsonAt featuresAt = item.Optional("features");
        // An empty list is valid: the ground is then level at the centre's Y.
        List<JsonAt> items = featuresAt.Items();
        if (items.Count > EnvironmentLimits.MaxTerrainFeatures)
        {
            featuresAt.Error($"holds {items.Count} features; a terrain takes at most {EnvironmentLimits.MaxTerrainFeatures}");
            ok = false;
        }
        // The order is kept because TerrainDef.Shape applies flats in turn, a later one overriding
        // an earlier one where they overlap.
        foreach (JsonAt f in items)
        {
            TerrainFeature? feature = ReadFeature(f);
            if (feature is null) ok = false;
            else features.Add(feature);
        }
        if (!ok || material is null || center is null || size is null || cell is null) return null;
        return new TerrainDef { Material = material, Center = center.Value, Size = size.Value, Cell = cell.Value, Features = features, Path = item.Path };
    }

    static TerrainFeature? ReadFeature(JsonAt at)
    {
        if (!at.IsObject)
        {
            at.ExpectObject();
            return null;
        }
        // The key present decides the kind, tried as hill, ridge, then flat, so an object holding
        // both "hill" and "ridge" is read as a hill.
        if (at.Optional("hill").Exists)
        {
            at.ExpectObject("hill", "radius", "height");
            Vector2? top = ShapeNumbers.Point2(at.Required("hill"));
            float? radius = ShapeNumbers.Length(at.Required("radius"));
            float? height = ShapeNumbers.Height(at.Required("height"));
            if (top is null || radius is null || height is null) return null;
            // Reach is where the rise ends: radius 10 and height 4 add 2 m at 5 m from the top.
            return new TerrainFeature { Kind = TerrainFeatureKind.Hill, A = top.Value, Reach = radius.Value, Height = height.Value };
        }
        if (at.Optional("ridge").Exists)
        {
            at.ExpectObject("ridge", "width", "height");
            JsonAt lineAt = at.Required("ridge");
            List<JsonAt> ends = lineAt.Items();
            // Other kinds of value skip this message; without two ends, both points stay null and
            // the check below rejects the ridge after reading its width and height.
            if (lineAt.Value.ValueKind == System.Text.Json.JsonValueKind.Array && ends.Count != 2)
            {
                lineAt.Error($"expected two points [[x1, z1], [x2, z2]], found {ends.Count}");
                return null;
            }
            Vector2? a = ends.Count == 2 ? ShapeNumbers.Point2(ends[0]) : null;
            Vector2? b = ends.Count == 2 ? ShapeNumbers.Point2(ends[1]) : null;
            float? width = ShapeNumbers.Length(at.Required("width"));
            float? height = ShapeNumbers.Height(at.Required("height"));
            if (a is null || b is null || width is null || height is null) return null;
            // Reach holds the full width, which Shape halves: a width of 6 fades out 3 m from the
            // line.
            return new TerrainFeature { Kind = TerrainFeatureKind.Ridge, A = a.Value, B = b.Value, Reach = width.Value, Height = height.Value };
        }
        if (at.Optional("flat").Exists)
        {
            at.ExpectObject("flat", "size", "height", "blend", "yaw");
            Vector2? middle = ShapeNumbers.Point2(at.Required("flat"));
            Vector2? size = ShapeNumbers.Size2(at.Required("size", "[w, d]"));
            // Height, blend and yaw fall back to 0 and cannot reject the flat. Height counts from
            // the centre's Y; a blend of 0 leaves the ground outside the pad untouched.
            float height = ShapeNumbers.Height(at.Optional("height")) ?? 0f;
            float blend = at.Optional("blend").Number(0f, EnvironmentLimits.MaxSize) ?? 0f;
            float yaw = at.Optional("yaw").Number() ?? 0f;
            if (middle is null || size is null) return null;
            return new TerrainFeature { Kind = TerrainFeatureKind.Flat, A = middle.Value, Size = size.Value, Height = height, Blend = blend, Yaw = yaw };
        }
        at.Error("expected a feature: { \"hill\": [x, z], ... }, { \"ridge\": [[x1, z1], [x2, z2]], ... } or { \"flat\": [x, z], ... }");
        return null;
    }
}
