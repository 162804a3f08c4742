/*
 * Checks the shipped gun list for order, models and balance, and feeds broken texts to the gun
 * reader to check the problems it names. The shipped guns come from the content loaded once for
 * the run, while the broken texts are mostly the shipped file with one piece replaced.
 * ContentText.Read turns the recorded problems into the exception these tests catch.
 */
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Tests.Content;

namespace HollowRidge.Game.Tests.Content;

public sealed class GunCatalogTests
{
    [Fact]
    public void The_shipped_guns_load_in_shop_order_with_a_model_each()
    {
        GunCatalog catalog = ContentText.Shipped.Guns;
        Assert.Equal(["pistol", "smg", "rifle", "shotgun", "sniper", "lmg"], catalog.Guns.Select(g => g.Id));
        // Shop numbers start at 1, unlike the indexes in problem paths: shop gun 6 is guns[5].
        Assert.Equal(0, catalog.ByShopNumber(1).Price);
        foreach (GunDefinition g in catalog.Guns)
        {
            GunModel model = GunModels.Build(g.Id);
            Assert.True(model.Mesh.TriangleCount > 100 && model.Mesh.TriangleCount < 6000, $"{g.Id}: {model.Mesh.TriangleCount} triangles");
            Assert.True(model.Muzzle.Z > 0.15f);
        }
        // Only the scoped rifle drops to first person when zoomed in third person.
        Assert.Equal(["sniper"], catalog.Guns.Where(g => g.Scope).Select(g => g.Id));
    }

    /// <summary>
    /// Being silenced or having the smallest aim spread counts as a lead too. Each gun is also
    /// compared with itself and ties count, so sharing the best value is enough.
    /// </summary>
    [Fact]
    public void Every_gun_is_worth_buying_for_something()
    {
        IReadOnlyList<GunDefinition> guns = ContentText.Shipped.Guns.Guns;
        // Counts every pellet of a shot: 10 damage with 8 pellets every 0.5 seconds would give
        // 160.
        static float PerSecond(GunDefinition g) => g.Damage * g.Pellets / g.ShotInterval;
        // Each gun leads the shop in at least one of: damage per second, damage per shot, range, magazine, price.
        foreach (GunDefinition g in guns)
        {
            bool best = guns.All(o => PerSecond(g) >= PerSecond(o)) || guns.All(o => g.Damage * g.Pellets >= o.Damage * o.Pellets)
                || guns.All(o => g.Range >= o.Range) || guns.All(o => g.MagazineSize >= o.MagazineSize) || guns.All(o => g.Price <= o.Price)
                || g.Silenced || guns.All(o => g.AimSpread <= o.AimSpread);
            Assert.True(best, $"{g.Id} leads in nothing");
        }
        // With no two prices equal, only one gun can lead on price.
        Assert.Equal(guns.Count, guns.Select(g => g.Price).Distinct().Count());
    }

    /// <summary>
    /// Replace acts on each match and returns the text unchanged when there is none. The
    /// "automatic" case may therefore strip the key from several guns, though only guns[0] is asked
    /// for, and a pattern that no longer matches the shipped file fails its case for want of an
    /// exception.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "format": "hollow-ridge/guns", "version": 1, "guns": [ """, "not valid JSON" },
        { """{ "format": "something else", "version": 1, "guns": [] }""", "guns.json: $.format: expected \"hollow-ridge/guns\"" },
        { """{ "format": "hollow-ridge/guns", "version": 1, "guns": [] }""", "guns.json: $.guns: shop gun 1 is missing" },
        { Shipped().Replace("\"damage\": 26", "\"damage\": -3"), "guns.json: $.guns[0].damage: must be 0.01 or more, found -3" },
        { Shipped().Replace("\"damage\": 26", "\"damage\": 1e39"), "guns.json: $.guns[0].damage: 1e39 is out of range for a float" },
        { Shipped().Replace("\"damage\": 26", "\"damage\": 26, \"damage\": 30"), "guns.json: $.guns[0].damage: given twice" },
        { Shipped().Replace("\"id\": \"smg\"", "\"id\": \"smg2\""), "guns.json: $.guns[1].id: no gun model is called \"smg2\"" },
        { Shipped().Replace("\"name\": \"P9 Service Pistol\"", "\"name\": \"\\ud800\""), "guns.json: $.guns[0].name: the string holds a lone UTF-16 surrogate" },
        { Shipped().Replace("\"magazine\": 30", "\"magazin\": 30"), "guns.json: $.guns[2].magazin: unknown property" },
        { Shipped().Replace("\"shop\": 6", "\"shop\": 5"), "guns.json: $.guns[5].shop: shop gun 5 is defined twice" },
        { Shipped().Replace("\"id\": \"smg\"", "\"id\": \"pistol\""), "guns.json: $.guns[1].id: \"pistol\" is used by another gun" },
        { Shipped().Replace("\"automatic\": false,", "", StringComparison.Ordinal), "guns.json: $.guns[0].automatic: missing" },
    };

    /// <summary>
    /// Looks for the text anywhere in a problem, because the first case gives only its wording
    /// without file or path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_names_the_file_the_path_and_the_problem(string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => ContentText.Read(errors => GunReader.Read("guns.json", json, errors)));
        Assert.Contains(e.Errors, p => p.ToString().Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// The text breaks off inside a string on its second line. Exactly one problem is allowed, so
    /// the keys lost with the rest must not be reported as missing. LineNumber is a word from
    /// System.Text.Json's own messages; its absence shows that the position is not given a second
    /// time.
    /// </summary>
    [Fact]
    public void A_file_cut_short_names_its_line_and_column_once()
    {
        var e = Assert.Throws<ContentException>(() => ContentText.Read(errors => GunReader.Read("guns.json", "{ \"guns\": [\n  { \"id\": \"pis", errors)));
        string message = Assert.Single(e.Errors).ToString();
        Assert.StartsWith("guns.json: $: not valid JSON at line 2, column ", message);
        Assert.DoesNotContain("LineNumber", message);
    }

    /// <summary>
    /// Reads the raw file from beside the test binaries, since the replacements need its text and
    /// not the loaded catalog.
    /// </summary>
    static string Shipped() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", GunCatalog.FileName));
}
