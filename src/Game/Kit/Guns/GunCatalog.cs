using System.Text.Json;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Kit.Guns;

/// <summary>
/// The six shop guns from content/guns.json, checked when they load. A problem names the file, the
/// JSON path and what is wrong; every problem of the file is reported at once.
/// </summary>
public sealed class GunCatalog
{
    public const string FileName = "guns.json";
    public const string Format = "hollow-ridge/guns";
    public const int ShopGunCount = 6;

    static GunCatalog? shipped;

    GunCatalog(GunDefinition[] byShopNumber) => guns = byShopNumber;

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

    /// <summary>The catalog shipped in content/ next to the program, loaded once.</summary>
    public static GunCatalog Shipped => shipped ??= Load(Path.Combine(Content.ContentLoader.DefaultRoot, FileName));

    public static GunCatalog Load(string path)
    {
        var errors = new ContentErrors();
        GunCatalog? catalog = Read(Path.GetDirectoryName(path)!, Path.GetFileName(path), errors);
        errors.ThrowIfAny();
        return catalog!;
    }

    /// <summary>Reads <paramref name="file"/> under <paramref name="root"/>, recording its problems; null when it has any.</summary>
    public static GunCatalog? Read(string root, string file, ContentErrors errors) =>
        ContentFile.Read(root, file, errors) is { } json ? Parse(file, json, errors) : null;

    /// <summary>Parses and checks <paramref name="json"/>; throws a <see cref="ContentException"/> listing every problem.</summary>
    public static GunCatalog Parse(string file, string json)
    {
        var errors = new ContentErrors();
        GunCatalog? catalog = Parse(file, json, errors);
        errors.ThrowIfAny();
        return catalog!;
    }

    public static GunCatalog? Parse(string file, string json, ContentErrors errors)
    {
        using JsonDocument? doc = ContentFile.Parse(file, json, errors);
        if (doc is null) return null;
        GunDefinition[]? list = GunReader.Read(JsonAt.Root(doc.RootElement, file, errors), errors);
        return list is null ? null : new GunCatalog(list);
    }
}
