using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ads;

/// <summary>
/// One advert the stand-in networks serve: the game promoting its own content. The same advert
/// is drawn as a strip banner, a rectangle or a full screen.
/// </summary>
/// <param name="Headline">The big line ("New in the gun shop").</param>
/// <param name="Tagline">One sentence under it.</param>
/// <param name="Action">The call-to-action button's label.</param>
public sealed record HouseAdvert(string Headline, string Tagline, string Action, HouseArt Art, Color Accent)
{
    /// <summary>Served when no adverts are configured.</summary>
    public static readonly HouseAdvert Placeholder =
        new("Your advert here", "This space is kept for the game's own news.", "OK", HouseArt.Medal, new Color(70, 110, 160));
}
