namespace HollowRidge.Engine.Ads;

/// <summary>A stand-in banner. New banners are shown; show and hide before the ad arrives decide whether it appears.</summary>
public sealed class HouseBanner : IBannerView
{
    readonly HouseAdNetworks hub;
    PendingAdLoad? load;
    PendingAdLoad? refresh;
    string? pendingError;

    internal HouseBanner(HouseAdNetworks hub, string adUnitId, AdSize size, AdPosition position)
    {
        this.hub = hub;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The advert on the banner, once one has arrived.</summary>
    public HouseAdvert? Advert { get; private set; }

    /// <summary>The last show or hide: whether the banner appears when it has an advert.</summary>
    public bool Shown { get; private set; } = true;

    public bool IsDestroyed { get; private set; }
    public bool IsLoading => load is not null;

    /// <summary>Why the last load failed, or null.</summary>
    public string? LastError { get; private set; }

    public bool IsVisible => !IsDestroyed && Shown && Advert is not null;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        load?.Cancel();
        refresh?.Cancel();
        refresh = null;
        pendingError = hub.MobileAds.RequestError(AdUnitId);
        load = hub.AfterLoadDelay(Arrive);
    }

    public void Show()
    {
        if (!IsDestroyed) Shown = true;
    }

    public void Hide()
    {
        if (!IsDestroyed) Shown = false;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        load?.Cancel();
        refresh?.Cancel();
        load = refresh = null;
        Advert = null;
        hub.Screen.RemoveBanner(this);
    }

    void Arrive()
    {
        load = null;
        string? error = pendingError ?? (hub.DrawFill() ? null : HouseMobileAds.NoFillMessage);
        LastError = error;
        // A failed refresh keeps the advert already showing, as a real banner does.
        if (error is null) Advert = hub.NextAdvert();
        if (hub.Options.BannerRefreshSeconds > 0f) refresh = hub.After(hub.Options.BannerRefreshSeconds, Refresh);
    }

    void Refresh()
    {
        refresh = null;
        Load(AdRequest.CreateDefault());
    }
}
