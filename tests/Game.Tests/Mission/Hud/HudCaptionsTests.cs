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
        s.Engine.Step(HudScene.Frame);
        Assert.True(captions.Hidden, "the briefing is up");

        s.Play();
        captions.Show("Contact!", 1, "Militia", 30f);
        s.Engine.Step(HudScene.Frame);
        Assert.False(captions.Hidden);

        s.Hud.PauseButton();
        s.Engine.Step(HudScene.Frame);
        Assert.True(captions.Hidden);
        s.Hud.SettingButton();
        s.Engine.Step(HudScene.Frame);
        Assert.True(captions.Hidden);
        s.Hud.ResumeButton();
        s.Engine.Step(HudScene.Frame);
        Assert.False(captions.Hidden);

        s.Hud.InvokeFail(0.1f);
        s.Run(0.3f);
        Assert.True(captions.Hidden);
        Assert.Single(captions.Lines);
    }
}
