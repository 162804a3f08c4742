namespace HollowRidge.Engine.Ads;

/// <summary>
/// A banner on the screen. <see cref="Show"/> and <see cref="Hide"/> may come before its ad has
/// arrived; the last of them decides whether it is visible once it does. After
/// <see cref="Destroy"/> every call does nothing.
/// </summary>
public interface IBannerView
{
    /// <summary>Asks for an ad; it arrives later, or the load fails.</summary>
    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
