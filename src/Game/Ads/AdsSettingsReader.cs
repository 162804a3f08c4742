/*
 * Turns the JSON text of the ad settings into one AdsSettings record, or throws
 * InvalidDataException at the first fault it meets. Read parses the text, checks the top-level
 * shape and unknown keys, then builds the record, leaving the banner position, the network options
 * and the adverts to helpers. They share one Reader, which holds only the source name used in
 * messages. An object has to pass Object before Keys or a typed read touches it, because those
 * calls assume an object.
 */
using System.Text.Json;
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Ads;

/// <summary>Reads ads.json strictly: every fault names the file and the JSON path, and unknown keys are faults (they are usually typos).</summary>
static class AdsSettingsReader
{
    /// <summary>
    /// The three text limits count UTF-16 chars after trimming and are inclusive: an action of 20
    /// passes, one of 21 is a fault.
    /// </summary>
    const int MaxHeadline = 48;
    const int MaxTagline = 90;
    const int MaxAction = 20;
    /// <summary>
    /// Upper bound for each duration read through Seconds, whatever its own minimum.
    /// </summary>
    const float MaxSeconds = 600f;

    internal static AdsSettings Read(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Malformed JSON surfaces as the same exception type as the faults below, with the
            // parser's message and the exception kept as the inner one.
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }
        // Elements are views into the document and unusable once it is disposed, so everything is
        // read out into strings, numbers and records inside this block.
        using (document)
        {
            var r = new Reader(source);
            JsonElement root = r.Object(document.RootElement, "$");
            // A new setting must be added to the known list as well as read, or files that use it
            // are rejected here.
            r.Keys(root, "$", "bannerPosition", "mobileAds", "videoAds", "standIn", "houseAdverts");
            JsonElement mobile = r.Object(r.Required(root, "$", "mobileAds"), "$.mobileAds");
            r.Keys(mobile, "$.mobileAds", "bannerTopId", "rectangleId", "interstitialId", "rewardedVideoId");
            JsonElement video = r.Object(r.Required(root, "$", "videoAds"), "$.videoAds");
            r.Keys(video, "$.videoAds", "gameId");
            return new AdsSettings(
                BannerPosition(r, root),
                r.String(mobile, "$.mobileAds", "bannerTopId"),
                r.String(mobile, "$.mobileAds", "rectangleId"),
                r.String(mobile, "$.mobileAds", "interstitialId"),
                r.String(mobile, "$.mobileAds", "rewardedVideoId"),
                r.String(video, "$.videoAds", "gameId"),
                Networks(r, root));
        }
    }

    static BannerPos BannerPosition(Reader r, JsonElement root)
    {
        string text = r.String(root, "$", "bannerPosition");
        // The match is exact and case-sensitive, so "top" is a fault.
        return text switch
        {
            "Top" => BannerPos.Top,
            "Bottom" => BannerPos.Bottom,
            _ => throw r.Fault("$.bannerPosition", $"must be \"Top\" or \"Bottom\" (found \"{text}\")"),
        };
    }

    static StandInAdOptions Networks(Reader r, JsonElement root)
    {
        var defaults = new StandInAdOptions();
        // Read before the early return below, so the adverts are required and checked even when
        // "standIn" is absent.
        List<HouseAdvert> adverts = Adverts(r, root);
        // Only a missing "standIn" selects the defaults; an explicit null is present, is not an
        // object, and so fails the next check.
        if (!root.TryGetProperty("standIn", out JsonElement n)) return new StandInAdOptions { HouseAdverts = adverts };
        const string at = "$.standIn";
        r.Object(n, at);
        r.Keys(n, at, "loadDelaySeconds", "fillRate", "seed", "videoAdsSupported", "interstitialCloseAfterSeconds",
            "videoSeconds", "videoSkipAfterSeconds", "rewardedVideoSeconds", "rewardedSkipAfterSeconds", "noFillRetrySeconds", "bannerRefreshSeconds");
        // Each key is optional on its own and falls back to the value of a fresh options object,
        // so defaults live in that type alone. The last argument of Seconds is the minimum: a
        // videoSeconds of 0.4 is a fault, while a videoSkipAfterSeconds of 0 is accepted.
        return new StandInAdOptions
        {
            LoadDelaySeconds = r.Seconds(n, at, "loadDelaySeconds", defaults.LoadDelaySeconds, 0f),
            FillRate = r.Number(n, at, "fillRate", defaults.FillRate, 0.0, 1.0),
            Seed = r.OptionalInt(n, at, "seed"),
            VideoAdsSupported = r.Bool(n, at, "videoAdsSupported", defaults.VideoAdsSupported),
            InterstitialCloseAfterSeconds = r.Seconds(n, at, "interstitialCloseAfterSeconds", defaults.InterstitialCloseAfterSeconds, 0f),
            VideoSeconds = r.Seconds(n, at, "videoSeconds", defaults.VideoSeconds, 0.5f),
            VideoSkipAfterSeconds = r.Seconds(n, at, "videoSkipAfterSeconds", defaults.VideoSkipAfterSeconds, 0f),
            RewardedVideoSeconds = r.Seconds(n, at, "rewardedVideoSeconds", defaults.RewardedVideoSeconds, 0.5f),
            RewardedSkipAfterSeconds = r.Seconds(n, at, "rewardedSkipAfterSeconds", defaults.RewardedSkipAfterSeconds, 0f),
            NoFillRetrySeconds = r.Seconds(n, at, "noFillRetrySeconds", defaults.NoFillRetrySeconds, 0f),
            BannerRefreshSeconds = r.Seconds(n, at, "bannerRefreshSeconds", defaults.BannerRefreshSeconds, 0f),
            HouseAdverts = adverts,
        };
    }

    static List<HouseAdvert> Adverts(Reader r, JsonElement root)
    {
        JsonElement list = r.Required(root, "$", "houseAdverts");
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw r.Fault("$.houseAdverts", "must be a list of at least one advert");
        var adverts = new List<HouseAdvert>();
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            // The index goes into the path before it is incremented, so a bad tagline in the
            // second advert is reported at $.houseAdverts[1].tagline.
            string at = $"$.houseAdverts[{i++}]";
            r.Object(item, at);
            r.Keys(item, at, "headline", "tagline", "action", "art", "accent");
            adverts.Add(new HouseAdvert(
                r.Text(item, at, "headline", MaxHeadline),
                r.Text(item, at, "tagline", MaxTagline),
                r.Text(item, at, "action", MaxAction),
                Art(r, item, at),
                Accent(r, item, at)));
        }
        return adverts;
    }

    static HouseArt Art(Reader r, JsonElement item, string at)
    {
        string text = r.String(item, at, "art");
        string[] names = Enum.GetNames<HouseArt>();
        // Enum.Parse alone would also accept numbers such as "0" and comma-separated names; the
        // exact name check first rules those out.
        if (Array.IndexOf(names, text) >= 0) return Enum.Parse<HouseArt>(text);
        throw r.Fault(at + ".art", $"must be one of {string.Join(", ", names)} (found \"{text}\")");
    }

    static Color Accent(Reader r, JsonElement item, string at)
    {
        string text = r.String(item, at, "accent");
        try
        {
            // The length test also guards text[0] against an empty string.
            if (text.Length == 7 && text[0] == '#') return Color.FromHex(text);
        }
        catch (FormatException) { }
        throw r.Fault(at + ".accent", $"must be a colour \"#rrggbb\" (found \"{text}\")");
    }

    /// <summary>Typed reads that throw with the file and the JSON path.</summary>
    sealed class Reader(string source)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in throw
        /// expressions.
        /// </summary>
        public InvalidDataException Fault(string path, string what) => new($"{source}: {path}: {what}");

        public JsonElement Object(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Object ? e : throw Fault(path, "must be an object");

        /// <summary>
        /// A missing key is reported at the parent's path, whereas a value of the wrong type is
        /// reported at the key's own path.
        /// </summary>
        public JsonElement Required(JsonElement obj, string path, string key) =>
            obj.TryGetProperty(key, out JsonElement value) ? value : throw Fault(path, $"is missing \"{key}\"");

        public void Keys(JsonElement obj, string path, params string[] known)
        {
            foreach (JsonProperty p in obj.EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0)
                    throw Fault(path, $"has an unknown key \"{p.Name}\" (known: {string.Join(", ", known)})");
        }

        public string String(JsonElement obj, string path, string key)
        {
            JsonElement v = Required(obj, path, key);
            return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fault($"{path}.{key}", "must be a string");
        }

        public string Text(JsonElement obj, string path, string key, int maxLength)
        {
            string text = String(obj, path, key).Trim();
            if (text.Length == 0) throw Fault($"{path}.{key}", "must not be empty");
            if (text.Length > maxLength) throw Fault($"{path}.{key}", $"is {text.Length} characters long; at most {maxLength} fit the advert");
            return text;
        }

        public double Number(JsonElement obj, string path, string key, double fallback, double min, double max)
        {
            if (!obj.TryGetProperty(key, out JsonElement v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
                throw Fault($"{path}.{key}", "must be a number");
            // Both bounds are inclusive. The negated form also rejects NaN, for which every
            // comparison is false. The fallback returned above skips this check.
            if (!(d >= min && d <= max)) throw Fault($"{path}.{key}", $"must be between {min} and {max} (found {d})");
            return d;
        }

        public float Seconds(JsonElement obj, string path, string key, float fallback, float min) =>
            (float)Number(obj, path, key, fallback, min, MaxSeconds);

        /// <summary>
        /// Absent and null both give null; a fraction such as 2.5 or a number outside the int range
        /// is a fault, not rounded or clipped.
        /// </summary>
        public int? OptionalInt(JsonElement obj, string path, string key)
        {
            if (!obj.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
            throw Fault($"{path}.{key}", "must be a whole number or null");
        }

        public bool Bool(JsonElement obj, string path, string key, bool fallback)
        {
            if (!obj.TryGetProperty(key, out JsonElement v)) return fallback;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fault($"{path}.{key}", "must be true or false"),
            };
        }
    }
}
