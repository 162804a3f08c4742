using System.Text.Json;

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

    public static GunCatalog Load(string path) => Parse(Path.GetFileName(path), File.ReadAllText(path));

    /// <summary>Parses and checks <paramref name="json"/>; throws <see cref="GunContentException"/> listing every problem.</summary>
    public static GunCatalog Parse(string file, string json)
    {
        var problems = new List<string>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new GunContentException([$"{file}: $: not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}"]);
        }
        using (doc)
        {
            var reader = new GunReader(file, problems);
            GunDefinition[]? list = reader.ReadFile(doc.RootElement);
            if (problems.Count > 0 || list is null) throw new GunContentException(problems);
            return new GunCatalog(list);
        }
    }
}
