namespace HollowRidge.Engine.Ads;

/// <summary>
/// The mobile network's shared rewarded video. A show that plays to the end raises
/// <see cref="Rewarded"/> before <see cref="Closed"/>; a skipped one only closes.
/// </summary>
public interface IRewardedVideoAd
{
    event Action? Loaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Started;

    event Action? Rewarded;

    event Action? Closed;

    /// <summary>The player followed the advert out of the game.</summary>
    event Action? LeftApplication;

    void Load(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Plays the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
