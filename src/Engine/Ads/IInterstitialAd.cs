namespace HollowRidge.Engine.Ads;

/// <summary>A full-screen advert that is loaded once and shown at most once.</summary>
public interface IInterstitialAd
{
    /// <summary>Asks for an ad; <see cref="IsLoaded"/> turns true when it has arrived.</summary>
    void Load(AdRequest request);

    bool IsLoaded();

    /// <summary>Covers the screen with the ad when one is loaded; otherwise does nothing.</summary>
    void Show();

    void Destroy();
}
