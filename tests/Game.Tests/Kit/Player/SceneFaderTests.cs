/*
 * Runs one SceneFader fade-in over a UI image and follows the overlay's alpha from opaque to
 * clear. The fader gets its object and image by hand, then engine time is advanced in pieces that
 * stop halfway, freeze, and finally cross the end of the fade.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Tests.Kit.Player;

public sealed class SceneFaderTests
{
    [Fact]
    public void A_fade_in_shows_the_overlay_opaque_at_once_clears_it_over_the_time_and_then_switches_it_off()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        Canvas canvas = UiBuilder.Canvas(engine, "HUD");
        Image overlay = UiBuilder.Image(canvas.Object, "Curtain", Color.White);
        overlay.Rect.Fill();
        var fader = engine.CreateObject("Fader").AddComponent<SceneFader>();
        // Switched off beforehand, so finding it active after Fade shows that Fade itself turned
        // it on.
        overlay.Object.SetActive(false);
        engine.RunFrames(2);

        fader.fadeObject = overlay.Object;
        fader.fadeImage = overlay;
        fader.Fade(Color.Black, 1.5f, fadeIn: true);
        Assert.True(overlay.Object.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 255), overlay.Color);

        // Half of 1.5 s, so alpha should be near 255 / 2 = 127.5.
        engine.RunFor(0.75f);
        Assert.InRange(overlay.Color.A, 120, 135);
        engine.Clock.TimeScale = 0f;
        engine.RunFor(1f);
        // Game time: nothing moves while the game is frozen.
        Assert.InRange(overlay.Color.A, 120, 135);
        engine.Clock.TimeScale = 1f;
        // Running time is now 1.45 s, just short of the end; the next 0.1 s crosses it.
        engine.RunFor(0.7f);
        Assert.True(overlay.Object.ActiveSelf);
        engine.RunFor(0.1f);
        Assert.Equal(0, overlay.Color.A);
        Assert.False(overlay.Object.ActiveSelf);
        Assert.False(fader.fading);
    }
}
