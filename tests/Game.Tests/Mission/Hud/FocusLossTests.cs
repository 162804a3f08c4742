/*
 * Switches the headless platform's HasFocus flag and checks how the HUD answers. In play, losing
 * the focus opens the pause panel, calls for a video advert and stops the countdown, and getting
 * it back undoes none of that. On the briefing and on the failure panel the same loss must not
 * bring up the pause panel.
 */
using HollowRidge.Engine.Platform;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>The window losing the focus or being minimised, as the platform reports it, in each state of a mission.</summary>
[Collection(MissionStatics.Name)]
public sealed class FocusLossTests
{
    /// <summary>
    /// Runs frames both while away and after the return, so a reaction to either change has
    /// happened before the caller asserts.
    /// </summary>
    static void LoseFocus(HudScene s, float awaySeconds = 2f)
    {
        var platform = (HeadlessPlatform)s.Engine.Platform;
        platform.HasFocus = false;
        s.Run(awaySeconds);
        platform.HasFocus = true;
        s.Run(0.5f);
    }

    [Fact]
    public void Switching_away_in_play_pauses_as_the_pause_button_would_and_stays_paused_on_return()
    {
        using var s = new HudScene(kit: true);
        s.Play();
        s.Run(1f);
        Assert.False(GlobalScript.isGamePaused);

        ((HeadlessPlatform)s.Engine.Platform).HasFocus = false;
        s.Run(0.1f);
        // Read once the pause has taken hold, so the later comparisons can demand exactly the same
        // time.
        float clock = s.Timer.TimeLeft;
        Assert.True(s.Hud.PausePanel!.ActiveSelf);
        Assert.True(GlobalScript.isGamePaused);
        Assert.Single(s.Adverts.Calls, RecordingAdverts.Video);
        s.Run(3f);
        Assert.Equal(clock, s.Timer.TimeLeft);

        // Coming back finds the pause panel, not a running fight; the player resumes when ready.
        ((HeadlessPlatform)s.Engine.Platform).HasFocus = true;
        s.Run(1f);
        Assert.True(s.Hud.PausePanel.ActiveSelf);
        Assert.False(s.Engine.Input.CursorCaptured);
        Assert.Equal(clock, s.Timer.TimeLeft);
    }

    [Fact]
    public void Switching_away_where_nothing_runs_changes_nothing()
    {
        using var s = new HudScene(kit: true);
        LoseFocus(s);
        Assert.True(s.Hud.MissionStatementPanel!.ActiveSelf);
        Assert.False(s.Hud.PausePanel!.ActiveSelf);

        s.Play();
        s.Hud.Failed();
        LoseFocus(s);
        Assert.True(s.Hud.FailPanel!.ActiveSelf);
        Assert.False(s.Hud.PausePanel.ActiveSelf);
    }
}
