/*
 * Stands in for the mission's adverts: each method only adds its own name to one list, so a test
 * can compare which calls came and in what order.
 */
using HollowRidge.Game.Mission.Hud;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>Writes down every advert call the HUD makes, in order.</summary>
public sealed class RecordingAdverts : IMissionAdverts
{
    public const string Hide = "HideAdmobBannerRectangle";
    public const string Banner = "ShowBannerRectangle";
    public const string Video = "ShowVidoraAds";
    public const string Rewarded = "ShowVidoraRewardedVideo";

    /// <summary>
    /// Only grows; tests skip the earlier entries themselves.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void HideAdmobBannerRectangle() => Calls.Add(Hide);
    public void ShowBannerRectangle() => Calls.Add(Banner);
    public void ShowVidoraAds() => Calls.Add(Video);
    public void ShowVidoraRewardedVideo() => Calls.Add(Rewarded);
}
