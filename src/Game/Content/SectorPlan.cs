namespace HollowRidge.Game.Content;

/// <summary>
/// The one layout of sectors both environments follow, so that a level placed in a sector makes
/// sense in either mode.
/// </summary>
public sealed class SectorPlan
{
    readonly Dictionary<string, Sector> byId = new(StringComparer.Ordinal);

    public SectorPlan(string name, IReadOnlyList<Sector> sectors)
    {
        Name = name;
        Sectors = sectors;
        foreach (Sector s in sectors) byId.TryAdd(s.Id, s);
    }

    public string Name { get; }
    public IReadOnlyList<Sector> Sectors { get; }

    public bool TryGet(string id, out Sector sector) => byId.TryGetValue(id, out sector!);

    public string KnownIds => string.Join(", ", byId.Keys);
}
