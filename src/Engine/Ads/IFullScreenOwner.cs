namespace HollowRidge.Engine.Ads;

/// <summary>The ad object behind a full-screen advert, told when it starts playing and when it goes.</summary>
interface IFullScreenOwner
{
    void OnStarted(FullScreenAdvert advert);

    void OnEnded(FullScreenAdvert advert, ShowResult result);
}
