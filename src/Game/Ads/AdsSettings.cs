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
    HouseAdOptions Networks)
{
    public const string FileName = "ads.json";
    public const string Format = "hollow-ridge/ads";
}
