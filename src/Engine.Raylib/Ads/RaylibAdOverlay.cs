using System.Numerics;
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Raylib.Host;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using static HollowRidge.Engine.Raylib.Ads.Draw2D;

namespace HollowRidge.Engine.Raylib.Ads;

/// <summary>
/// Draws what the stand-in ad networks put on the screen, over everything else, as a real ads
/// network draws its own views over a game: the visible banners, then the full-screen advert
/// with its close or skip button, countdown and progress bar. Clicks and Esc reach the adverts
/// through the engine's input (the networks read it each frame, also while the game is
/// suspended), against the same <see cref="AdLayout"/> rectangles drawn here.
/// </summary>
public sealed class RaylibAdOverlay : IDrawLayer, IDisposable
{
    public const int DrawOrder = 1000;

    readonly AdFonts fonts = new();
    readonly AdText text = new();
    readonly AdvertPainter painter;
    readonly string?[] numbers = new string?[100];
    readonly string?[] skipIn = new string?[100];
    readonly string?[] rewardIn = new string?[100];
    readonly string?[] timeLeft = new string?[601];

    public RaylibAdOverlay() => painter = new AdvertPainter(fonts, text);

    public int Order => DrawOrder;

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        if (HouseAdNetworks.Find(engine) is not { } standIns) return;
        AdScreen screen = standIns.Screen;
        float t = engine.Clock.RealTimeF;

        IReadOnlyList<HouseBanner> banners = screen.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            HouseBanner banner = banners[i];
            if (!banner.IsVisible) continue;
            System.Drawing.RectangleF place = AdLayout.Banner(banner.Size, banner.Position, screenWidth, screenHeight);
            var r = new Rectangle(place.X, place.Y, place.Width, place.Height);
            // A strip is wide and short; anything squarer gets the rectangle layout.
            if (banner.Size.Width >= banner.Size.Height * 3) painter.Strip(banner.Advert!, r, t);
            else painter.Rectangle(banner.Advert!, r, t);
        }

        if (screen.Current is { } advert) FullScreen(engine, advert, screenWidth, screenHeight);
    }

    void FullScreen(GameEngine engine, FullScreenAdvert advert, int w, int h)
    {
        float s = AdLayout.Scale(w, h);
        // A video's picture keeps moving; an interstitial's stays gentle.
        float t = advert.IsVideo ? advert.Elapsed * 1.6f : advert.Elapsed * 0.6f;
        painter.FullScreenPage(advert.Advert, w, h, s, t, advert.IsVideo ? 1f + 0.12f * advert.Progress : 1f);
        painter.Badge(new Vector2(20 * s, 20 * s), 28 * s, advert.TestMode ? "Test ad" : "Ad");

        Vector2 mouse = engine.Input.MousePosition;
        if (advert.Kind == FullScreenKind.Interstitial) CloseButton(advert, w, h, s, mouse);
        else
        {
            ProgressBar(advert, w, h, s);
            SkipButton(advert, w, h, s, mouse);
        }
        if (advert.Kind == FullScreenKind.RewardedVideo) RewardLine(advert, s);
    }

    void CloseButton(FullScreenAdvert advert, int w, int h, float s, Vector2 mouse)
    {
        System.Drawing.RectangleF b = AdLayout.CloseButton(w, h);
        var centre = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        float radius = b.Width / 2;
        bool hover = advert.CanClose && b.Contains(mouse.X, mouse.Y);
        RL.DrawCircleV(centre, radius, Rgb(0, 0, 0, hover ? 230 : 170));
        RL.DrawRing(centre, radius - 2 * s, radius, 0f, 360f, 40, Rgb(255, 255, 255, 90));
        if (advert.CanClose)
        {
            float arm = radius * 0.38f, thick = MathF.Max(2f, 4 * s);
            RL.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Rgb(255, 255, 255));
            RL.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Rgb(255, 255, 255));
            return;
        }
        // Counting down: the ring fills as the close button comes nearer.
        float done = advert.CloseAfter > 0f ? Math.Clamp(advert.Elapsed / advert.CloseAfter, 0f, 1f) : 1f;
        RL.DrawRing(centre, radius - 4 * s, radius, -90f, -90f + 360f * done, 40, Rgb(255, 255, 255));
        string label = Cached(numbers, advert.SecondsUntilClose, static n => n.ToString());
        Font bold = fonts.Bold(24 * s);
        float tw = text.Width(bold, label, 24 * s);
        text.Draw(bold, label, centre - new Vector2(tw / 2, 12 * s), 24 * s, Rgb(255, 255, 255));
    }

    void ProgressBar(FullScreenAdvert advert, int w, int h, float s)
    {
        float barHeight = MathF.Max(3f, 8 * s);
        RL.DrawRectangleRec(new Rectangle(0, h - barHeight, w, barHeight), Rgb(0, 0, 0, 160));
        RL.DrawRectangleRec(new Rectangle(0, h - barHeight, w * advert.Progress, barHeight), ToRaylib(advert.Advert.Accent));
        string label = Cached(timeLeft, advert.SecondsLeft, static n => $"Ad · {n / 60}:{n % 60:00}");
        Font regular = fonts.Regular(22 * s);
        var at = new Vector2(20 * s, h - barHeight - 36 * s);
        RL.DrawRectangleRounded(new Rectangle(at.X - 8 * s, at.Y - 4 * s, text.Width(regular, label, 22 * s) + 16 * s, 30 * s), 0.4f, 6, Rgb(0, 0, 0, 150));
        text.Draw(regular, label, at, 22 * s, Rgb(255, 255, 255));
    }

    void RewardLine(FullScreenAdvert advert, float s)
    {
        Font regular = fonts.Regular(22 * s);
        string reward = Cached(rewardIn, advert.SecondsLeft, static n => $"Reward in {n} s");
        text.Draw(regular, reward, new Vector2(90 * s, 23 * s), 22 * s, Rgb(255, 255, 255));
    }

    /// <summary>A video's skip button: a countdown until it may be skipped, then "Skip" (Esc does the same).</summary>
    void SkipButton(FullScreenAdvert advert, int w, int h, float s, Vector2 mouse)
    {
        Font regular = fonts.Regular(22 * s);
        System.Drawing.RectangleF b = AdLayout.SkipButton(w, h);
        var r = new Rectangle(b.X, b.Y, b.Width, b.Height);
        bool hover = advert.CanSkip && b.Contains(mouse.X, mouse.Y);
        RL.DrawRectangleRounded(r, 0.5f, 10, Rgb(0, 0, 0, hover ? 230 : 165));
        RL.DrawRectangleRoundedLinesEx(r, 0.5f, 10, MathF.Max(1f, 2 * s), Rgb(255, 255, 255, advert.CanSkip ? 200 : 70));
        Font bold = fonts.Bold(24 * s);
        if (advert.CanSkip)
        {
            const string label = "Skip";
            float tw = text.Width(bold, label, 24 * s);
            float x = r.X + (r.Width - tw - 26 * s) / 2;
            text.Draw(bold, label, new Vector2(x, r.Y + (r.Height - 24 * s) / 2), 24 * s, Rgb(255, 255, 255));
            float tx = x + tw + 10 * s, cy = r.Y + r.Height / 2;
            Triangle(new Vector2(tx, cy - 9 * s), new Vector2(tx, cy + 9 * s), new Vector2(tx + 14 * s, cy), Rgb(255, 255, 255));
        }
        else
        {
            string label = Cached(skipIn, advert.SecondsUntilSkip, static n => $"Skip in {n}");
            float tw = text.Width(regular, label, 22 * s);
            text.Draw(regular, label, new Vector2(r.X + (r.Width - tw) / 2, r.Y + (r.Height - 22 * s) / 2), 22 * s, Rgb(200, 200, 200));
        }
    }

    /// <summary>Labels with a number are built once per number, not once per frame.</summary>
    static string Cached(string?[] cache, int n, Func<int, string> build)
    {
        if ((uint)n >= (uint)cache.Length) return build(n);
        return cache[n] ??= build(n);
    }

    public void Dispose() => fonts.Dispose();
}
