using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Ads;

/// <summary>
/// Start-up of the adverts, in the first scene: creates <see cref="PrefKeys.RemoveAds"/> = 0 when the store has none,
/// hands the ad settings to the ad service, starts its networks (once per process) and puts up
/// the top banner with the rectangle loaded hidden. Does nothing when the player removed adverts.
/// </summary>
public sealed class InitializeAdsManager : Component
{
    public BannerPos myBannerPosition = BannerPos.Bottom;
    public string myAdmobBannerID1 = "";
    public string myAdmobBannerID2 = "";
    public string myAdmobIntersID = "";
    public string myAdmobRewardedID = "";
    public string myVidoraGameID = "";

    /// <summary>How our stand-in networks behave when the engine has no real ones.</summary>
    public HouseAdOptions networkOptions = new();

    /// <summary>Adds the start-up with <paramref name="settings"/> (the game's are content/ads.json); without any, the adverts start without ad units.</summary>
    public static InitializeAdsManager AddTo(Scene scene, AdsSettings? settings)
    {
        var startUp = scene.Create("InitializeAdsManager").AddComponent<InitializeAdsManager>();
        if (settings is not null) startUp.Apply(settings);
        return startUp;
    }

    public void Apply(AdsSettings settings)
    {
        myBannerPosition = settings.BannerPosition;
        myAdmobBannerID1 = settings.BannerTopId;
        myAdmobBannerID2 = settings.RectangleId;
        myAdmobIntersID = settings.InterstitialId;
        myAdmobRewardedID = settings.RewardedVideoId;
        myVidoraGameID = settings.VideoGameId;
        networkOptions = settings.Networks;
    }

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        if (!PrefKeys.RemoveAds.Exists(prefs)) PrefKeys.RemoveAds.Write(prefs, 0);
        if (PrefKeys.RemoveAds.Read(prefs) == 1) return;

        HouseAdNetworks.EnsureInstalled(Engine, networkOptions);
        AdsManager ads = AdsManager.Instance;
        ads.BannerPosition = myBannerPosition;
        ads.AdmobBannerID = myAdmobBannerID1;
        ads.RectBannerID = myAdmobBannerID2;
        ads.AdmobIntersID = myAdmobIntersID;
        ads.myAdmobRewardedID = myAdmobRewardedID;
        ads.VidoraGameID = myVidoraGameID;

        if (PrefKeys.RemoveAds.Read(prefs) != 0) return;
        ads.InitializeAds();
        ads.ShowBannerTop();
        ads.HideAdmobBannerRectangle();
    }
}
