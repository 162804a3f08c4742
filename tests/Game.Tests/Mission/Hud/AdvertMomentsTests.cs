/*
 * Ties the HUD's buttons and mission results to the advert calls they make and the scenes they
 * lead to. Moments lists the expected calls for each, and the theory triggers one moment on a
 * fresh HudScene and compares the calls recorded. The other tests check where Next and Home lead
 * and the static flag that Skip sets.
 */
using HollowRidge.Game.Mission;
using HollowRidge.Game.Tests.State;
using static HollowRidge.Game.Tests.Mission.Hud.RecordingAdverts;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class AdvertMomentsTests
{
    /// <summary>
    /// Order matters in these lists: success, failure and pause ask for the video first and the
    /// banner second. An empty list means that the moment must make no advert call.
    /// </summary>
    public static TheoryData<string, string[]> Moments => new()
    {
        { "Play", [Hide] },
        { "Success", [Video, Banner] },
        { "Failure", [Video, Banner] },
        { "Pause", [Video, Banner] },
        { "Settings", [Hide] },
        { "Resume", [Hide] },
        { "Next", [Hide] },
        { "Restart", [Hide] },
        { "Home", [Hide] },
        { "Skip", [Rewarded] },
        { "Sensitivity", [] },
        { "Settings back", [] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_makes_its_advert_calls(string moment, string[] expected)
    {
        using var s = new HudScene();
        UIManager hud = s.Hud;
        // Opening the HUD already hides the banner once, so that call is checked and cleared to
        // leave only those of the moment itself.
        Assert.Equal([Hide], s.Adverts.Calls);
        s.Adverts.Calls.Clear();

        // A new name in Moments needs a case here as well. Without one nothing is triggered, and a
        // row that expects no calls would pass untested.
        switch (moment)
        {
            case "Play": hud.PlayButton(); break;
            case "Success": hud.Success(); break;
            case "Failure": hud.Failed(); break;
            case "Pause": hud.PauseButton(); break;
            case "Settings": hud.SettingButton(); break;
            case "Resume": hud.ResumeButton(); break;
            case "Next": hud.NextButton(); break;
            case "Restart": hud.RestartButton(); break;
            case "Home": hud.HomeButton(); break;
            case "Skip": hud.SkipButton(); break;
            case "Sensitivity": hud.OnSensitivityValueChange(hud.SensitivitySlider!); break;
            case "Settings back": hud.SettingsBackButton(); break;
        }
        Assert.Equal(expected, s.Adverts.Calls);
    }

    [Theory]
    [InlineData(UIManager.LevelSelectionScene, "Next")]
    [InlineData(UIManager.MainMenuScene, "Home")]
    public void Next_and_home_leave_for_their_scenes(string scene, string button)
    {
        using var s = new HudScene();
        if (button == "Next") s.Hud.NextButton();
        else s.Hud.HomeButton();
        // The buttons only request the scene; the change shows after the next step.
        s.Step();
        Assert.Equal(scene, s.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Skip_marks_the_skip()
    {
        using var s = new HudScene();
        s.Hud.SkipButton();
        Assert.True(HollowRidge.Game.State.GlobalScript.isSkipButton);
    }
}
