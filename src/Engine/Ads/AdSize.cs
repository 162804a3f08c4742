namespace HollowRidge.Engine.Ads;

/// <summary>A banner's size in the 1280×720 reference pixels the adverts are laid out in.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard strip banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
