namespace HollowRidge.Engine.Ads;

/// <summary>Where a banner sits on the screen: centred on an edge, or in a corner.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
