using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Ads;

/// <summary>
/// The part of the screen the stand-in networks own: the banners they put up, and at most one
/// full-screen advert. While a full-screen advert is up the game is suspended, as an app is
/// behind a real one; its close and skip buttons answer the mouse, and Esc does what the visible
/// button does.
/// </summary>
public sealed class AdScreen
{
    readonly GameEngine engine;
    readonly List<HouseBanner> banners = new();

    internal AdScreen(GameEngine engine) => this.engine = engine;

    /// <summary>Every banner not destroyed, oldest first; draw the ones that are visible.</summary>
    public IReadOnlyList<HouseBanner> Banners => banners;

    /// <summary>The full-screen advert that is up, or null.</summary>
    public FullScreenAdvert? Current { get; private set; }

    internal void AddBanner(HouseBanner banner) => banners.Add(banner);

    internal void RemoveBanner(HouseBanner banner) => banners.Remove(banner);

    /// <summary>Puts a full-screen advert up; false (and nothing changes) when one is up already.</summary>
    internal bool TryPresent(FullScreenAdvert advert)
    {
        if (Current is not null) return false;
        Current = advert;
        engine.Suspended = true;
        // The player needs the mouse pointer for the close and skip buttons.
        engine.Input.HoldCursorFree(this);
        return true;
    }

    internal void Tick(float dt, InputState input, int screenWidth, int screenHeight)
    {
        if (Current is not { } advert) return;
        if (!advert.Started)
        {
            advert.Started = true;
            advert.Owner.OnStarted(advert);
            if (Current != advert) return;
        }
        advert.Elapsed += dt;
        if (advert.IsVideo && advert.Elapsed >= advert.Duration)
        {
            End(ShowResult.Finished);
            return;
        }

        // The close or skip button is the advert's one control: Enter (a pad's A) presses it as Esc does.
        bool escape = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter);
        bool click = input.GetMouseButtonDown(MouseButton.Left);
        var mouse = input.MousePosition;
        if (advert.CanClose && (escape || click && AdLayout.CloseButton(screenWidth, screenHeight).Contains(mouse.X, mouse.Y)))
            End(ShowResult.Finished);
        else if (advert.CanSkip && (escape || click && AdLayout.SkipButton(screenWidth, screenHeight).Contains(mouse.X, mouse.Y)))
            End(ShowResult.Skipped);
    }

    void End(ShowResult result)
    {
        FullScreenAdvert advert = Current!;
        // Clear the screen first, so that whatever the owner's callbacks show next can go up.
        Current = null;
        engine.Suspended = false;
        engine.Input.ReleaseCursorFree(this);
        advert.Owner.OnEnded(advert, result);
    }
}
