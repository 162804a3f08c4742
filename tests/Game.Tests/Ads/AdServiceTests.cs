using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Game.Ads;

namespace HollowRidge.Game.Tests.Ads;

[Collection(AdServiceCollection.Name)]
public class AdServiceTests
{
    [Fact]
    public void The_service_is_one_object_named_AdsManager_created_on_first_use_in_the_running_engine_and_kept_across_loads()
    {
        using var rig = new AdsRig();
        // Instance is read directly rather than through Configured or Started, since both would
        // create the object before this check.
        Assert.Null(rig.Engine.Find("AdsManager"));
        AdsManager ads = AdsManager.Instance;
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(rig.Engine, ads.Engine);
        Assert.Equal("AdsManager", ads.Object.Name);
        Assert.True(ads.Object.IsPersistent);

        rig.Engine.Scenes.LoadImmediately("Other");
        rig.Run(0.1f);
        Assert.False(ads.IsDestroyed);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(ads.Object, rig.Engine.Find("AdsManager"));
    }

    [Fact]
    public void Without_a_running_engine_the_service_cannot_be_created()
    {
        // Forgets an instance left by an earlier test, which could otherwise be returned instead
        // of a new one being attempted.
        AdsManager.ResetStatics();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escapes a plain thread ends the whole process, so it is caught
            // here and handed over in a captured variable. Join guarantees it is set before the
            // assertion reads it.
            try { _ = AdsManager.Instance; }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(failure);
    }

    [Fact]
    public void InitializeAds_starts_the_network_before_any_load_then_loads_both_banners_with_one_request_the_interstitial_and_the_rewarded_video()
    {
        var sdk = new FakeMobileAds();
        using var rig = new AdsRig(installFakes: e => e.AddService<IMobileAds>(sdk));
        AdsManager ads = rig.Configured();
        ads.InitializeAds();

        // The comparison covers order as well as content: "initialize" has to come first, and both
        // banners are created before either is loaded.
        Assert.Equal(new[]
        {
            "initialize",
            "banner test/top 320x50 Top",
            "banner test/rect 300x250 BottomLeft",
            "load test/top",
            "load test/rect",
            "interstitial test/inter",
            "load test/inter",
            "load test/reward",
        }, sdk.Journal);
    }

    [Fact]
    public void A_second_InitializeAds_does_nothing_and_logs_nothing()
    {
        var sdk = new FakeMobileAds();
        using var rig = new AdsRig(installFakes: e => e.AddService<IMobileAds>(sdk));
        AdsManager ads = rig.Configured();
        ads.InitializeAds();
        // Both counts are taken after the first start, so anything the next two calls send or log
        // shows up as a difference.
        int calls = sdk.Journal.Count, lines = rig.Log.Lines.Count;
        ads.InitializeAds();
        AdsManager.Instance.InitializeAds();

        Assert.Equal(calls, sdk.Journal.Count);
        Assert.Equal(lines, rig.Log.Lines.Count);
        Assert.Equal(1, rig.Count("Initializing ads"));
    }

    /// <summary>
    /// The first three columns set the scene: game id, whether the platform is supported, and
    /// whether the service was started beforehand. The last two are the level and text of the line
    /// expected. The texts must differ from row to row, because the test also uses this table to
    /// look for lines that should be absent.
    /// </summary>
    public static TheoryData<string, bool, bool, LogLevel, string> VideoServiceStarts => new()
    {
        { "", true, false, LogLevel.Error, "Failed to initialize Vidora Ads. Game ID is null or empty." },
        { "house-7", false, false, LogLevel.Warning, "Unable to initialize Vidora Ads. Platform not supported." },
        { "house-7", true, true, LogLevel.Info, "Vidora Ads is already initialized." },
        { "house-7", true, false, LogLevel.Info, "Initialize Vidora Ads using Game ID house-7 with Test Mode disabled." },
    };

    [Theory]
    [MemberData(nameof(VideoServiceStarts))]
    public void Starting_the_video_service_logs_one_of_four_lines_and_the_mobile_network_starts_anyway(
        string gameId, bool supported, bool startedBefore, LogLevel level, string text)
    {
        using var rig = new AdsRig(AdsRig.TestNetworks(videoSupported: supported));
        if (startedBefore)
        {
            // Starts the service behind AdsManager's back under another id, then waits 0.6 s,
            // longer than the 0.5 s start delay, so that AdsManager finds it already running.
            rig.StandIns!.VideoAds.Initialize("someone-else", testMode: false);
            rig.Run(0.6f);
        }
        rig.Started(gameId);

        Assert.Contains(text, rig.Lines(level));
        // The other rows' texts must not appear at any level, which is what makes it one line out
        // of four.
        foreach (object[] row in VideoServiceStarts)
            if ((string)row[4] != text) Assert.Equal(0, rig.Count((string)row[4]));
        // True for the last two rows: one starts the service now, the other found it running.
        // "Unable to initialize" and "Failed to initialize" do not match the prefix, so those rows
        // expect no video to be ready.
        bool serviceOn = text.StartsWith("Initialize Vidora", StringComparison.Ordinal) || startedBefore;
        Assert.Equal(serviceOn, rig.StandIns!.VideoAds.IsReady("video"));
        Assert.True(rig.Banner(AdPosition.Top).IsVisible);
    }

    [Fact]
    public void The_mobile_networks_rewarded_video_events_each_log_their_line()
    {
        var sdk = new FakeMobileAds();
        using var rig = new AdsRig(installFakes: e => e.AddService<IMobileAds>(sdk));
        rig.Configured().InitializeAds();
        // Drops the start-up lines, so the list below holds only what RaiseAll causes.
        rig.Log.Clear();
        sdk.Rewarded.RaiseAll("Network error");

        Assert.Equal(new[]
        {
            "HandleRewardBasedVideoLoaded event received",
            "HandleRewardBasedVideoFailedToLoad event received with message: Network error",
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoClosed event received",
            "HandleRewardBasedVideoLeftApplication event received",
        }, rig.Lines(LogLevel.Info));
        // Even the failed load is logged as information, not as a warning or an error.
        Assert.Empty(rig.Lines(LogLevel.Warning));
        Assert.Empty(rig.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_stand_in_networks_rewarded_video_reports_its_load_show_and_close()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started(gameId: "");
        Assert.Equal(1, rig.Count("HandleRewardBasedVideoLoaded event received"));
        rig.Log.Clear();
        ads.ShowRewardBasedVideo(0);
        rig.SkipFullScreen();

        // The next video loads in 0.5 s, but the one on screen cannot be skipped before 1 s, so
        // the second "Loaded" line comes before "Closed".
        Assert.Equal(new[]
        {
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoLoaded event received", // the next one, asked for right after the show
            "HandleRewardBasedVideoClosed event received",
        }, rig.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_failed_load_is_logged_with_the_networks_message_and_not_retried()
    {
        using var rig = new AdsRig(AdsRig.TestNetworks(fillRate: 0.0));
        rig.Started();
        // Five seconds is ten load delays, ample time for a retry to add a second line.
        rig.Run(5f);
        Assert.Equal(1, rig.Count("HandleRewardBasedVideoFailedToLoad event received with message: No fill"));
    }

    [Fact]
    public void Every_ShowInterstitial_asks_for_a_new_one_and_drops_one_still_loading()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Configured();
        ads.InitializeAds();
        IInterstitialAd first = ads.CurrentInterstitial!;
        // The timeline, with 0.5 s per load: the first is due at 0.5 s. The second, asked for at
        // 0.2 s, is due at 0.7 s, and the third, asked for at 0.6 s, at 1.1 s. Only at 1.2 s does
        // a call find the current one loaded and show it.
        rig.Run(0.2f);

        ads.ShowInterstitial(); // the first is still loading: nothing shows, a new load takes its place
        Assert.Null(rig.Screen.Current);
        var second = (HouseInterstitial)ads.CurrentInterstitial!;
        Assert.NotSame(first, second);
        Assert.True(second.IsLoading);

        rig.Run(0.4f); // the dropped one has arrived by now, the new one not yet
        // The dropped advert still finishes loading, but the service no longer holds it, so the
        // next call shows nothing.
        Assert.True(first.IsLoaded());
        ads.ShowInterstitial();
        Assert.Null(rig.Screen.Current);
        var third = (HouseInterstitial)ads.CurrentInterstitial!;
        Assert.NotSame(second, third);

        rig.Run(0.6f);
        ads.ShowInterstitial();
        Assert.Equal(FullScreenKind.Interstitial, rig.Screen.Current?.Kind);
        Assert.True(third.WasShown);
        var fourth = (HouseInterstitial)ads.CurrentInterstitial!;
        Assert.NotSame(third, fourth);
        Assert.True(fourth.IsLoading);
    }

    [Fact]
    public void ShowInterstitial_with_adverts_removed_asks_for_nothing()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        IInterstitialAd loaded = ads.CurrentInterstitial!;
        rig.Engine.Prefs.SetInt("RemoveAds", 1);
        ads.ShowInterstitial();
        // This call can end in an interstitial too, so both routes to a new request are tried with
        // the switch on.
        ads.ShowVidoraAds();
        Assert.Same(loaded, ads.CurrentInterstitial);
        Assert.True(loaded.IsLoaded());
        Assert.Null(rig.Screen.Current);
    }

    [Fact]
    public void ShowVidoraAds_falls_back_to_the_interstitial_when_the_video_service_has_nothing()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started(gameId: "");
        IInterstitialAd before = ads.CurrentInterstitial!;
        ads.ShowVidoraAds();

        Assert.Equal(FullScreenKind.Interstitial, rig.Screen.Current?.Kind);
        Assert.NotSame(before, ads.CurrentInterstitial);
        Assert.True(((HouseInterstitial)ads.CurrentInterstitial!).IsLoading);
    }

    [Fact]
    public void ShowVidoraAds_plays_the_video_placement_when_it_is_ready_and_leaves_the_interstitial_alone()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        Assert.Equal("video", ads.placementId);
        IInterstitialAd before = ads.CurrentInterstitial!;
        ads.ShowVidoraAds();

        Assert.Equal(FullScreenKind.Video, rig.Screen.Current?.Kind);
        Assert.Same(before, ads.CurrentInterstitial);

        // Asked twice in one frame (a death and a time-up): the placement is empty now, so the
        // interstitial is tried; it cannot cover the video, and a fresh one is requested.
        ads.ShowVidoraAds();
        Assert.Equal(FullScreenKind.Video, rig.Screen.Current?.Kind);
        Assert.NotSame(before, ads.CurrentInterstitial);
        rig.FinishFullScreen();
        // The failed attempt to show the interstitial must not leave the game suspended once the
        // video has closed.
        Assert.False(rig.Engine.Suspended);
    }

    [Fact]
    public void Before_the_networks_start_every_call_is_safe_and_shows_nothing()
    {
        using var rig = new AdsRig();
        // Taken straight from Instance, with no ids set and InitializeAds not called, so the calls
        // below have no banner, interstitial or network to work on.
        AdsManager ads = AdsManager.Instance;
        ads.ShowBannerTop();
        ads.ShowBannerRectangle();
        ads.HideAdmobBannerRectangle();
        ads.HideAllAds();
        ads.DestroyAdmobBannerTop();
        ads.DestroyAdmobRectangle();
        ads.ShowInterstitial();
        ads.HideInterstitial();
        ads.DestroyInterstitial();
        ads.ShowVidoraAds();
        ads.HideVidoraAds();
        ads.ShowVidoraRewardedVideo();
        ads.ShowRewardBasedVideo(0);
        // Gives delayed work time to surface before the screen and the log are checked for being
        // empty.
        rig.Run(3f);

        Assert.False(ads.CheckRewardedVideo());
        Assert.Empty(rig.Screen.Banners);
        Assert.Null(rig.Screen.Current);
        Assert.Null(ads.CurrentInterstitial);
        Assert.Empty(rig.Log.Lines);
    }
}
