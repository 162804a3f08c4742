/*
 * Works the mission HUD's buttons, switches and keys in a headless HudScene and checks what they
 * change: clock, time scale, cursor, stored preferences, volume and sounds played. A typical test
 * seeds preferences in beforeLoad, calls a HUD method or feeds a key, runs some frames and reads
 * the result. Effects of the call itself are asserted at once, while those that come with the
 * frame need a step first. The tests share static mission state, so the class sits in the
 * MissionStatics collection, whose tests xUnit doesn't run in parallel with each other.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Art;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class HudControlsTests
{
    /// <summary>
    /// The filter is lazy and reads the recorder each time it is enumerated, so tests that count
    /// clicks clear the recorder first.
    /// </summary>
    static IEnumerable<PlayedSound> Clicks(HudScene s) => s.Sounds.Played.Where(p => p.Clip == GameSounds.Library.UiClick);

    [Fact]
    public void The_briefing_holds_the_clock_and_play_starts_objectives_fade_and_countdown_without_a_click()
    {
        using var s = new HudScene();
        s.Run(3f);
        Assert.True(s.Hud.MissionStatementPanel!.ActiveInHierarchy);
        // The shipped level's allowance, whatever it is tuned to.
        float allowance = s.Timer.timeToCompleteLevels[0];
        // The allowance must be well above the 2 s that the checks below take off it.
        Assert.True(allowance > 10f);
        Assert.Equal(allowance, s.Timer.TimeLeft);
        Assert.Equal(ClockText.Format(allowance), s.Parts.Clock.Content);
        Assert.Equal(ClockText.Format(allowance), s.Parts.BriefingAllowance.Content);
        SceneObject fade = s.Hud.levelLoadFadeObj!;
        Assert.False(fade.ActiveSelf);

        // The slowed clock is there to show that PlayButton itself puts the time scale back to 1.
        s.Engine.Clock.TimeScale = 0.5f;
        s.Sounds.Clear();
        s.Hud.PlayButton();

        Assert.Equal(1f, s.Engine.Clock.TimeScale);
        Assert.False(s.Hud.MissionStatementPanel.ActiveSelf);
        Assert.True(s.Handler.SequenceStarted);
        Assert.False(GlobalScript.isGamePaused);
        Assert.Empty(Clicks(s));
        // The screen goes black at once and clears over 1.5 s of game time.
        Assert.True(fade.ActiveSelf);
        Assert.Equal(Color.Black, fade.GetComponent<Image>()!.Color);
        s.Run(0.75f);
        // Half of the 1.5 s fade leaves alpha near 127 of 255; the range allows for whole frames.
        Assert.InRange(fade.GetComponent<Image>()!.Color.A, 100, 155);
        s.Run(0.8f);
        Assert.False(fade.ActiveSelf);

        // 0.75 s and 0.8 s of play make 1.55 s, which lies between the two bounds.
        Assert.InRange(s.Timer.TimeLeft, allowance - 1.6f, allowance - 1.5f);
        // The text drops fractions: an allowance of 120 s would stand at about 118.45 s and read
        // as 118 s, the same as the allowance less 2.
        Assert.Equal(ClockText.Format(allowance - 2f), s.Parts.Clock.Content);
    }

    [Fact]
    public void The_briefing_types_the_level_statement_with_key_strokes_until_play_closes_it()
    {
        using var s = new HudScene();
        string statement = s.Builder.Content!.Content.LevelsFor(1)!.Levels[0].Statement;
        s.Run(2f);
        string typed = s.Parts.BriefingText.Content;
        // The typed text is passed as the expected start and the statement as the actual value, so
        // typing may have got to any letter as long as it agrees so far.
        Assert.StartsWith(typed, statement);
        Assert.True(typed.Length > 10, $"only '{typed}' typed after 2 s");
        // One key stroke sounds for each character typed, so the two counts must be equal.
        Assert.Equal(typed.Length, s.Sounds.Played.Count(p => p.Clip == GameSounds.Library.KeyStroke));

        s.Hud.PlayButton();
        string atPlay = s.Parts.BriefingText.Content;
        s.Run(2f);
        Assert.Equal(atPlay, s.Parts.BriefingText.Content);
        // The count is still that of the text at Play, so closing the briefing stops the sounds as
        // well as the letters.
        Assert.Equal(atPlay.Length, s.Sounds.Played.Count(p => p.Clip == GameSounds.Library.KeyStroke));
    }

    [Fact]
    public void A_headshot_shows_the_popup_for_a_second_with_its_chime_and_every_hud_sound_at_seventy_percent()
    {
        using var s = new HudScene();
        s.Play();
        s.Sounds.Clear();
        // Two headshots counted in the same frame still give one popup and one chime.
        GlobalScript.headShotcounter += 2;
        // This static flag asks for the popup, and the HUD lowers it on the frame that answers it;
        // left up, it would ask again on the next frame.
        GlobalScript.headShot = true;
        s.Step();

        Assert.True(s.Hud.headShot!.ActiveInHierarchy);
        Assert.False(GlobalScript.headShot);
        PlayedSound chime = Assert.Single(s.Sounds.Played, p => p.Clip == GameSounds.Library.HeadshotChime);
        Assert.Equal(0.7f, chime.StartMix.Volume, 3);
        PunchScale punch = s.Hud.headShot.GetComponent<PunchScale>()!;
        Assert.True(punch.IsRunning);
        Assert.Equal((new Vector2(1.1f, 1.1f), 1f), (punch.Amount, punch.Duration));

        // The back button serves only to make a click, which shows that other HUD sounds are
        // quieter too while the popup is up.
        s.Hud.SettingsBackButton();
        Assert.Equal(0.7f, Clicks(s).Last().StartMix.Volume, 3);

        // With the step above this stays just under the popup's second, and the next 0.15 s goes
        // past it.
        s.Run(0.9f);
        Assert.True(s.Hud.headShot.ActiveSelf);
        s.Run(0.15f);
        Assert.False(s.Hud.headShot.ActiveSelf);
        Assert.Equal(1f, s.Hud.Audio!.Volume);
        s.Hud.SettingsBackButton();
        Assert.Equal(1f, Clicks(s).Last().StartMix.Volume, 3);
        Assert.Single(s.Sounds.Played, p => p.Clip == GameSounds.Library.HeadshotChime);
    }

    /// <summary>
    /// Only a stored 1 counts as on; 2 gives a silent game and a switch that is off, just as 0
    /// does.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_sound_switch_starts_from_the_stored_volume(int volume, bool on)
    {
        // HudScene stores a volume of 1 itself before it calls beforeLoad, so the value written
        // here is the one the scene loads with.
        using var s = new HudScene(beforeLoad: e => PrefKeys.Volume.Write(e.Prefs, volume));
        ToggleController soundSwitch = s.Parts.SoundSwitch;
        Assert.Equal(on, soundSwitch.isOn);
        Assert.Equal(on ? 1f : 0f, AudioSystem.Of(s.Engine).MasterVolume);

        // Opened, the switch shows that state: knob at its end, background and the matching mark.
        s.Hud.SettingButton();
        s.Hud.SettingPanel!.GetComponent<SettingsMenu>()!.ShowSection(SettingsMenu.AudioSection);
        s.Step();
        UiRect knob = soundSwitch.handle!.GetComponent<UiRect>()!;
        // The knob's two ends mirror each other: +OnPosX when on, -OnPosX when off.
        Assert.Equal((on ? 1 : -1) * soundSwitch.OnPosX, knob.AnchoredPosition.X);
        Assert.Equal(on ? soundSwitch.onColorBg : soundSwitch.offColorBg, soundSwitch.toggleBgImage!.Color);
        Assert.Equal(on, soundSwitch.onIcon!.ActiveSelf);
        Assert.Equal(!on, soundSwitch.offIcon!.ActiveSelf);
    }

    [Fact]
    public void Sliding_the_hud_sound_switch_mutes_the_game_and_stores_it()
    {
        using var s = new HudScene(beforeLoad: e => PrefKeys.Volume.Write(e.Prefs, 1));
        s.Play();
        s.Hud.PauseButton();
        s.Hud.SettingButton();
        s.Hud.SettingPanel!.GetComponent<SettingsMenu>()!.ShowSection(SettingsMenu.AudioSection);
        ToggleController soundSwitch = s.Parts.SoundSwitch;
        Assert.True(soundSwitch.Object.GetComponent<Button>()!.Click());
        // The knob slides over several frames, so the stored and audible volumes are read only
        // after the switch has come to rest.
        s.Until(() => !soundSwitch.IsSwitching, maxFrames: 120);

        Assert.False(soundSwitch.isOn);
        Assert.Equal(0, PrefKeys.Volume.Read(s.Engine.Prefs));
        Assert.Equal(0f, AudioSystem.Of(s.Engine).MasterVolume);
        // Exactly one "False" in the log means that one slide reports its change once.
        Assert.Equal(["False"], s.Log.At(HollowRidge.Engine.Diagnostics.LogLevel.Info).Where(l => l is "True" or "False"));
    }

    [Fact]
    public void The_look_pad_follows_the_stored_sensitivity_every_frame_and_the_slider_writes_it()
    {
        // The pad is added in beforeStart, after the scene has loaded but before its first frame,
        // and kept in this variable for the checks below.
        LookPad? pad = null;
        using var s = new HudScene(
            beforeLoad: e => PrefKeys.Sensitivity.Write(e.Prefs, 0.6f),
            beforeStart: h => pad = h.Hud.TouchTrackPad!.AddComponent<LookPad>());
        Assert.Equal(0.6f, s.Hud.SensitivitySlider!.Value);
        Assert.Equal(0.6f, pad!.Smoothing);

        // A change made elsewhere shows at the next frame.
        PrefKeys.Sensitivity.Write(s.Engine.Prefs, 0.3f);
        s.Step();
        Assert.Equal(0.3f, pad.Smoothing);

        // Setting the slider's value stores it at once, while the pad picks it up on the next
        // step.
        s.Hud.SensitivitySlider.Value = 0.9f;
        Assert.Equal(0.9f, PrefKeys.Sensitivity.Read(s.Engine.Prefs));
        s.Step();
        Assert.Equal(0.9f, pad.Smoothing);
        Assert.Equal(0.9f, s.Hud.AppliedSensitivity);
    }

    // A mission launched on fresh settings (no main menu first) has no stored "Sensitivity"; the key
    // stays absent, the player still gets the first-start value. A stored 0 is the player's own.
    [Theory]
    [InlineData(null, 0.8f, "0.80")]
    [InlineData(0.3f, 0.3f, "0.30")]
    [InlineData(0f, 0f, "0.00")]
    public void An_absent_sensitivity_looks_and_shows_as_the_first_start_value(float? stored, float applied, string shown)
    {
        using var s = new HudScene(beforeLoad: e =>
        {
            // HudScene has already stored 0.8, so the null case has to delete the key to get a
            // fresh start. A stored 0 is not null and is written like any other value.
            if (stored is { } v) PrefKeys.Sensitivity.Write(e.Prefs, v);
            else e.Prefs.DeleteKey(PrefKeys.Sensitivity.Name);
        });
        s.Play();
        s.Hud.PauseButton();
        s.Hud.SettingButton();
        s.Step();

        Assert.Equal(applied, s.Hud.AppliedSensitivity);
        Assert.Equal(applied, s.Hud.SensitivitySlider!.Value);
        Text value = s.Hud.SensitivitySlider.Node.Parent!.Find("Value")!.Object.GetComponent<Text>()!;
        Assert.Equal(shown, value.Content);
        // Falling back to the first-start value must not write it, or the key would exist after
        // the null case.
        Assert.Equal(stored is not null, PrefKeys.Sensitivity.Exists(s.Engine.Prefs));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_plain_sound_toggle_sets_the_volume_and_clicks(bool on, int stored)
    {
        // Starts from the opposite volume, 0 for a toggle that is on and 1 for one that is off, so
        // the checks can't pass unless Sound changes it.
        using var s = new HudScene(beforeLoad: e => PrefKeys.Volume.Write(e.Prefs, 1 - stored));
        var toggle = s.Engine.CreateObject("Toggle").AddComponent<Toggle>();
        // Set without notifying, so that the direct call to Sound below is what stores the volume
        // and clicks.
        toggle.SetIsOnWithoutNotify(on);
        s.Sounds.Clear();
        s.Hud.Sound(toggle);
        Assert.Equal(stored, PrefKeys.Volume.Read(s.Engine.Prefs));
        Assert.Equal(stored, AudioSystem.Of(s.Engine).MasterVolume);
        Assert.Single(Clicks(s));
    }

    /// <summary>
    /// Steps once with the key down and once after its release, so that a following call counts as
    /// a new press and not as a held key.
    /// </summary>
    static void PressEscape(HudScene s)
    {
        s.Engine.Input.Feed.KeyDown(Key.Escape);
        s.Step();
        s.Engine.Input.Feed.KeyUp(Key.Escape);
        s.Step();
    }

    [Fact]
    public void Esc_pauses_and_resumes_goes_back_from_settings_and_does_nothing_on_the_briefing()
    {
        using var s = new HudScene();
        PressEscape(s);
        Assert.False(s.Hud.PausePanel!.ActiveSelf);
        Assert.True(s.Hud.MissionStatementPanel!.ActiveSelf);

        s.Play();
        PressEscape(s);
        Assert.True(s.Hud.PausePanel.ActiveSelf);
        Assert.True(GlobalScript.isGamePaused);
        PressEscape(s);
        Assert.False(s.Hud.PausePanel.ActiveSelf);
        Assert.False(GlobalScript.isGamePaused);

        // Pauses again to open the settings from there; Esc must then go back one level only, to
        // the pause panel, with the game still paused.
        PressEscape(s);
        s.Hud.SettingButton();
        s.Step();
        PressEscape(s);
        Assert.False(s.Hud.SettingPanel!.ActiveSelf);
        Assert.True(s.Hud.PausePanel.ActiveSelf);
        Assert.True(GlobalScript.isGamePaused);
    }

    [Fact]
    public void The_cursor_is_captured_while_playing_and_free_while_a_panel_is_up()
    {
        using var s = new HudScene();
        InputState input = s.Engine.Input;
        // Request and capture are separate: the mission asks for the cursor from the start, but
        // doesn't hold it while a panel is up.
        Assert.True(input.CursorCaptureRequested);
        Assert.False(input.CursorCaptured);

        s.Play();
        Assert.True(input.CursorCaptured);
        s.Hud.PauseButton();
        Assert.False(input.CursorCaptured);
        s.Hud.ResumeButton();
        Assert.True(input.CursorCaptured);

        s.Hud.InvokeFail(0f);
        s.Step();
        Assert.False(input.CursorCaptured);

        // The scenes after the mission get the cursor back.
        s.Hud.HomeButton();
        // The scene change needs a frame; after it even the request must be gone, or the menus
        // would have no free cursor.
        s.Step();
        Assert.False(input.CursorCaptureRequested);
    }
}
