/*
 * Builds a SectorPlan from JSON text, with ContentFile.ReadDocument handing the parsed root to the
 * private Read. Faulty sectors are left out while the rest are still read, and only an unusable
 * name makes the private Read return null.
 */
using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>Reads the sector plan file.</summary>
public static class SectorPlanReader
{
    public static SectorPlan? Read(string file, string text, ContentErrors errors) =>
        ContentFile.ReadDocument(file, text, ContentFile.SectorPlanFormat, errors, Read);

    static SectorPlan? Read(JsonAt root)
    {
        root.ExpectObject("format", "version", "name", "sectors");

        string? name = root.Required("name").String(allowEmpty: false);
        var sectors = new List<Sector>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        List<JsonAt> items = root.Required("sectors").Items(EnvironmentLimits.MaxObjects);
        // The Exists test keeps this message off a list that is missing altogether.
        if (root.Optional("sectors").Exists && items.Count == 0) root.Optional("sectors").Error("a plan needs at least one sector");
        foreach (JsonAt item in items)
        {
            if (!item.ExpectObject("id", "title", "center", "size")) continue;
            JsonAt idAt = item.Required("id");
            string? id = idAt.String(allowEmpty: false);
            string title = item.Optional("title").String() ?? id ?? "";
            Vector2? center = ShapeNumbers.Point2(item.Required("center", "[x, z] of the sector's middle"));
            Vector2? size = ShapeNumbers.Size2(item.Required("size"));
            // The id is claimed before the centre and size are judged, so a repeat is reported
            // even when the first sector with that id was dropped.
            if (id is not null && !seen.TryAdd(id, idAt.Path))
            {
                idAt.Error($"duplicate id \"{id}\" (first at {seen[id]})");
                continue;
            }
            if (id is null || center is null || size is null) continue;
            // The second number of the centre is the world Z; sectors lie at Y 0.
            sectors.Add(new Sector(id, title, new Vector3(center.Value.X, 0f, center.Value.Y), size.Value));
        }
        return name is null ? null : new SectorPlan(name, sectors);
    }
}
