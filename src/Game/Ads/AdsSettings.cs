using HollowRidge.Engine.Ads;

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
    StandInAdOptions Networks)
{
    public const string FileName = "ads.json";

    /// <summary>content/ads.json beside the game's executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads and checks a settings file; <see cref="InvalidDataException"/> names the file, the place and the fault.</summary>
    public static AdsSettings Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(json, path);
    }

    /// <summary>Checks and reads settings text; <paramref name="source"/> names it in error messages.</summary>
    public static AdsSettings Parse(string json, string source) => AdsSettingsReader.Read(json, source);
}
