/*
 * Loads a top banner from the built-in ad network over a playing HUD and checks that the clock
 * moves below it, then returns to its place when the banner hides. The objective box, which the
 * banner does not reach, must not move.
 */
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class BannerClearanceTests
{
    [Fact]
    public void A_top_banner_never_covers_the_clock_and_the_clock_goes_back_when_it_hides()
    {
        using var s = new HudScene();
        // A fill rate of 1.0 and a fixed seed make the advert arrive predictably, after a short
        // delay that the wait below covers.
        HouseAdNetworks ads = HouseAdNetworks.EnsureInstalled(s.Engine, new HouseAdOptions { LoadDelaySeconds = 0.1f, FillRate = 1.0, Seed = 3 });
        ads.MobileAds.Initialize(() => { });
        IBannerView banner = ads.MobileAds.CreateBanner("top", AdSize.Banner, AdPosition.Top);
        banner.Load(AdRequest.CreateDefault());
        s.Play();
        UiRect clock = s.Parts.Clock.Object.Parent!.GetComponent<UiRect>()!;
        s.Until(() => ((HouseBanner)banner).IsVisible, maxFrames: 120);
        s.Step();

        // The banner's place is in screen pixels and the clock's in canvas units, so the banner's
        // edge is divided by the scale: 100 pixels at scale 2 would be 50 units.
        float canvasScale = s.Parts.HudCanvas.ScaleFor(s.Engine.Platform.ScreenWidth, s.Engine.Platform.ScreenHeight);
        var place = AdLayout.Banner(AdSize.Banner, AdPosition.Top, s.Engine.Platform.ScreenWidth, s.Engine.Platform.ScreenHeight);
        Assert.True(clock.AnchoredPosition.Y >= place.Bottom / canvasScale, $"the clock's top {clock.AnchoredPosition.Y} lies under the banner");
        // The objective box at the left edge is not under the banner and stays where it was.
        UiRect objective = s.Parts.Tracker.ObjectiveGroup!.GetComponent<UiRect>()!;
        Assert.Equal(20f, objective.AnchoredPosition.Y);

        banner.Hide();
        s.Step();
        Assert.Equal(20f, clock.AnchoredPosition.Y);
    }
}
