using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// Keeps the HUD's top widgets out from under a banner advert on the top edge: while one shows,
/// each widget it would cover moves down to just below it, and moves back when it goes.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Canvas units between the banner's lower edge and a widget moved below it.</summary>
    public const float Gap = 8f;

    public Canvas? Canvas;

    /// <summary>Top-anchored widgets to keep clear, each with the offset from the top it has without a banner.</summary>
    public readonly List<(UiRect Rect, float Top)> Widgets = new();

    public void Add(UiRect rect) => Widgets.Add((rect, rect.AnchoredPosition.Y));

    protected override void LateUpdate()
    {
        if (Canvas is null) return;
        int w = Engine.Platform.ScreenWidth, h = Engine.Platform.ScreenHeight;
        float scale = Canvas.ScaleFor(w, h);
        float canvasWidth = w / scale;
        IReadOnlyList<HouseBanner>? banners = HouseAdNetworks.Find(Engine)?.Screen.Banners;
        foreach ((UiRect rect, float top) in Widgets)
        {
            // The widget's horizontal extent in canvas units, from its anchor and pivot.
            float left = rect.AnchorMin.X * canvasWidth + rect.AnchoredPosition.X - rect.Pivot.X * rect.SizeDelta.X;
            float right = left + rect.SizeDelta.X;
            float y = top;
            if (banners is not null)
            {
                for (int i = 0; i < banners.Count; i++)
                {
                    HouseBanner banner = banners[i];
                    if (!banner.IsVisible) continue;
                    System.Drawing.RectangleF place = AdLayout.Banner(banner.Size, banner.Position, w, h);
                    float bannerTop = place.Top / scale, bannerBottom = place.Bottom / scale;
                    float bannerLeft = place.Left / scale, bannerRight = place.Right / scale;
                    if (bannerTop > top + rect.SizeDelta.Y || bannerRight <= left || bannerLeft >= right) continue;
                    y = MathF.Max(y, bannerBottom + Gap);
                }
            }
            if (rect.AnchoredPosition.Y != y) rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }
}
