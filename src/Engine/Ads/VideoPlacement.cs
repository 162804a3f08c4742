namespace HollowRidge.Engine.Ads;

/// <summary>One placement of the stand-in video service: empty, filling, or holding one showable video.</summary>
sealed class VideoPlacement(HouseAdNetworks hub, HouseVideoAds service, FullScreenKind kind)
{
    PendingAdLoad? load;

    internal FullScreenKind Kind => kind;

    /// <summary>The video ready to show, or null.</summary>
    internal HouseVideoContent? Content { get; private set; }

    internal void Request()
    {
        if (load is not null) return;
        load = hub.AfterLoadDelay(Arrive);
    }

    /// <summary>The content went on the screen: the placement is empty until it fills again.</summary>
    internal void Consumed(HouseVideoContent content)
    {
        if (Content != content) return;
        Content = null;
        Request();
    }

    void Arrive()
    {
        load = null;
        if (hub.DrawFill()) Content = new HouseVideoContent(hub, this, hub.NextAdvert(), service.TestMode);
        else load = hub.After(hub.Options.NoFillRetrySeconds, Arrive);
    }
}
