namespace HollowRidge.Engine.Ads;

/// <summary>
/// The video advert service: initialized with a game id, it fills named placements ("video",
/// "rewardedVideo") in the background; a ready placement gives content that can be shown.
/// </summary>
public interface IVideoAds
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the service; placements become ready later.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>The placement's showable content, or null when it has nothing to show.</summary>
    IShowAdContent? GetPlacementContent(string placementId);
}
