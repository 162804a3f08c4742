namespace HollowRidge.Game.Mission.Hud;

/// <summary>The advert calls the mission HUD makes, all on the game's one ad service.</summary>
public interface IMissionAdverts
{
    void HideAdmobBannerRectangle();
    void ShowBannerRectangle();
    void ShowVidoraAds();
    void ShowVidoraRewardedVideo();
}
