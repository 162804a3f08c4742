namespace HollowRidge.Game.Content;

/// <summary>
/// The six shop guns from content/guns.json, read by <see cref="GunReader"/> into the game's
/// <see cref="GameContent"/>.
/// </summary>
public sealed class GunCatalog
{
    public const string FileName = "guns.json";
    public const string Format = "hollow-ridge/guns";
    public const int ShopGunCount = 6;

    internal GunCatalog(GunDefinition[] byShopNumber) => guns = byShopNumber;

    readonly GunDefinition[] guns;

    /// <summary>The guns in shop order (index 0 is shop gun 1).</summary>
    public IReadOnlyList<GunDefinition> Guns => guns;

    /// <summary>Shop gun 1..6.</summary>
    public GunDefinition ByShopNumber(int shopNumber) => guns[shopNumber - 1];

    public GunDefinition? ById(string id)
    {
        foreach (GunDefinition g in guns)
            if (g.Id == id) return g;
        return null;
    }
}
