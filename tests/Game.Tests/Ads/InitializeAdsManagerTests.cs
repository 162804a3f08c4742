/*
 * Runs the advert start-up through a scene load: a Splash scene that adds InitializeAdsManager is
 * registered, loaded and stepped, then the stored RemoveAds value, the AdsManager, the log and the
 * networks' screen are read. A test that needs a certain RemoveAds value stores it before the
 * load. AdsManager.Instance is static, so the class belongs to a collection, whose tests xUnit
 * runs one after another.
 */
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Game.Ads;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Tests.Content;

namespace HollowRidge.Game.Tests.Ads;

[Collection(AdServiceCollection.Name)]
public class InitializeAdsManagerTests
{
    /// <summary>
    /// Each ad unit has its own text, so two swapped fields would show up in the comparison.
    /// </summary>
    static AdsSettings Settings(string rewardedId = "set/reward") =>
        new(BannerPos.Top, "set/top", "set/rect", "set/inter", rewardedId, "set-game", AdsRig.TestNetworks());

    /// <summary>
    /// Takes a function rather than a value: it is called at every load of the scene, so a test can
    /// give the second entry other settings.
    /// </summary>
    static void AddStartScene(AdsRig rig, Func<AdsSettings?> settings) =>
        rig.Engine.Scenes.Register("Splash", scene => InitializeAdsManager.AddTo(scene, settings()));

    [Fact]
    public void First_launch_creates_RemoveAds_0_hands_over_the_settings_starts_the_networks_and_shows_only_the_top_banner()
    {
        using var rig = new AdsRig();
        AddStartScene(rig, () => Settings());
        rig.Engine.Scenes.LoadImmediately("Splash");
        rig.Step();

        // HasKey and the default of -1 both prove that the 0 was really stored; a missing key
        // would read as -1.
        Assert.True(rig.Engine.Prefs.HasKey("RemoveAds"));
        Assert.Equal(0, rig.Engine.Prefs.GetInt("RemoveAds", -1));
        AdsManager ads = AdsManager.Instance;
        Assert.Equal(
            (BannerPos.Top, "set/top", "set/rect", "set/inter", "set/reward", "set-game"),
            (ads.BannerPosition, ads.AdmobBannerID, ads.RectBannerID, ads.AdmobIntersID, ads.myAdmobRewardedID, ads.VidoraGameID));
        Assert.Equal(1, rig.Count("Initializing ads"));

        // Adverts arrive some time after they are asked for, so the banners are checked only after
        // a further run.
        rig.Run(0.6f);
        HouseBanner rect = rig.Banner(AdPosition.BottomLeft);
        Assert.True(rig.Banner(AdPosition.Top).IsVisible);
        Assert.NotNull(rect.Advert);
        Assert.False(rect.IsVisible, "the rectangle arrives hidden; the menus show it");
        Assert.Equal("set/rect", rect.AdUnitId);
    }

    [Fact]
    public void With_adverts_removed_the_service_is_not_even_created_and_no_network_starts()
    {
        using var rig = new AdsRig();
        rig.Engine.Prefs.SetInt("RemoveAds", 1);
        AddStartScene(rig, () => Settings());
        rig.Engine.Scenes.LoadImmediately("Splash");
        rig.Run(2f);

        // The object is looked up by name before Instance is touched, because the calls below show
        // that Instance can be used even when no service object was made.
        Assert.Null(rig.Engine.Find("AdsManager"));
        Assert.False(AdsManager.IsInitialized);
        Assert.Empty(rig.Log.Lines);
        Assert.Empty(rig.Screen.Banners);
        Assert.Equal(1, rig.Engine.Prefs.GetInt("RemoveAds", 0));

        // A menu asking later finds nothing to show.
        AdsManager.Instance.ShowBannerRectangle();
        AdsManager.Instance.ShowRewardBasedVideo(0);
        Assert.Null(rig.Screen.Current);
    }

    [Fact]
    public void Another_value_of_RemoveAds_hands_the_settings_over_but_starts_nothing()
    {
        using var rig = new AdsRig();
        // 2 is neither the 0 of a first launch nor the 1 of removed adverts, so the settings are
        // copied but the networks stay off.
        rig.Engine.Prefs.SetInt("RemoveAds", 2);
        AddStartScene(rig, () => Settings());
        rig.Engine.Scenes.LoadImmediately("Splash");
        rig.Run(1f);

        Assert.Equal("set/top", AdsManager.Instance.AdmobBannerID);
        Assert.False(AdsManager.IsInitialized);
        Assert.Empty(rig.Screen.Banners);
    }

    [Fact]
    public void Entering_the_start_scene_again_copies_the_settings_again_and_reshows_the_top_banner_without_restarting_the_networks()
    {
        using var rig = new AdsRig();
        // The lambda captures this variable, so assigning it later changes what the next load of
        // Splash hands over.
        string rewardedId = "set/reward";
        AddStartScene(rig, () => Settings(rewardedId));
        rig.Engine.Scenes.LoadImmediately("Splash");
        rig.Run(0.6f);
        AdsManager ads = AdsManager.Instance;
        // Hidden by hand, so that seeing the banner again can only come from the second entry.
        ads.HideAdmobBannerTop();
        rig.Engine.Scenes.LoadImmediately("Other");
        rig.Run(0.1f);
        Assert.False(rig.Banner(AdPosition.Top).IsVisible);

        rewardedId = "set/reward-2";
        rig.Engine.Scenes.LoadImmediately("Splash");
        rig.Run(0.1f);

        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal("set/reward-2", ads.myAdmobRewardedID);
        Assert.True(rig.Banner(AdPosition.Top).IsVisible);
        // Two banners are the top one and the rectangle; a restart of the networks would have
        // added more, and a second line to each log count below.
        Assert.Equal(2, rig.Screen.Banners.Count);
        Assert.Equal(1, rig.Count("Initializing ads"));
        Assert.Equal(1, rig.Count("Initialize Vidora Ads using Game ID set-game with Test Mode disabled."));
    }

    [Fact]
    public void Without_settings_the_adverts_start_without_ad_units()
    {
        using var rig = new AdsRig(installStandIns: false);
        rig.Engine.Scenes.Register("Splash", scene => InitializeAdsManager.AddTo(scene, (AdsSettings?)null));
        rig.Engine.Scenes.LoadImmediately("Splash");
        rig.Run(3f);

        IReadOnlyList<string> errors = rig.Lines(LogLevel.Error);
        Assert.Contains("Failed to initialize Vidora Ads. Game ID is null or empty.", errors);
        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: " + HouseMobileAds.InvalidAdUnitMessage, rig.Lines(LogLevel.Info));
        HouseAdNetworks standIns = HouseAdNetworks.Find(rig.Engine)!;
        // Assert.All also passes on an empty list, so having no banner at all is as good as having
        // hidden ones.
        Assert.All(standIns.Screen.Banners, b => Assert.False(b.IsVisible));
    }

    [Fact]
    public void The_splash_scene_starts_the_adverts_with_the_shipped_settings()
    {
        using var rig = new AdsRig(installStandIns: false);
        rig.Engine.Scenes.Register("Splash", new SplashScene());
        rig.Engine.Scenes.LoadImmediately("Splash");
        rig.Step();

        Assert.Empty(rig.Lines(LogLevel.Error));
        AdsSettings shipped = ContentText.Shipped.Ads;
        Assert.Equal(shipped.VideoGameId, AdsManager.Instance.VidoraGameID);
        // The delay is read back from the running networks, which shows that the shipped options
        // reached them and not just the manager.
        Assert.Equal(shipped.Networks.LoadDelaySeconds, HouseAdNetworks.Find(rig.Engine)!.Options.LoadDelaySeconds);
    }
}
