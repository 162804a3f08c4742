/*
 * Tests the video ad service, whose placements are filled by the service itself and shown through
 * a content object that reports a ShowResult to a callback. Ready builds a rig, starts the service
 * and waits until both placements are filled. Tests then fetch a placement's content, show it and
 * run time, collecting the callback's results in a list. Comparing the whole list also proves that
 * the callback ran exactly once for each show.
 */
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Ads;

public class HouseVideoAdsTests
{
    const string Video = HouseVideoAds.VideoPlacement;
    const string Rewarded = HouseVideoAds.RewardedVideoPlacement;

    static AdTestRig Ready(HouseAdOptions? options = null)
    {
        var rig = new AdTestRig(options ?? new HouseAdOptions { LoadDelaySeconds = 0.5f, VideoSeconds = 4f, RewardedVideoSeconds = 8f, RewardedSkipAfterSeconds = 3f, VideoSkipAfterSeconds = 2f, Seed = 4 });
        rig.StandIns.VideoAds.Initialize("house-game", testMode: false);
        // Starting and filling take 0.5 s each, one after the other, so 1.1 s is just past both. A
        // longer load delay in the options would need a longer wait here.
        rig.Run(1.1f); // the service starts, then its placements fill
        return rig;
    }

    /// <summary>
    /// At 0.6 s the service has started but no placement is filled, and at 1.1 s both are. Without
    /// a game id or on an unsupported platform neither ever happens. A placement name the service
    /// does not know is not ready and has no content.
    /// </summary>
    [Theory]
    [InlineData("house-game", true, true)]
    [InlineData("", true, false)]
    [InlineData("house-game", false, false)]
    public void Placements_fill_after_the_service_starts_with_a_game_id_on_a_supported_platform(string gameId, bool supported, bool ready)
    {
        var rig = new AdTestRig(new HouseAdOptions { LoadDelaySeconds = 0.5f, VideoAdsSupported = supported, Seed = 4 });
        var service = rig.StandIns.VideoAds;
        Assert.Equal(supported, service.IsSupported);
        service.Initialize(gameId, testMode: false);
        rig.Run(0.6f);
        Assert.Equal(ready, service.IsInitialized);
        Assert.False(service.IsReady(Video));
        rig.Run(0.5f);

        Assert.Equal(ready, service.IsReady(Video));
        Assert.Equal(ready, service.IsReady(Rewarded));
        Assert.Equal(ready, service.GetPlacementContent(Rewarded) is not null);
        Assert.False(service.IsReady("interstitial"));
        Assert.Null(service.GetPlacementContent("interstitial"));
    }

    /// <summary>
    /// The video lasts 4 s: at 3.8 s it is still up with no result, and at 4.05 s it has finished.
    /// The placement is empty as soon as the show starts, and its half-second refill is done long
    /// before the video ends.
    /// </summary>
    [Fact]
    public void A_plain_video_plays_its_length_with_the_game_stopped_then_finishes_and_its_placement_fills_again()
    {
        var rig = Ready();
        var results = new List<ShowResult>();
        rig.StandIns.VideoAds.GetPlacementContent(Video)!.Show(results.Add);
        Assert.Equal(FullScreenKind.Video, rig.Screen.Current?.Kind);
        Assert.False(rig.StandIns.VideoAds.IsReady(Video));

        rig.Run(3.8f);
        Assert.NotNull(rig.Screen.Current);
        Assert.True(rig.Engine.Suspended);
        Assert.Empty(results);

        rig.Run(0.25f);
        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.False(rig.Engine.Suspended);
        Assert.True(rig.StandIns.VideoAds.IsReady(Video), "refilled while the video played");
    }

    [Theory]
    [InlineData(Video, 2f, "click", ShowResult.Skipped)]
    [InlineData(Video, 2f, "escape", ShowResult.Skipped)]
    [InlineData(Video, 2f, "watch", ShowResult.Finished)]
    [InlineData(Rewarded, 3f, "click", ShowResult.Skipped)]
    [InlineData(Rewarded, 3f, "escape", ShowResult.Skipped)]
    [InlineData(Rewarded, 3f, "watch", ShowResult.Finished)]
    public void A_video_is_skipped_with_its_button_or_Esc_once_the_button_shows_or_plays_to_its_end(string placement, float skipAfter, string how, ShowResult expected)
    {
        var rig = Ready();
        var results = new List<ShowResult>();
        rig.StandIns.VideoAds.GetPlacementContent(placement)!.Show(results.Add);

        // Before the skip button shows, neither the mouse nor Esc ends the video.
        rig.Run(skipAfter - 0.2f);
        Assert.False(rig.Screen.Current!.CanSkip);
        rig.Press(Key.Escape);
        rig.Click(rig.SkipButton);
        Assert.Empty(results);
        rig.Run(0.2f);
        Assert.True(rig.Screen.Current!.CanSkip);

        switch (how)
        {
            case "click": rig.Click(rig.SkipButton); break;
            case "escape": rig.Press(Key.Escape); break;
            // Eight seconds outlast what is left of either video, the plain one of 4 s or the
            // rewarded one of 8 s.
            default: rig.Run(8f); break;
        }
        Assert.Equal(new[] { expected }, results);
        Assert.Null(rig.Screen.Current);
        Assert.False(rig.Engine.Suspended);
    }

    /// <summary>
    /// Failure is reported inside the Show call, with no frame run in between. The first refusal
    /// comes from another advert being up, the second from content that has already been shown.
    /// </summary>
    [Fact]
    public void Showing_content_twice_or_over_another_advert_fails_at_once()
    {
        var rig = Ready();
        var results = new List<ShowResult>();
        var plain = rig.StandIns.VideoAds.GetPlacementContent(Video)!;
        var rewarded = rig.StandIns.VideoAds.GetPlacementContent(Rewarded)!;
        plain.Show();
        rewarded.Show(results.Add);
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.True(rig.StandIns.VideoAds.IsReady(Rewarded), "a failed show leaves the placement ready");

        // Lets the 4 s video end, so the screen is free and the second failure can only come from
        // the used content object.
        rig.Run(4.1f);
        plain.Show(results.Add);
        Assert.Equal(new[] { ShowResult.Failed, ShowResult.Failed }, results);
        Assert.Null(rig.Screen.Current);
    }

    /// <summary>
    /// With a fill rate of 0 each request comes back empty. Twenty seconds leave room for several
    /// retries 5 s apart, and the service stays initialised while its placement has no content.
    /// </summary>
    [Fact]
    public void A_placement_without_fill_asks_again_later()
    {
        var rig = new AdTestRig(new HouseAdOptions { LoadDelaySeconds = 0.5f, FillRate = 0.0, NoFillRetrySeconds = 5f, Seed = 4 });
        var service = rig.StandIns.VideoAds;
        service.Initialize("house-game", testMode: true);
        rig.Run(20f);
        Assert.True(service.IsInitialized);
        Assert.False(service.IsReady(Video));
        Assert.Null(service.GetPlacementContent(Video));
    }
}
