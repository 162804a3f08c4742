/*
 * Exercises the house banner, interstitial and shared rewarded video from load to close. Each test
 * builds a rig, usually through Started, which also initialises the network, then issues loads and
 * runs simulated time until the answers are due. Waits are chosen a little short of or past the
 * configured delays, so they must be adjusted together with the options. Full-screen adverts are
 * followed through the rig's Screen, the engine's Suspended flag and, for the video, a journal of
 * its events.
 */
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Ads;

public class HouseMobileAdsTests
{
    /// <summary>
    /// Initialises the network before handing over the rig, because loads made earlier fail. The
    /// completion callback is of no interest here.
    /// </summary>
    static AdTestRig Started(HouseAdOptions? options = null)
    {
        var rig = new AdTestRig(options);
        rig.StandIns.MobileAds.Initialize(() => { });
        return rig;
    }

    /// <summary>
    /// A half-second delay is probed at 0.4 s and 0.52 s. With no delay, nothing has arrived while
    /// no time has passed, and one frame is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)] // even an instant network answers on a later frame
    [InlineData(0f, AdTestRig.Frame, true)]
    [InlineData(0.5f, 0.4f, false)]
    [InlineData(0.5f, 0.52f, true)]
    public void Loads_of_every_format_arrive_after_their_delay_never_in_the_call(float delay, float wait, bool arrived)
    {
        var rig = Started(new HouseAdOptions { LoadDelaySeconds = delay, Seed = 3 });
        var ads = rig.StandIns.MobileAds;
        var banner = (HouseBanner)ads.CreateBanner("top", AdSize.Banner, AdPosition.Top);
        var interstitial = ads.CreateInterstitial("inter");
        var request = AdRequest.CreateDefault();
        banner.Load(request);
        interstitial.Load(request);
        ads.RewardedVideo.Load(request, "reward");
        rig.Run(wait);

        // A new banner shows itself once filled, so its visibility stands for the arrival of its
        // ad.
        Assert.Equal(arrived, banner.IsVisible);
        Assert.Equal(arrived, interstitial.IsLoaded());
        Assert.Equal(arrived, ads.RewardedVideo.IsLoaded());
    }

    /// <summary>
    /// Loads one interstitial after another and lists whether each was filled. Every call starts a
    /// new rig, so the draws begin again from the seed, and with no delay one frame settles each
    /// load before the next.
    /// </summary>
    static List<bool> FillDraws(int seed, double fillRate, int loads)
    {
        var rig = Started(new HouseAdOptions { LoadDelaySeconds = 0f, FillRate = fillRate, Seed = seed });
        var outcomes = new List<bool>();
        for (int i = 0; i < loads; i++)
        {
            var interstitial = rig.StandIns.MobileAds.CreateInterstitial("inter");
            interstitial.Load(AdRequest.CreateDefault());
            rig.Run(AdTestRig.Frame);
            outcomes.Add(interstitial.IsLoaded());
        }
        return outcomes;
    }

    [Fact]
    public void The_fill_rate_decides_how_many_loads_get_an_ad_and_a_seed_repeats_the_draws()
    {
        List<bool> first = FillDraws(seed: 11, fillRate: 0.5, loads: 60);
        Assert.Equal(first, FillDraws(seed: 11, fillRate: 0.5, loads: 60));
        Assert.NotEqual(first, FillDraws(seed: 12, fillRate: 0.5, loads: 60));
        int filled = first.Count(f => f);
        // Half of 60 is 30, and the wide range leaves room for chance. The seed is fixed, so the
        // count is the same in each run. Rates of 0 and 1 must have no exceptions at all.
        Assert.InRange(filled, 15, 45);
        Assert.DoesNotContain(true, FillDraws(seed: 11, fillRate: 0.0, loads: 20));
        Assert.DoesNotContain(false, FillDraws(seed: 11, fillRate: 1.0, loads: 20));
    }

    /// <summary>
    /// The last call before the ad arrives wins, and with no calls the banner appears. The rig's
    /// default delay of 0.5 s means the calls come well before the ad.
    /// </summary>
    [Theory]
    [InlineData("", true)] // a new banner shows itself when its ad arrives
    [InlineData("hide", false)]
    [InlineData("hide show", true)]
    [InlineData("show hide", false)]
    [InlineData("hide show hide", false)]
    public void Show_and_hide_before_the_ad_arrives_decide_whether_the_banner_appears(string calls, bool visible)
    {
        var rig = Started();
        var banner = (HouseBanner)rig.StandIns.MobileAds.CreateBanner("rect", AdSize.MediumRectangle, AdPosition.BottomLeft);
        banner.Load(AdRequest.CreateDefault());
        foreach (string call in calls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (call == "show") banner.Show();
            else banner.Hide();
        }
        // Even after a Show there is nothing to see until the ad is there.
        Assert.False(banner.IsVisible);
        rig.Run(0.6f);
        Assert.Equal(visible, banner.IsVisible);
        // Hiding does not cancel the load. The advert arrives unseen, which is why the Show below
        // works at once, without another load.
        Assert.NotNull(banner.Advert);

        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Hide();
        Assert.False(banner.IsVisible);
    }

    /// <summary>
    /// The first advert arrives at about 0.5 s, so the ten-second refresh is due near 10.5 s. The
    /// checks fall at about 10.4 s, when it must be the same object, and at 11 s, when it must be
    /// the other one.
    /// </summary>
    [Fact]
    public void A_banner_refreshes_to_the_next_advert_after_its_refresh_time()
    {
        HouseAdvert snow = new("Snow", "Cold.", "Go", HouseArt.SnowOutpost, HollowRidge.Engine.Core.Color.White);
        HouseAdvert rifle = new("Rifle", "New.", "Buy", HouseArt.Rifle, HollowRidge.Engine.Core.Color.Red);
        var rig = Started(new HouseAdOptions { LoadDelaySeconds = 0.5f, BannerRefreshSeconds = 10f, HouseAdverts = [snow, rifle], Seed = 1 });
        var banner = (HouseBanner)rig.StandIns.MobileAds.CreateBanner("top", AdSize.Banner, AdPosition.Top);
        banner.Load(AdRequest.CreateDefault());
        rig.Run(0.6f);
        HouseAdvert first = banner.Advert!;
        rig.Run(9.8f);
        Assert.Same(first, banner.Advert);
        rig.Run(0.6f);
        Assert.NotSame(first, banner.Advert);
        Assert.Contains(banner.Advert, new[] { snow, rifle });
    }

    /// <summary>
    /// Destroy is final: neither the load under way nor a later Show or Load may bring the banner
    /// back. One second is long enough for both half-second loads to have answered.
    /// </summary>
    [Fact]
    public void A_destroyed_banner_leaves_the_screen_for_good_even_with_a_load_on_its_way()
    {
        var rig = Started();
        var banner = (HouseBanner)rig.StandIns.MobileAds.CreateBanner("top", AdSize.Banner, AdPosition.Top);
        banner.Load(AdRequest.CreateDefault());
        // The banner is registered with the screen before its ad arrives, so its absence at the
        // end is the work of Destroy.
        Assert.Contains(banner, rig.Screen.Banners);
        banner.Destroy();
        banner.Show();
        banner.Load(AdRequest.CreateDefault());
        rig.Run(1f);
        Assert.False(banner.IsVisible);
        Assert.DoesNotContain(banner, rig.Screen.Banners);
    }

    [Fact]
    public void Loads_fail_with_a_reason_before_the_network_starts_and_for_an_empty_ad_unit()
    {
        // Built without Started, because the first load has to meet a network that is not
        // initialised.
        var rig = new AdTestRig();
        var video = rig.StandIns.MobileAds.RewardedVideo;
        var journal = AdTestRig.Journal(video);
        video.Load(AdRequest.CreateDefault(), "reward");
        rig.Run(0.6f);
        rig.StandIns.MobileAds.Initialize(() => journal.Add("initialized"));
        // An ad unit of only a space counts as empty. The 0.6 s after each load lets its answer
        // arrive before the next step, which fixes the journal's order, and the last load shows
        // that earlier failures do not stick.
        video.Load(AdRequest.CreateDefault(), " ");
        rig.Run(0.6f);
        video.Load(AdRequest.CreateDefault(), "reward");
        rig.Run(0.6f);

        Assert.Equal(new[]
        {
            "failed: " + HouseMobileAds.NotInitializedMessage,
            "initialized",
            "failed: " + HouseMobileAds.InvalidAdUnitMessage,
            "loaded",
        }, journal);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_and_stops_the_game_until_it_is_closed_after_its_countdown()
    {
        var rig = Started(new HouseAdOptions { LoadDelaySeconds = 0.2f, InterstitialCloseAfterSeconds = 3f, Seed = 5 });
        var interstitial = rig.StandIns.MobileAds.CreateInterstitial("inter");
        // Showing before anything is loaded does nothing and puts nothing on the screen.
        interstitial.Show();
        Assert.Null(rig.Screen.Current);

        interstitial.Load(AdRequest.CreateDefault());
        rig.Run(0.3f);
        interstitial.Show();
        Assert.Equal(FullScreenKind.Interstitial, rig.Screen.Current?.Kind);
        Assert.True(rig.Engine.Suspended);
        // Going up uses the ad, so another Show needs another load.
        Assert.False(interstitial.IsLoaded());

        double gameTime = rig.Engine.Clock.Time;
        rig.Run(1f);
        // The click and the key press take two frames each, so about 1.07 s have passed at the
        // checks below. The 1.93 s left are reported as 2, rounded up, and neither input has
        // closed the advert.
        rig.Click(rig.CloseButton);
        rig.Press(Key.Escape);
        Assert.NotNull(rig.Screen.Current);
        Assert.False(rig.Screen.Current!.CanClose);
        Assert.Equal(2, rig.Screen.Current.SecondsUntilClose);

        rig.Run(2f);
        Assert.True(rig.Screen.Current.CanClose);
        // The advert's countdown has run for three seconds while the game's clock has not moved at
        // all, hence the exact comparison.
        Assert.Equal(gameTime, rig.Engine.Clock.Time);
        rig.Click(rig.CloseButton);
        Assert.Null(rig.Screen.Current);
        Assert.False(rig.Engine.Suspended);

        interstitial.Show();
        Assert.Null(rig.Screen.Current);
    }

    /// <summary>
    /// The advert frees the pointer without dropping the game's hold on it, so the capture returns
    /// on closing with no new request. The run of 1.1 s passes the one-second countdown.
    /// </summary>
    [Fact]
    public void Esc_closes_an_interstitial_once_its_close_button_is_up_and_mouse_look_comes_back()
    {
        var rig = Started(new HouseAdOptions { LoadDelaySeconds = 0f, InterstitialCloseAfterSeconds = 1f, Seed = 5 });
        var interstitial = rig.StandIns.MobileAds.CreateInterstitial("inter");
        interstitial.Load(AdRequest.CreateDefault());
        rig.Run(AdTestRig.Frame);
        rig.Engine.Input.HoldCursorCaptured(rig);
        interstitial.Show();
        Assert.False(rig.Engine.Input.CursorCaptured, "the pointer is free for the close button");
        rig.Run(1.1f);
        rig.Press(Key.Escape);
        Assert.Null(rig.Screen.Current);
        Assert.True(rig.Engine.Input.CursorCaptured);
    }

    /// <summary>
    /// The video lasts 6 s and can be skipped from 2 s. After the early click at about 1 s, the
    /// skipping case runs on to about 2.5 s and clicks again, while the other runs to about 6.5 s
    /// and lets it end. Only the latter may record "rewarded", and it comes before "closed".
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "loaded", "opening", "started", "rewarded", "closed" })]
    [InlineData(true, new[] { "loaded", "opening", "started", "closed" })]
    public void The_shared_rewarded_video_rewards_only_a_video_played_to_the_end(bool skip, string[] events)
    {
        var rig = Started(new HouseAdOptions { LoadDelaySeconds = 0.1f, RewardedVideoSeconds = 6f, RewardedSkipAfterSeconds = 2f, Seed = 2 });
        var video = rig.StandIns.MobileAds.RewardedVideo;
        var journal = AdTestRig.Journal(video);
        // The interface must hand out the same object, or handlers attached through one would miss
        // loads started through the other.
        Assert.Same(video, ((IMobileAds)rig.StandIns.MobileAds).RewardedVideo);
        video.Load(AdRequest.CreateDefault(), "reward");
        rig.Run(0.2f);
        video.Show();
        Assert.True(rig.Engine.Suspended);

        rig.Run(1f);
        rig.Click(rig.SkipButton); // too early: the skip button is not up yet
        Assert.NotNull(rig.Screen.Current);
        if (skip)
        {
            rig.Run(1.5f);
            rig.Click(rig.SkipButton);
        }
        else
        {
            rig.Run(5.5f);
        }

        Assert.Null(rig.Screen.Current);
        Assert.False(rig.Engine.Suspended);
        Assert.Equal(events, journal);
        Assert.False(video.IsLoaded());
    }

    /// <summary>
    /// The refused video must keep its ad and raise no opening or closing event, so it can still be
    /// shown later.
    /// </summary>
    [Fact]
    public void A_full_screen_advert_cannot_go_up_over_another()
    {
        var rig = Started(new HouseAdOptions { LoadDelaySeconds = 0f, Seed = 2 });
        var interstitial = rig.StandIns.MobileAds.CreateInterstitial("inter");
        var video = rig.StandIns.MobileAds.RewardedVideo;
        var journal = AdTestRig.Journal(video);
        interstitial.Load(AdRequest.CreateDefault());
        video.Load(AdRequest.CreateDefault(), "reward");
        rig.Run(AdTestRig.Frame);
        interstitial.Show();
        video.Show();

        Assert.Equal(FullScreenKind.Interstitial, rig.Screen.Current?.Kind);
        Assert.True(video.IsLoaded());
        Assert.Equal(new[] { "loaded" }, journal);
    }
}
