namespace HollowRidge.Engine.Ads;

public enum FullScreenKind
{
    /// <summary>A still advert that stays until the player closes it (after a short countdown).</summary>
    Interstitial,

    /// <summary>A short video; it can be skipped after a couple of seconds.</summary>
    Video,

    /// <summary>A longer video that earns a reward when it plays to the end; it can be skipped.</summary>
    RewardedVideo,
}
