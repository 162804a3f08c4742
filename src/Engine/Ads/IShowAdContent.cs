namespace HollowRidge.Engine.Ads;

/// <summary>A video advert ready to be shown once.</summary>
public interface IShowAdContent
{
    /// <summary>Plays the video; <paramref name="finished"/> receives how it ended.</summary>
    void Show(Action<ShowResult>? finished = null);
}
