namespace HollowRidge.Engine.Platform;

/// <summary>The platform of a run without a window: a fixed screen, links recorded, not opened.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>Set false to play a window that lost the focus or was minimised.</summary>
    public bool HasFocus { get; set; } = true;
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}
