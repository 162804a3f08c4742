/*
 * Hands out ad objects that share one hub for timing, fill draws and the screen. Those objects
 * call RequestError when a load starts and report its answer only when the load delay ends, so
 * Initialize must come before Load, not merely before the ad arrives.
 */
namespace HollowRidge.Engine.Ads;

/// <summary>The stand-in mobile ads network: strip and rectangle banners, interstitials and one rewarded video.</summary>
public sealed class HouseMobileAds : IMobileAds
{
    public const string NotInitializedMessage = "The mobile ads network was not initialized";
    public const string InvalidAdUnitMessage = "Invalid ad unit id";
    public const string NoFillMessage = "No fill";

    readonly HouseAdNetworks hub;

    internal HouseMobileAds(HouseAdNetworks hub)
    {
        this.hub = hub;
        // The hub is still being constructed here and its MobileAds is not set yet, so this
        // constructor may only store the reference.
        RewardedVideo = new HouseRewardedVideo(hub);
    }

    public bool IsInitialized { get; private set; }

    public HouseRewardedVideo RewardedVideo { get; }

    IRewardedVideoAd IMobileAds.RewardedVideo => RewardedVideo;

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        IsInitialized = true;
        hub.After(0f, onInitialized);
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        // A null id becomes empty, so creation succeeds and the load fails later with
        // InvalidAdUnitMessage.
        var banner = new HouseBanner(hub, adUnitId ?? "", size, position);
        hub.Screen.AddBanner(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(hub, adUnitId ?? "");

    /// <summary>Why a load for this ad unit cannot succeed, or null when it may.</summary>
    internal string? RequestError(string adUnitId)
    {
        if (!IsInitialized) return NotInitializedMessage;
        if (string.IsNullOrWhiteSpace(adUnitId)) return InvalidAdUnitMessage;
        return null;
    }
}
