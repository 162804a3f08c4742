namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// The HUD's advert calls while the game has no ad service in it: each call is dropped. The ad
/// service takes this one's place as the HUD's default once it is part of the game.
/// </summary>
public sealed class NoMissionAdverts : IMissionAdverts
{
    public static readonly NoMissionAdverts Instance = new();

    NoMissionAdverts() { }

    public void HideAdmobBannerRectangle() { }
    public void ShowBannerRectangle() { }
    public void ShowVidoraAds() { }
    public void ShowVidoraRewardedVideo() { }
}
