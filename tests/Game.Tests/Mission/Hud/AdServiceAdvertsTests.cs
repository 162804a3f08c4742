/*
 * Checks that AdServiceAdverts, the HUD's way to show adverts, passes its calls on to a running ad
 * service and does nothing when there is none. One test uses a started AdsRig and looks at the
 * banner and the full-screen advert; the other uses a bare engine and confirms that no service has
 * appeared.
 */
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ads;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Tests.Ads;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(AdServiceCollection.Name)]
public sealed class AdServiceAdvertsTests
{
    [Fact]
    public void The_hud_calls_reach_the_running_ad_service()
    {
        using var rig = new AdsRig();
        rig.Started();
        var adverts = new AdServiceAdverts(rig.Engine);

        adverts.ShowBannerRectangle();
        Assert.True(rig.Banner(AdPosition.BottomLeft).IsVisible);
        adverts.HideAdmobBannerRectangle();
        Assert.False(rig.Banner(AdPosition.BottomLeft).IsVisible);
        adverts.ShowVidoraAds();
        Assert.Equal(FullScreenKind.Video, rig.Screen.Current?.Kind);
        // The first video has to be finished, so that the rewarded one can become the current
        // full-screen advert.
        rig.FinishFullScreen();
        adverts.ShowVidoraRewardedVideo();
        Assert.Equal(FullScreenKind.RewardedVideo, rig.Screen.Current?.Kind);
    }

    [Fact]
    public void Without_a_running_ad_service_the_hud_shows_nothing_and_starts_none()
    {
        // Clears static state that an earlier test may have left, so that no ad service counts as
        // running.
        AdsManager.ResetStatics();
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register("Mission", _ => { });
        engine.Scenes.LoadImmediately("Mission");
        var adverts = new AdServiceAdverts(engine);
        adverts.HideAdmobBannerRectangle();
        adverts.ShowBannerRectangle();
        adverts.ShowVidoraAds();
        adverts.ShowVidoraRewardedVideo();
        // One frame gives anything the calls might have created a chance to start before the
        // checks.
        engine.Step(1f / 60f);
        Assert.Null(engine.FindComponent<AdsManager>());
        Assert.Null(engine.TryGetService<IVideoAds>());
        Assert.False(AdsManager.IsInitialized);
    }
}
