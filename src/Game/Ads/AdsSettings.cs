using HollowRidge.Engine.Ads;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Ads;

/// <summary>
/// The advertising settings of content/ads.json: the ad unit ids, the video game id, the banner
/// position, and how our stand-in networks behave and what they advertise.
/// </summary>
public sealed record AdsSettings(
    BannerPos BannerPosition,
    string BannerTopId,
    string RectangleId,
    string InterstitialId,
    string RewardedVideoId,
    string VideoGameId,
    HouseAdOptions Networks)
{
    public const string FileName = "ads.json";

    /// <summary>content/ads.json beside the game's executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads and checks a settings file; a <see cref="ContentException"/> names the file, the place and the fault.</summary>
    public static AdsSettings Load(string path)
    {
        var errors = new ContentErrors();
        AdsSettings? settings = Read(Path.GetDirectoryName(path)!, Path.GetFileName(path), errors);
        errors.ThrowIfAny();
        return settings!;
    }

    /// <summary>Reads <paramref name="file"/> under <paramref name="root"/>, recording its problems; null when it has any.</summary>
    public static AdsSettings? Read(string root, string file, ContentErrors errors) =>
        ContentFile.Read(root, file, errors) is { } json ? AdsSettingsReader.Read(file, json, errors) : null;

    /// <summary>Checks and reads settings text; <paramref name="file"/> names it in error messages.</summary>
    public static AdsSettings Parse(string json, string file)
    {
        var errors = new ContentErrors();
        AdsSettings? settings = AdsSettingsReader.Read(file, json, errors);
        errors.ThrowIfAny();
        return settings!;
    }
}
