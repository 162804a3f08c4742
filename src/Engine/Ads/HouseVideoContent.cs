/*
 * Plays one placement's advert and reports the result to the caller's callback, either at once as
 * Failed or when the screen ends the advert.
 */
namespace HollowRidge.Engine.Ads;

/// <summary>A video of the stand-in service, shown once; showing it again, or over another advert, fails.</summary>
sealed class HouseVideoContent(HouseAdNetworks hub, VideoPlacement placement, HouseAdvert advert, bool testMode)
    : IShowAdContent, IFullScreenOwner
{
    Action<ShowResult>? finished;
    bool shown;

    public void Show(Action<ShowResult>? finished = null)
    {
        // TryPresent comes last because it changes the screen; content already shown or replaced
        // in its placement must fail before reaching it.
        if (shown || placement.Content != this ||
            !hub.Screen.TryPresent(new FullScreenAdvert(placement.Kind, advert, hub.Options, this, testMode)))
        {
            finished?.Invoke(ShowResult.Failed);
            return;
        }
        shown = true;
        this.finished = finished;
        placement.Consumed(this);
    }

    void IFullScreenOwner.OnStarted(FullScreenAdvert advert) { }

    void IFullScreenOwner.OnEnded(FullScreenAdvert advert, ShowResult result)
    {
        Action<ShowResult>? callback = finished;
        finished = null;
        callback?.Invoke(result);
    }
}
