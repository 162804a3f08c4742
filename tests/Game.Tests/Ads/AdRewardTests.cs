using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Game.Ads;

namespace HollowRidge.Game.Tests.Ads;

[Collection(AdServiceCollection.Name)]
public class AdRewardTests
{
    // The video service's rewarded video wins when it is ready; without a game id the service
    // stays off and the mobile network's shared rewarded video plays instead.
    static string GameIdFor(string network) => network == "video service" ? "test-game" : "";

    [Theory]
    [InlineData("video service")]
    [InlineData("mobile network")]
    public void A_finished_rewarded_video_credits_100_cash_within_one_second_of_game_time(string network)
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started(GameIdFor(network));
        rig.Run(0.3f); // the reward check's timer is part-way through its second

        ads.ShowRewardBasedVideo(0);
        Assert.NotNull(rig.Screen.Current);
        rig.FinishFullScreen();
        Assert.Equal(0, rig.Cash);

        // Timing starts once the video has closed, so its playing time does not count towards the
        // wait.
        double closedAt = rig.Engine.Clock.Time;
        rig.Until(() => rig.Cash > 0, maxFrames: 180);
        double waited = rig.Engine.Clock.Time - closedAt;
        // The check runs on the first frame after a full second has gathered.
        Assert.InRange(waited, 0.0, ads.updateFrequency + AdsRig.Frame + 1e-4);
        Assert.Equal(100, rig.Cash);
        // Three more seconds give the check time to run again; an amount still at 100 shows that
        // one video is paid once.
        rig.Run(3f);
        Assert.Equal(100, rig.Cash);
    }

    [Theory]
    [InlineData("video service")]
    [InlineData("mobile network")]
    public void A_reward_finished_while_the_game_is_paused_is_credited_on_the_next_frame(string network)
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started(GameIdFor(network));
        // With a time scale of 0 no game time gathers, so waiting for a full second would never
        // end. Exactly one Step must be enough here.
        rig.Engine.Clock.TimeScale = 0f;
        ads.ShowRewardBasedVideo(0);
        rig.FinishFullScreen();
        Assert.Equal(0, rig.Cash);
        rig.Step();
        Assert.Equal(100, rig.Cash);
    }

    [Fact]
    public void Reward_type_1_credits_nothing_and_keeps_a_later_video_service_reward_from_paying_until_set_back_to_0()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        ads.ShowRewardBasedVideo(1);
        rig.FinishFullScreen();
        rig.Run(2f);
        Assert.Equal(0, rig.Cash);

        // This call takes no reward type, so the 1 from the earlier call still applies. The video
        // completes and logs its line a second time, yet pays nothing.
        ads.ShowVidoraRewardedVideo();
        Assert.NotNull(rig.Screen.Current);
        rig.FinishFullScreen();
        rig.Run(2f);
        Assert.Equal(0, rig.Cash);
        Assert.Equal(2, rig.Count("Video completed - Offer a reward to the player"));

        ads.ShowRewardBasedVideo(0);
        rig.FinishFullScreen();
        rig.Run(2f);
        // Exactly 100, not 300: the two videos finished under type 1 are not paid late once the
        // type is 0 again.
        Assert.Equal(100, rig.Cash);
    }

    [Fact]
    public void A_skipped_video_warns_and_credits_nothing()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        ads.ShowVidoraRewardedVideo();
        rig.SkipFullScreen();
        rig.Run(2f);

        Assert.Equal(0, rig.Cash);
        Assert.Equal(new[] { "Video was skipped - Do NOT reward the player" }, rig.Lines(LogLevel.Warning));
        Assert.Equal(0, rig.Count("Video completed - Offer a reward to the player"));
    }

    [Fact]
    public void A_rewarded_video_that_cannot_go_up_fails_with_an_error_and_credits_nothing()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        // The interstitial takes the screen first, so the rewarded video has nowhere to go.
        // FinishFullScreen below closes the interstitial.
        ads.ShowInterstitial();
        ads.ShowVidoraRewardedVideo();
        rig.FinishFullScreen();
        rig.Run(2f);

        Assert.Equal(0, rig.Cash);
        Assert.Contains("Video failed to show", rig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_plain_video_earns_nothing()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        ads.ShowVidoraAds();
        rig.FinishFullScreen();
        rig.Run(2f);
        Assert.Equal(0, rig.Cash);
        Assert.Equal(0, rig.Count("Video completed - Offer a reward to the player"));
    }

    [Fact]
    public void CheckRewardedVideo_tells_whether_either_network_has_a_rewarded_video_ready()
    {
        using (var rig = new AdsRig())
        {
            AdsManager ads = rig.Configured("");
            Assert.False(ads.CheckRewardedVideo());
            ads.InitializeAds();
            Assert.False(ads.CheckRewardedVideo());
            rig.Run(0.6f);
            Assert.True(ads.CheckRewardedVideo(), "the mobile network's video arrived");
        }
        using (var rig = new AdsRig())
        {
            AdsManager ads = rig.Configured();
            ads.myAdmobRewardedID = ""; // the mobile network's video fails to load
            ads.InitializeAds();
            // The service needs 0.5 s to start and another 0.5 s to fill: at 0.6 s it has only
            // started, at 1.1 s its video is ready.
            rig.Run(0.6f);
            Assert.False(ads.CheckRewardedVideo(), "the video service has started but not filled yet");
            rig.Run(0.5f);
            Assert.True(ads.CheckRewardedVideo(), "the video service's rewarded video is ready");
        }
    }
}
