/*
 * Tests the reading of the advert settings file, both as shipped and as small JSON texts. Most
 * cases start from Valid, change one value through With and pass the text to Read, which either
 * returns the settings or throws a ContentException listing each problem with its file and place.
 * AdsManager is not touched, so the class can stay outside the ad service collection.
 */
using System.Text.Json.Nodes;
using HollowRidge.Engine.Ads;
using HollowRidge.Game.Ads;
using HollowRidge.Game.Content;
using HollowRidge.Game.Tests.Content;

namespace HollowRidge.Game.Tests.Ads;

public class AdsSettingsTests
{
    [Fact]
    public void The_shipped_settings_load_with_ad_units_a_game_id_and_house_adverts()
    {
        AdsSettings settings = ContentText.Shipped.Ads;
        // Only blank ids are refused, so the shipped ids can change without touching this test.
        Assert.All(new[] { settings.BannerTopId, settings.RectangleId, settings.InterstitialId, settings.RewardedVideoId, settings.VideoGameId },
            id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.Contains(settings.Networks.HouseAdverts, a => a.Headline == "Hollow Ridge: the snow outpost mode" && a.Art == HouseArt.SnowOutpost);
        Assert.Contains(settings.Networks.HouseAdverts, a => a.Art == HouseArt.Rifle);
        // Nothing is asserted on this call; an exception from it is what would fail the test.
        settings.Networks.Validate();
    }

    /// <summary>
    /// The base text for the other tests. It leaves out optional values such as
    /// rewardedVideoSeconds so that defaults can be checked. The test for repeated keys and
    /// comments replaces pieces of it by exact text, so changing its spacing there would make those
    /// replacements do nothing.
    /// </summary>
    const string Valid = """
        {
          "format": "hollow-ridge/ads", "version": 1,
          "bannerPosition": "Top",
          "mobileAds": { "bannerTopId": "a", "rectangleId": "b", "interstitialId": "c", "rewardedVideoId": "d" },
          "videoAds": { "gameId": "g" },
          "standIn": { "loadDelaySeconds": 0.25, "fillRate": 0.5, "seed": 42 },
          "houseAdverts": [ { "headline": "H", "tagline": "T", "action": "A", "art": "Rifle", "accent": "#102030" } ]
        }
        """;

    [Fact]
    public void Settings_are_read_with_defaults_for_what_the_file_leaves_out()
    {
        AdsSettings s = Read(Valid, "test.json");
        Assert.Equal((BannerPos.Top, "a", "b", "c", "d", "g"),
            (s.BannerPosition, s.BannerTopId, s.RectangleId, s.InterstitialId, s.RewardedVideoId, s.VideoGameId));
        Assert.Equal((0.25f, 0.5, 42), (s.Networks.LoadDelaySeconds, s.Networks.FillRate, s.Networks.Seed));
        // Compared with a fresh HouseAdOptions instead of a number, so the default can be changed
        // in one place.
        Assert.Equal(new HouseAdOptions().RewardedVideoSeconds, s.Networks.RewardedVideoSeconds);
        Assert.Equal(new HouseAdvert("H", "T", "A", HouseArt.Rifle, new Engine.Core.Color(0x10, 0x20, 0x30)), Assert.Single(s.Networks.HouseAdverts));
    }

    [Fact]
    public void An_empty_game_id_is_allowed_so_the_video_service_reports_it_at_start_up()
    {
        // The replacement is itself JSON, so an empty string has to be written as two quotes.
        Assert.Equal("", Read(With("videoAds.gameId", "\"\""), "test.json").VideoGameId);
    }

    /// <summary>
    /// Each row gives a path into Valid, the JSON to put there (null removes the key) and the start
    /// of the expected message. "fillrate" adds a second key beside "fillRate", showing that names
    /// are case-sensitive. The art "1" is there because .NET's enum parsing accepts numbers as
    /// text, which the reader must refuse. 1e39 is beyond what a float can hold.
    /// </summary>
    [Theory]
    [InlineData("bannerPosition", "\"Left\"", "$.bannerPosition: must be \"Top\" or \"Bottom\"")]
    [InlineData("mobileAds", null, "$.mobileAds: missing")]
    [InlineData("mobileAds.bannerTopId", "7", "$.mobileAds.bannerTopId: expected a string")]
    [InlineData("mobileAds.rewardedVideoId", null, "$.mobileAds.rewardedVideoId: missing")]
    [InlineData("videoAds", "[]", "$.videoAds: expected an object")]
    [InlineData("standIn.fillRate", "1.5", "$.standIn.fillRate: must be 1 or less, found 1.5")]
    [InlineData("standIn.fillRate", "1e39", "$.standIn.fillRate: 1e39 is out of range")]
    [InlineData("standIn.loadDelaySeconds", "-1", "$.standIn.loadDelaySeconds: must be 0 or more")]
    [InlineData("standIn.videoSeconds", "0", "$.standIn.videoSeconds: must be 0.5 or more")]
    [InlineData("standIn.seed", "1.5", "$.standIn.seed: expected a whole number")]
    [InlineData("standIn.videoAdsSupported", "\"yes\"", "$.standIn.videoAdsSupported: expected true or false")]
    [InlineData("standIn.fillrate", "1", "$.standIn.fillrate: unknown property")]
    [InlineData("houseAdverts", "[]", "$.houseAdverts: needs at least one advert")]
    [InlineData("houseAdverts.0.art", "\"Tank\"", "$.houseAdverts[0].art: must be one of SnowOutpost, Rifle, Crosshair, Medal")]
    [InlineData("houseAdverts.0.art", "\"1\"", "$.houseAdverts[0].art: must be one of")]
    [InlineData("houseAdverts.0.accent", "\"blue\"", "$.houseAdverts[0].accent: expected a colour")]
    [InlineData("houseAdverts.0.headline", "\"  \"", "$.houseAdverts[0].headline: must not be empty")]
    [InlineData("houseAdverts.0.headline", "\"A headline far too long to fit on any of the adverts\"", "$.houseAdverts[0].headline: is 52 characters long; at most 48")]
    public void A_faulty_file_is_refused_with_the_file_the_place_and_the_fault(string path, string? value, string message)
    {
        var e = Assert.Throws<ContentException>(() => Read(With(path, value), "test.json"));
        // Matches the beginning of any reported problem, so a message may go on, for example with
        // the value found, and other problems may stand beside it.
        Assert.Contains(e.Errors, p => p.ToString().StartsWith("test.json: " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_given_twice_is_refused_and_comments_are_allowed_as_in_every_content_file()
    {
        // The repeated key is made by editing the text, because With works on parsed JSON objects,
        // which hold a key only once.
        var twice = Assert.Throws<ContentException>(() => Read(Valid.Replace("\"bannerPosition\": \"Top\",", "\"bannerPosition\": \"Top\", \"bannerPosition\": \"Bottom\","), "test.json"));
        Assert.Contains(twice.Errors, p => p.ToString() == "test.json: $.bannerPosition: given twice");
        Assert.Equal(BannerPos.Top, Read("// the house adverts\n" + Valid.Replace("\"videoAds\"", "/* ids */ \"videoAds\""), "test.json").BannerPosition);
    }

    [Fact]
    public void Text_that_is_not_json_or_a_file_that_cannot_be_read_is_refused_with_its_name()
    {
        var bad = Assert.Throws<ContentException>(() => Read("{ \"bannerPosition\": ", "test.json"));
        Assert.StartsWith("test.json: $: not valid JSON", bad.Errors[0].ToString());
        string missing = Path.Combine(Path.GetTempPath(), "hollow-ridge-no-such-dir", "ads.json");
        var absent = new ContentErrors();
        // A missing file gives null and an entry in the error list, not an exception. The entry
        // names only the file, not its folder.
        Assert.Null(ContentFile.Read(Path.GetDirectoryName(missing)!, AdsSettings.FileName, absent));
        Assert.StartsWith("ads.json: $: file not found", absent.All[0].ToString());
    }

    static AdsSettings Read(string text, string file) => ContentText.Read(errors => AdsSettingsReader.Read(file, text, errors));

    /// <summary>The valid settings with one value replaced (or removed when null); the path's parts are keys or list indices.</summary>
    static string With(string path, string? value)
    {
        JsonNode root = JsonNode.Parse(Valid)!;
        string[] parts = path.Split('.');
        JsonNode parent = root;
        // Stops one part short of the end, because a value is replaced through its parent. For
        // "houseAdverts.0.art" it steps into the list, then to item 0, and leaves "art" as the key
        // to change.
        for (int i = 0; i < parts.Length - 1; i++)
            parent = int.TryParse(parts[i], out int index) ? parent[index]! : parent[parts[i]]!;
        string last = parts[^1];
        // The last part has to be an object's key, since AsObject throws on a list. Setting a key
        // that is not there adds it, which is how the unknown property case is built.
        if (value is null) parent.AsObject().Remove(last);
        else parent[last] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}
