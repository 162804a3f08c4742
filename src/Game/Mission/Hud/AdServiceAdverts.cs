using HollowRidge.Engine.Core;
using HollowRidge.Game.Ads;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// The HUD's advert calls on the game's ad service. The service is started by the first scene and
/// kept across loads; the HUD uses it when it is there and never starts one itself (a service
/// that was never started shows nothing anyway), so a mission opened straight from the command
/// line, or in a test, runs without adverts.
/// </summary>
public sealed class AdServiceAdverts(GameEngine engine) : IMissionAdverts
{
    AdsManager? Service => engine.PersistentScene.FindComponent<AdsManager>();

    public void HideAdmobBannerRectangle() => Service?.HideAdmobBannerRectangle();
    public void ShowBannerRectangle() => Service?.ShowBannerRectangle();
    public void ShowVidoraAds() => Service?.ShowVidoraAds();
    public void ShowVidoraRewardedVideo() => Service?.ShowVidoraRewardedVideo();
}
