/*
 * Turns the ads JSON into an AdsSettings, carrying on past bad values so that one pass can report
 * several problems. The public Read hands the private one to ContentFile.ReadDocument, which
 * supplies the root element. From there the fixed network ids are read in place, the banner
 * position goes through its own switch, and Networks builds the house-advert options. Bad values
 * are replaced by fallbacks or dropped, so a returned object alone does not prove the file had no
 * problems; the shared ContentErrors has to be consulted too.
 */
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ads;

namespace HollowRidge.Game.Content;

/// <summary>Reads ads.json, recording each problem with its JSON path; unknown keys are problems (they are usually typos).</summary>
public static class AdsSettingsReader
{
    const int MaxHeadline = 48;
    const int MaxTagline = 90;
    const int MaxAction = 20;
    /// <summary>
    /// Upper bound of each duration below; the lower bound is 0, except for the two video lengths,
    /// which must be at least 0.5 s.
    /// </summary>
    const float MaxSeconds = 600f;
    const int MaxAdverts = 32;

    public static AdsSettings? Read(string file, string text, ContentErrors errors) =>
        ContentFile.ReadDocument(file, text, AdsSettings.Format, errors, Read);

    static AdsSettings Read(JsonAt root)
    {
        root.ExpectObject("format", "version", "bannerPosition", "mobileAds", "videoAds", "standIn", "houseAdverts");
        JsonAt mobile = root.Required("mobileAds");
        mobile.ExpectObject("bannerTopId", "rectangleId", "interstitialId", "rewardedVideoId");
        JsonAt video = root.Required("videoAds");
        video.ExpectObject("gameId");
        return new AdsSettings(
            BannerPosition(root.Required("bannerPosition", "\"Top\" or \"Bottom\"")),
            mobile.Required("bannerTopId").String() ?? "",
            mobile.Required("rectangleId").String() ?? "",
            mobile.Required("interstitialId").String() ?? "",
            mobile.Required("rewardedVideoId").String() ?? "",
            video.Required("gameId").String() ?? "",
            Networks(root));
    }

    static BannerPos BannerPosition(JsonAt at)
    {
        string? text = at.String();
        switch (text)
        {
            case "Top": return BannerPos.Top;
            case "Bottom": return BannerPos.Bottom;
            // A null text falls back to Bottom with no message from here; an unknown word gets the
            // same fallback plus an error.
            case null: return BannerPos.Bottom;
            default:
                at.Error($"must be \"Top\" or \"Bottom\", found \"{text}\"");
                return BannerPos.Bottom;
        }
    }

    static HouseAdOptions Networks(JsonAt root)
    {
        // Holds the defaults: each value that reads as null below is taken from here, so they are
        // kept in HouseAdOptions alone.
        var d = new HouseAdOptions();
        // Read before the standIn check, because both returns below need the adverts.
        List<HouseAdvert> adverts = Adverts(root.Required("houseAdverts", "a list of at least one advert"));
        JsonAt n = root.Optional("standIn");
        if (!n.ExpectObject("loadDelaySeconds", "fillRate", "seed", "videoAdsSupported", "interstitialCloseAfterSeconds",
                "videoSeconds", "videoSkipAfterSeconds", "rewardedVideoSeconds", "rewardedSkipAfterSeconds", "noFillRetrySeconds", "bannerRefreshSeconds"))
            return new HouseAdOptions { HouseAdverts = adverts };
        // Seed has no default from d: it stays null when the key is absent or a JSON null, and Int
        // is called only when there is a value to read.
        JsonAt seed = n.Optional("seed");
        return new HouseAdOptions
        {
            LoadDelaySeconds = n.Optional("loadDelaySeconds").Number(0f, MaxSeconds) ?? d.LoadDelaySeconds,
            FillRate = n.Optional("fillRate").Number(0f, 1f) ?? d.FillRate,
            Seed = seed.Exists && seed.Value.ValueKind != System.Text.Json.JsonValueKind.Null ? seed.Int() : null,
            VideoAdsSupported = n.Optional("videoAdsSupported").Bool() ?? d.VideoAdsSupported,
            InterstitialCloseAfterSeconds = n.Optional("interstitialCloseAfterSeconds").Number(0f, MaxSeconds) ?? d.InterstitialCloseAfterSeconds,
            VideoSeconds = n.Optional("videoSeconds").Number(0.5f, MaxSeconds) ?? d.VideoSeconds,
            VideoSkipAfterSeconds = n.Optional("videoSkipAfterSeconds").Number(0f, MaxSeconds) ?? d.VideoSkipAfterSeconds,
            RewardedVideoSeconds = n.Optional("rewardedVideoSeconds").Number(0.5f, MaxSeconds) ?? d.RewardedVideoSeconds,
            RewardedSkipAfterSeconds = n.Optional("rewardedSkipAfterSeconds").Number(0f, MaxSeconds) ?? d.RewardedSkipAfterSeconds,
            NoFillRetrySeconds = n.Optional("noFillRetrySeconds").Number(0f, MaxSeconds) ?? d.NoFillRetrySeconds,
            BannerRefreshSeconds = n.Optional("bannerRefreshSeconds").Number(0f, MaxSeconds) ?? d.BannerRefreshSeconds,
            HouseAdverts = adverts,
        };
    }

    /// <summary>
    /// Keeps the adverts whose five values all read well and drops the others, so the result can be
    /// shorter than the JSON list, or empty.
    /// </summary>
    static List<HouseAdvert> Adverts(JsonAt list)
    {
        var adverts = new List<HouseAdvert>();
        List<JsonAt> items = list.Items(MaxAdverts);
        // Only a real array of length zero gets this message; a missing key or a value of another
        // type does not reach it.
        if (list.Exists && list.Value.ValueKind == System.Text.Json.JsonValueKind.Array && list.Value.GetArrayLength() == 0)
            list.Error("needs at least one advert");
        foreach (JsonAt item in items)
        {
            if (!item.ExpectObject("headline", "tagline", "action", "art", "accent")) continue;
            // All five values are read before any is tested, so an advert with a bad headline and
            // a bad accent can have both reported.
            string? headline = Text(item.Required("headline"), MaxHeadline);
            string? tagline = Text(item.Required("tagline"), MaxTagline);
            string? action = Text(item.Required("action"), MaxAction);
            HouseArt? art = Art(item.Required("art"));
            Color? accent = item.Required("accent").Color();
            if (headline is not null && tagline is not null && action is not null && art is not null && accent is not null)
                adverts.Add(new HouseAdvert(headline, tagline, action, art.Value, accent.Value));
        }
        return adverts;
    }

    static HouseArt? Art(JsonAt at)
    {
        string? text = at.String();
        if (text is null) return null;
        // The text must equal a name exactly, case included. Enum.Parse alone would also take a
        // number such as "0" or a comma-separated list, so the names are checked first.
        string[] names = Enum.GetNames<HouseArt>();
        if (Array.IndexOf(names, text) >= 0) return Enum.Parse<HouseArt>(text);
        at.Error($"must be one of {string.Join(", ", names)}, found \"{text}\"");
        return null;
    }

    /// <summary>
    /// Trims before measuring, so a 50-character headline with three trailing blanks counts as 47
    /// and fits the 48 allowed. Text that is too long is refused with null, not cut.
    /// </summary>
    static string? Text(JsonAt at, int maxLength)
    {
        string? text = at.String(allowEmpty: false)?.Trim();
        if (text is not null && text.Length > maxLength)
        {
            at.Error($"is {text.Length} characters long; at most {maxLength} fit the advert");
            return null;
        }
        return text;
    }
}
