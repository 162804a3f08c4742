namespace HollowRidge.Engine.Ads;

/// <summary>The picture a house advert is drawn with.</summary>
public enum HouseArt
{
    /// <summary>A hut under snowy peaks, snow falling.</summary>
    SnowOutpost,

    /// <summary>A rifle with a light sweeping along it.</summary>
    Rifle,

    /// <summary>A soldier's outline under a closing crosshair.</summary>
    Crosshair,

    /// <summary>A star medal on a ribbon.</summary>
    Medal,
}
