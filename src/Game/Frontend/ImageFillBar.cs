using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ads;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// A loading screen's loader fed by the real load: it loads <see cref="NextLevelName"/> in the
/// background with the switch held back and shows the medium-rectangle banner meanwhile; each
/// frame it adds the progress to the bar's fill, and when the load is ready (0.9) it fills the
/// bar, shows "Done!", lets the new scene in and hides the banner, once.
/// </summary>
public sealed class ImageFillBar : Component
{
    /// <summary>The progress at which a load held back is ready.</summary>
    public const float ReadyAt = 0.9f;
    public const string DoneText = "Done!";

    public Image? image;
    public Text? displayText;
    public string NextLevelName = "";

    bool isLoadingDone;
    SceneLoadOperation? async;

    /// <summary>The background load, once the loader has started.</summary>
    public SceneLoadOperation? Operation => async;

    public bool IsLoadingDone => isLoadingDone;

    // The loading screen object's activation is the loader's start.
    protected override void Start()
    {
        async = Engine.Scenes.LoadInBackground(NextLevelName);
        async.AllowActivation = false;
        AdsManager.Instance.ShowBannerRectangle();
    }

    protected override void Update()
    {
        if (isLoadingDone || async is null) return;
        float progress = async.Progress;
        if (displayText is not null) displayText.Content = progress.ToString("P", CultureInfo.CurrentCulture);
        if (image is not null) image.FillAmount += progress;
        if (progress >= ReadyAt)
        {
            if (image is not null) image.FillAmount = 1f;
            if (displayText is not null) displayText.Content = DoneText;
            async.AllowActivation = true;
            isLoadingDone = true;
            AdsManager.Instance.HideAdmobBannerRectangle();
        }
    }
}
