using System.Globalization;
using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>
/// Reads <c>{ "sector": "C", "at": [x, y, z], "yaw": 90 }</c>, checks the point lies in its sector
/// and finds the ground under it on <paramref name="terrain"/> (flat at 0 without one).
/// </summary>
public static class PlacementReader
{
    public static Placement? Read(JsonAt at, SectorPlan plan, TerrainDef? terrain = null)
    {
        if (!at.ExpectObject("sector", "at", "yaw")) return null;
        JsonAt sectorAt = at.Required("sector");
        string? sectorId = sectorAt.String(allowEmpty: false);
        Vector3? offset = ShapeNumbers.Point3(at.Required("at", "[x, y, z] from the sector's centre, y from the ground"));
        float yaw = at.Optional("yaw").Number() ?? 0f;
        if (sectorId is null) return null;
        if (!plan.TryGet(sectorId, out Sector sector))
        {
            sectorAt.Error($"unknown sector \"{sectorId}\" (the plan \"{plan.Name}\" has {plan.KnownIds})");
            return null;
        }
        if (offset is null) return null;
        if (!sector.ContainsOffset(offset.Value))
        {
            at.Optional("at").Error(string.Create(CultureInfo.InvariantCulture,
                $"lies outside sector \"{sector.Id}\" ({sector.Size.X:0.#} x {sector.Size.Y:0.#} m): x and z must stay within half the sector's size"));
            return null;
        }
        Vector3 p = sector.Center + offset.Value;
        return new Placement(sector, offset.Value, yaw, terrain?.GroundAt(p.X, p.Z) ?? 0f);
    }
}
