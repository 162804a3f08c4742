/*
 * Checks how the "RemoveAds" preference decides which adverts may appear. Cases pairs six show
 * calls with four states of the switch, and the theory runs each pair on a fresh AdsRig whose
 * networks have loaded. Banners, interstitials and plain videos obey the switch, rewarded videos
 * ignore it, and hiding or destroying banners works either way.
 */
using HollowRidge.Engine.Ads;
using HollowRidge.Game.Ads;

namespace HollowRidge.Game.Tests.Ads;

[Collection(AdServiceCollection.Name)]
public class AdsGatingTests
{
    /// <summary>
    /// These names are matched by the switches in the theory. One without a case there would run
    /// ShowRewardBasedVideo instead, so a new entry needs its own case.
    /// </summary>
    static readonly string[] Operations =
    [
        "ShowBannerTop", "ShowBannerRectangle", "ShowInterstitial", "ShowVidoraAds",
        "ShowVidoraRewardedVideo", "ShowRewardBasedVideo",
    ];

    public static TheoryData<string, int?, bool> Cases()
    {
        var data = new TheoryData<string, int?, bool>();
        foreach (string operation in Operations)
        {
            bool rewarded = operation is "ShowVidoraRewardedVideo" or "ShowRewardBasedVideo";
            data.Add(operation, null, true); // an absent switch counts as adverts on
            data.Add(operation, 0, true);
            data.Add(operation, 1, rewarded);
            // A value of 2 shows that the rule is "anything but 0" rather than "equal to 1".
            data.Add(operation, 2, rewarded);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RemoveAds_other_than_0_blocks_every_gated_show_and_never_a_rewarded_video(string operation, int? removeAds, bool shown)
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        // The top banner is already visible once the networks have started, so without this a
        // blocked ShowBannerTop would still look shown.
        ads.HideAllAds();
        // For null the preference is left unset, which is a different case from storing 0.
        if (removeAds is int value) rig.Engine.Prefs.SetInt("RemoveAds", value);

        switch (operation)
        {
            case "ShowBannerTop": ads.ShowBannerTop(); break;
            case "ShowBannerRectangle": ads.ShowBannerRectangle(); break;
            case "ShowInterstitial": ads.ShowInterstitial(); break;
            case "ShowVidoraAds": ads.ShowVidoraAds(); break;
            case "ShowVidoraRewardedVideo": ads.ShowVidoraRewardedVideo(); break;
            default: ads.ShowRewardBasedVideo(0); break;
        }

        bool visible = operation switch
        {
            "ShowBannerTop" => rig.Banner(AdPosition.Top).IsVisible,
            "ShowBannerRectangle" => rig.Banner(AdPosition.BottomLeft).IsVisible,
            _ => rig.Screen.Current is not null,
        };
        Assert.Equal(shown, visible);
        // Only a full-screen advert stops the game.
        Assert.Equal(shown && !operation.StartsWith("ShowBanner", StringComparison.Ordinal), rig.Engine.Suspended);
    }

    [Fact]
    public void Hiding_and_destroying_banners_works_whatever_the_switch_says()
    {
        using var rig = new AdsRig();
        AdsManager ads = rig.Started();
        ads.ShowBannerRectangle();
        rig.Engine.Prefs.SetInt("RemoveAds", 1);
        // The banners are looked up while they are still on the screen's list, since Banner throws
        // once they are destroyed.
        HouseBanner top = rig.Banner(AdPosition.Top), rect = rig.Banner(AdPosition.BottomLeft);
        Assert.True(top.IsVisible && rect.IsVisible);

        ads.HideAdmobBannerRectangle();
        Assert.False(rect.IsVisible);
        ads.HideAllAds();
        Assert.False(top.IsVisible);
        ads.DestroyAdmobBannerTop();
        ads.DestroyAdmobRectangle();
        Assert.Empty(rig.Screen.Banners);
    }
}
