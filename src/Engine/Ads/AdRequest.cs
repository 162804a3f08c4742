namespace HollowRidge.Engine.Ads;

/// <summary>
/// What an ad load asks the network for. The game only ever sends the default request (no
/// keywords, no targeting); one request may serve several loads.
/// </summary>
public sealed class AdRequest
{
    public static AdRequest CreateDefault() => new();
}
