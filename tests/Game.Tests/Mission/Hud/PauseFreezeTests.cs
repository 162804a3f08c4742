/*
 * Pauses a running mission with the freeze setting off and on, and checks the time scale, the
 * paused flag and the note on the pause card; resuming must bring the scale back to 1.
 */
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public class PauseFreezeTests
{
    [Theory]
    [InlineData(false, 1f, UIManager.PauseRunningNote)]
    [InlineData(true, 0f, UIManager.PauseFrozenNote)]
    public void Pause_freezes_the_battle_only_when_the_setting_says_so_and_tells_the_player(bool freeze, float scale, string note)
    {
        // The setting is written before the scene loads, so it is in place when the HUD starts.
        using var s = new HudScene(beforeLoad: e => GameSettings.Of(e).Set(PrefKeys.PauseFreezesBattle, freeze));
        s.Play();
        s.Hud.PauseButton();
        s.Step();

        Assert.Equal(scale, s.Engine.Clock.TimeScale);
        Assert.True(GlobalScript.isGamePaused);
        Assert.Equal(note, s.Hud.PausePanel!.Node.Find("Card/Note")!.Object.GetComponent<Text>()!.Content);

        s.Hud.ResumeButton();
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
    }
}
