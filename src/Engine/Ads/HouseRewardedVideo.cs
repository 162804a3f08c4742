namespace HollowRidge.Engine.Ads;

/// <summary>
/// The stand-in network's shared rewarded video. Events: <see cref="Loaded"/> or
/// <see cref="FailedToLoad"/> after a load; <see cref="Opening"/> when shown, <see cref="Started"/>
/// when it plays, <see cref="Rewarded"/> when it plays to the end, <see cref="Closed"/> when it goes.
/// </summary>
public sealed class HouseRewardedVideo : IRewardedVideoAd, IFullScreenOwner
{
    readonly HouseAdNetworks hub;
    PendingAdLoad? load;
    string? pendingError;
    HouseAdvert? advert;

    internal HouseRewardedVideo(HouseAdNetworks hub) => this.hub = hub;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action? Rewarded;
    public event Action? Closed;

    // The house adverts lead nowhere outside the game, so the stand-in never raises this one.
    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    public bool IsLoading => load is not null;

    /// <summary>The ad unit of the last load.</summary>
    public string? AdUnitId { get; private set; }

    /// <summary>Starts a load unless one is on its way already.</summary>
    public void Load(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (load is not null) return;
        AdUnitId = adUnitId ?? "";
        pendingError = hub.MobileAds.RequestError(AdUnitId);
        load = hub.AfterLoadDelay(Arrive);
    }

    public bool IsLoaded() => advert is not null;

    public void Show()
    {
        if (advert is null) return;
        if (!hub.Screen.TryPresent(new FullScreenAdvert(FullScreenKind.RewardedVideo, advert, hub.Options, this))) return;
        advert = null;
        Opening?.Invoke();
    }

    void Arrive()
    {
        load = null;
        string? error = pendingError ?? (hub.DrawFill() ? null : HouseMobileAds.NoFillMessage);
        if (error is not null)
        {
            FailedToLoad?.Invoke(error);
            return;
        }
        advert = hub.NextAdvert();
        Loaded?.Invoke();
    }

    void IFullScreenOwner.OnStarted(FullScreenAdvert shown) => Started?.Invoke();

    void IFullScreenOwner.OnEnded(FullScreenAdvert shown, ShowResult result)
    {
        if (result == ShowResult.Finished) Rewarded?.Invoke();
        Closed?.Invoke();
    }
}
