namespace HollowRidge.Engine.Ads;

/// <summary>
/// The stand-in video advert service. Initialized with a game id, it fills its two placements,
/// "video" (a short plain video) and "rewardedVideo" (a longer one that can be skipped), in the
/// background; a shown placement fills again, and one that got no ad asks again later.
/// </summary>
public sealed class HouseVideoAds : IVideoAds
{
    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";

    readonly HouseAdNetworks hub;
    readonly VideoPlacement video;
    readonly VideoPlacement rewarded;
    bool initializing;

    internal HouseVideoAds(HouseAdNetworks hub)
    {
        this.hub = hub;
        video = new VideoPlacement(hub, this, FullScreenKind.Video);
        rewarded = new VideoPlacement(hub, this, FullScreenKind.RewardedVideo);
    }

    public bool IsSupported => hub.Options.VideoAdsSupported;
    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>Starts the service; ignored when unsupported, already started, or without a game id.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (!IsSupported || IsInitialized || initializing || string.IsNullOrEmpty(gameId)) return;
        initializing = true;
        GameId = gameId;
        TestMode = testMode;
        hub.AfterLoadDelay(Initialized);
    }

    public bool IsReady(string placementId) => Find(placementId)?.Content is not null;

    public IShowAdContent? GetPlacementContent(string placementId) => Find(placementId)?.Content;

    void Initialized()
    {
        initializing = false;
        IsInitialized = true;
        video.Request();
        rewarded.Request();
    }

    VideoPlacement? Find(string placementId) => placementId switch
    {
        VideoPlacement => video,
        RewardedVideoPlacement => rewarded,
        _ => null,
    };
}
