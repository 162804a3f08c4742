/*
 * Follows VoiceCaptions.Hidden through briefing, play, pause, settings, resume and failure, with
 * at least one frame run after each change before it is read.
 */
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class HudCaptionsTests
{
    [Fact]
    public void Captions_are_gone_while_any_panel_is_up_and_back_when_play_resumes()
    {
        using var s = new HudScene();
        VoiceCaptions captions = VoiceCaptions.Of(s.Engine);
        s.Step();
        Assert.True(captions.Hidden, "the briefing is up");

        s.Play();
        // Thirty seconds outlasts the rest of the test, so the line found at the end shows that
        // hiding captions doesn't drop them.
        captions.Show("Contact!", 1, "Militia", 30f);
        s.Step();
        Assert.False(captions.Hidden);

        s.Hud.PauseButton();
        s.Step();
        Assert.True(captions.Hidden);
        s.Hud.SettingButton();
        s.Step();
        Assert.True(captions.Hidden);
        s.Hud.ResumeButton();
        s.Step();
        Assert.False(captions.Hidden);

        s.Hud.InvokeFail(0.1f);
        s.Run(0.3f);
        Assert.True(captions.Hidden);
        Assert.Single(captions.Lines);
    }
}
