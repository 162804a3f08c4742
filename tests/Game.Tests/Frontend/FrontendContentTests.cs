/*
 * Checks the readers of the shop and link settings against the shipped files, one good sample of
 * each and a set of broken variants. Shop and Links hold the good samples; a broken variant is
 * made by replacing one fragment of the text, and ReadShop or ReadLinks then has to throw a
 * ContentException naming the file and the JSON path of the fault. Shop settings are read against
 * the shipped gun list and the real sound library, so a change to either can affect these tests.
 */
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Tests.Content;

namespace HollowRidge.Game.Tests.Frontend;

public class FrontendContentTests
{
    /// <summary>
    /// The rows of the bad-file test search this text literally, so its spacing and key order must
    /// match their fragments.
    /// </summary>
    const string Shop = """
        { "format": "hollow-ridge/shop", "version": 1,
          "turntable": { "degreesPerSecond": 30, "displayLength": 1.0, "displayHeight": 0.4 },
          "statBars": { "damage": 160, "fireRate": 1000, "range": 300, "magazine": 100, "spread": 4 },
          "fireSounds": { "pistol": "pistol-shot", "smg": "silenced-shot", "rifle": "assault-rifle-shot",
                          "shotgun": "shotgun-shot", "sniper": "sniper-rifle-shot", "lmg": "light-machine-gun-shot" } }
        """;

    /// <summary>
    /// Holds one entry of each kind, one leading to a web address and one to a page of the game,
    /// and an empty moreGames link, which is accepted.
    /// </summary>
    const string Links = """
        { "format": "hollow-ridge/frontend", "version": 1,
          "storeLinks": { "moreGames": "", "rateUs": "https://example.org/rate" },
          "crossPromotion": [ { "title": "A game", "tagline": "A line.", "url": "https://example.org/a" },
                              { "title": "Snow", "page": "LevelSelection", "needsMode2": true } ] }
        """;

    /// <summary>
    /// The reader takes this as a callback, so a sound name counts as known only if the game's
    /// library has it.
    /// </summary>
    static bool IsSound(string name) => GameSounds.Library.TryGet(name, out _);

    static ShopSettings ReadShop(string text) =>
        ContentText.Read(errors => ShopSettingsReader.Read("shop.json", text, ContentText.Shipped.Guns, IsSound, errors));

    static FrontendSettings ReadLinks(string text) => ContentText.Read(errors => FrontendSettingsReader.Read("frontend.json", text, errors));

    [Fact]
    public void The_shipped_shop_and_link_settings_load_and_cover_every_shop_gun()
    {
        ShopSettings shop = ContentText.Shipped.Shop;
        // The lookup by gun id fails for a gun without an entry, so the loop covers both missing
        // and unknown sounds.
        foreach (GunDefinition gun in ContentText.Shipped.Guns.Guns) Assert.True(IsSound(shop.FireSounds[gun.Id]));
        FrontendSettings links = ContentText.Shipped.Frontend;
        Assert.NotEmpty(links.CrossPromotion);
    }

    [Fact]
    public void Good_files_read_as_written()
    {
        ShopSettings shop = ReadShop(Shop);
        Assert.Equal(0.4f, shop.DisplayHeight);
        Assert.Equal("silenced-shot", shop.FireSounds["smg"]);
        FrontendSettings links = ReadLinks(Links);
        Assert.Equal("", links.MoreGamesUrl);
        Assert.Equal("https://example.org/rate", links.RateUsUrl);
        // Keys left out of the file become empty strings, as the second game's tagline and url
        // show.
        Assert.Equal([new PromotedGame("A game", "A line.", "https://example.org/a"), new PromotedGame("Snow", "", "", "LevelSelection", true)],
            links.CrossPromotion);
    }

    /// <summary>
    /// A fault in one value is reported at that value. An entry with neither a url nor a page, or
    /// with both, is reported at the entry itself, since no single key is to blame. Keys are
    /// case-sensitive: tagLine is an unknown key.
    /// </summary>
    [Theory]
    [InlineData("\"rateUs\": \"https://example.org/rate\"", "\"rateUs\": \"javascript:alert(1)\"", "$.storeLinks.rateUs")]
    [InlineData("\"rateUs\": \"https://example.org/rate\"", "\"rateUs\": \"/usr/bin/xterm\"", "$.storeLinks.rateUs")]
    [InlineData("\"title\": \"A game\"", "\"title\": \"\"", "$.crossPromotion[0].title")]
    [InlineData("\"url\": \"https://example.org/a\"", "\"url\": \"file:///etc/passwd\"", "$.crossPromotion[0].url")]
    [InlineData("\"url\": \"https://example.org/a\"", "\"url\": \"\"", "$.crossPromotion[0]")]
    [InlineData("\"page\": \"LevelSelection\"", "\"page\": \"GamePlay\"", "$.crossPromotion[1].page")]
    [InlineData("\"title\": \"Snow\",", "\"title\": \"Snow\", \"url\": \"https://example.org/s\",", "$.crossPromotion[1]")]
    [InlineData("\"tagline\"", "\"tagLine\"", "$.crossPromotion[0].tagLine")]
    [InlineData("\"storeLinks\"", "\"links\"", "$.links")]
    public void A_bad_link_file_names_the_path_of_the_problem(string from, string to, string path)
    {
        var e = Assert.Throws<ContentException>(() => ReadLinks(Links.Replace(from, to)));
        // Contains is used because one edit can cause two errors: renaming storeLinks both adds an
        // unknown key and removes a known one.
        Assert.Contains(e.Errors, err => err.File == "frontend.json" && err.Path == path);
    }

    /// <summary>
    /// A gun without a sound is reported at fireSounds, as there is no key to point to, while a
    /// sound for an unknown gun is reported at its own key. Zero is refused for the display length
    /// and the spread bar.
    /// </summary>
    [Theory]
    [InlineData("\"smg\": \"silenced-shot\"", "\"smg\": \"no-such-sound\"", "$.fireSounds.smg")]
    [InlineData("\"smg\": \"silenced-shot\",", "", "$.fireSounds")]
    [InlineData("\"lmg\": \"light-machine-gun-shot\"", "\"lmg\": \"light-machine-gun-shot\", \"laser\": \"pistol-shot\"", "$.fireSounds.laser")]
    [InlineData("\"displayLength\": 1.0", "\"displayLength\": 0", "$.turntable.displayLength")]
    [InlineData("\"spread\": 4", "\"spread\": 0", "$.statBars.spread")]
    [InlineData("\"version\": 1", "\"version\": 2", "$.version")]
    public void A_bad_shop_file_names_the_path_of_the_problem(string from, string to, string path)
    {
        string json = Shop.Replace(from, to);
        // A fragment that no longer occurs in Shop would leave the text unchanged, and this says
        // so before the missing exception confuses matters.
        Assert.NotEqual(Shop, json);
        var e = Assert.Throws<ContentException>(() => ReadShop(json));
        Assert.Contains(e.Errors, err => err.File == "shop.json" && err.Path == path);
    }
}
