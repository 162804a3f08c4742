/*
 * Turns a delayed load into a single showing of a house advert. Load works out any request error
 * at once and queues Arrive on the hub; Arrive stores an advert or an error, and Show hands the
 * advert to the hub's screen. Once shown or destroyed, the object ignores further loads.
 */
namespace HollowRidge.Engine.Ads;

/// <summary>A stand-in interstitial: one advert, loaded once and shown at most once.</summary>
public sealed class HouseInterstitial : IInterstitialAd, IFullScreenOwner
{
    readonly HouseAdNetworks hub;
    PendingAdLoad? load;
    string? pendingError;
    HouseAdvert? advert;

    internal HouseInterstitial(HouseAdNetworks hub, string adUnitId)
    {
        this.hub = hub;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsLoading => load is not null;
    public string? LastError { get; private set; }

    /// <summary>True once its advert has been put on the screen.</summary>
    public bool WasShown { get; private set; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || WasShown) return;
        load?.Cancel();
        pendingError = hub.MobileAds.RequestError(AdUnitId);
        load = hub.AfterLoadDelay(Arrive);
    }

    public bool IsLoaded() => advert is not null && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // When another advert holds the screen, this returns before the advert is cleared, so a
        // later Show can still use it.
        if (!hub.Screen.TryPresent(new FullScreenAdvert(FullScreenKind.Interstitial, advert!, hub.Options, this))) return;
        advert = null;
        WasShown = true;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        load?.Cancel();
        load = null;
        advert = null;
    }

    void Arrive()
    {
        load = null;
        // A request error skips the fill draw, leaving the shared random sequence untouched. A
        // failed reload also leaves an advert that arrived earlier in place.
        string? error = pendingError ?? (hub.DrawFill() ? null : HouseMobileAds.NoFillMessage);
        LastError = error;
        if (error is null) advert = hub.NextAdvert();
    }

    void IFullScreenOwner.OnStarted(FullScreenAdvert shown) { }

    void IFullScreenOwner.OnEnded(FullScreenAdvert shown, ShowResult result) { }
}
