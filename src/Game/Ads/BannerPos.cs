namespace HollowRidge.Game.Ads;

/// <summary>Banner position setting handed to the ad service at start-up.</summary>
public enum BannerPos
{
    Top = 0,
    Bottom = 1,
}
