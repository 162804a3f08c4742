namespace HollowRidge.Engine.Ads;

/// <summary>
/// The mobile ads network: banners, interstitials and one shared rewarded video. Initialize it
/// once before any load. Loads are asynchronous; events arrive on the game thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> runs once it is up.</summary>
    void Initialize(Action onInitialized);

    /// <summary>A new banner for an ad unit, shown (once its ad arrives) unless hidden first.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The network's one rewarded-video object, the same for the life of the process.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}
