/*
 * Drives the settings screen of the main menu through a headless game and checks that what the
 * player picks there reaches the engine, the stored preferences and the next start. A test usually
 * opens the screen with OpenSettings, which clicks its way in as a player would, then reads the
 * outcome from the engine's services and from the controls on the card. Tests about persistence go
 * through Restart, which closes one game and starts another on the same preferences file. That
 * file lives in a temporary folder made for each test and deleted after it, so a game must be
 * disposed before the folder goes.
 */
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Frontend.Menus;

/// <summary>
/// The collection keeps these tests from running in parallel with others that share it, because
/// each MenuRig resets process-wide front-end state when it is built and again when it is disposed.
/// xUnit builds a new instance of the class for every test case, so no stored setting leaks from
/// one case into the next.
/// </summary>
[Collection(FrontendStatics.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Ends in a slash so that a tab or row name can be appended directly; a path to the card
    /// itself has to trim it.
    /// </summary>
    const string Card = "Main Menu/Settings Panel/Card/";
    readonly string folder = Directory.CreateTempSubdirectory("hollow-ridge-settings-").FullName;

    string PrefsPath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rig is built without freshGame, so a difficulty is already chosen and the menu opens on
    /// its main page, where the Settings button can be clicked. The caller owns the returned rig
    /// and has to dispose it.
    /// </summary>
    MenuRig OpenSettings(string tab = "Controls")
    {
        var rig = new MenuRig(prefsPath: PrefsPath);
        rig.Open(MainMenuScene.Name);
        rig.Click("Main Menu/Buttons/Settings");
        rig.Click(Card + "Tabs/" + tab);
        return rig;
    }

    /// <summary>
    /// Takes the rig by reference so that the caller's finally block disposes the new game and not
    /// the one already closed here. Flush comes first, so the file holds the latest choices before
    /// the second game reads it. The old rig is disposed before the new one is built, since
    /// disposing resets the shared statics and would otherwise wipe those of the running game.
    /// </summary>
    static void Restart(ref MenuRig rig, string path)
    {
        rig.Engine.Prefs.Flush();
        rig.Dispose();
        rig = new MenuRig(prefsPath: path);
        rig.Open(MainMenuScene.Name);
    }

    [Fact]
    public void Choices_and_sliders_are_stored_applied_at_once_and_kept_across_a_restart()
    {
        MenuRig rig = OpenSettings("Video");
        try
        {
            // Clicks land on the control's place on the screen, so each tab is opened before the
            // controls on it are used. Sliders are set through Value instead of being dragged,
            // which gives exact numbers to compare later.
            rig.Click(Card + "Video/Window/Choices/Borderless");
            rig.Click(Card + "Video/Frame Cap/Choices/60");
            rig.Object(Card + "Video/Field Of View/Slider").GetComponent<Slider>()!.Value = 110f;
            rig.Click(Card + "Tabs/Audio");
            rig.Object(Card + "Audio/Effects/Slider").GetComponent<Slider>()!.Value = 0.4f;
            rig.Click(Card + "Tabs/Controls");
            rig.Click(Card + "Controls/Invert Y/Choices/On");
            rig.Click(Card + "Tabs/Accessibility");
            rig.Click(Card + "Accessibility/Caption Size/Choices/Large");
            rig.Object(Card + "Accessibility/Text Scale/Slider").GetComponent<Slider>()!.Value = 1.5f;
            rig.Click(Card + "Accessibility/Colour Safe HUD/Choices/On");

            // Run once on the live game and once after the restart: the first pass shows that each
            // choice acts without leaving the screen, the second that it was read back from the
            // file. Most checks ask the service that uses the setting, such as display, audio bus,
            // input axis or text scale, and not the control that was clicked.
            void Applied(MenuRig r)
            {
                Assert.Equal(WindowMode.Borderless, DisplaySettings.Of(r.Engine).Mode);
                Assert.Equal(60, DisplaySettings.Of(r.Engine).FrameCap);
                Assert.Equal(0.4f, AudioSystem.Of(r.Engine).GetBusVolume(AudioBus.Effects), 3);
                Assert.True(r.Engine.Input.FindAxis(InputState.MouseYAxis)!.InvertMouse);
                GameSettings s = GameSettings.Of(r.Engine);
                Assert.Equal(110f, s[PrefKeys.FieldOfView], 3);
                // Choices are stored by position counted from zero, so Large, at 2, is the third
                // caption size.
                Assert.Equal(2, s.Choice(PrefKeys.CaptionSize));
                Assert.Equal(1.5f, UiSystem.Of(r.Engine).TextScale, 3);
                Assert.True(s.IsOn(PrefKeys.ColourSafeHud));
            }
            Applied(rig);

            Restart(ref rig, PrefsPath);
            Applied(rig);
            // The screen opens on what is stored.
            rig.Click("Main Menu/Buttons/Settings");
            rig.Click(Card + "Tabs/Video");
            Assert.Equal(2, rig.Object(Card + "Video/Window/Choices").GetComponent<OptionPicker>()!.Shown);
            Assert.Equal("110\u00B0", rig.Object(Card + "Video/Field Of View/Value").GetComponent<Text>()!.Content);
            rig.Click(Card + "Tabs/Accessibility");
            Assert.Equal("150 %", rig.Object(Card + "Accessibility/Text Scale/Value").GetComponent<Text>()!.Content);
        }
        finally { rig.Dispose(); }
    }

    [Fact]
    public void Stored_values_out_of_range_or_of_the_wrong_kind_fall_back_to_their_defaults_with_a_log_line()
    {
        // Writes the bad values straight into the preferences, past the screen and its limits. The
        // block ends before the second rig is built, so the first game is closed and its file
        // written by the time the settings are read.
        using (var first = new MenuRig(prefsPath: PrefsPath))
        {
            var p = first.Engine.Prefs;
            p.SetFloat("FieldOfView", 300f);
            p.SetInt("CaptionSize", 7);
            p.SetString("MasterVolume", "loud");
            p.SetInt("WindowMode", -1);
            p.SetFloat("Sensitivity", float.NaN);
            // Entries are split by semicolons, and the comma splits an action's slots. Here Reload
            // names an unknown key, Teleport is an unknown action, and only Jump=F is valid.
            p.SetString("Bindings", "Reload=Nope,;Teleport=K,;Jump=F,");
            // Fire names a keyboard key where a pad button belongs, Aim a button number that does
            // not exist, and Dash an unknown action; only Use=Pad.South can be taken.
            p.SetString("PadBindings", "Fire=K;Aim=Pad.99;Dash=Pad.North;Use=Pad.South");
            p.Flush();
        }
        using var rig = new MenuRig(prefsPath: PrefsPath);
        GameSettings s = GameSettings.Of(rig.Engine);

        // A bad number goes back to its default and is not clamped to the nearest limit: a field
        // of view of 300 becomes 90, and caption size 7 becomes 1.
        Assert.Equal(90f, s[PrefKeys.FieldOfView]);
        Assert.Equal(1, s.Choice(PrefKeys.CaptionSize));
        Assert.Equal(1f, s[PrefKeys.MasterVolume]);
        Assert.Equal(0, s.Choice(PrefKeys.WindowMode));
        Assert.Equal(0.8f, PrefKeys.Sensitivity.Read(rig.Engine.Prefs));
        BindingTable keys = s.Bindings;
        Assert.Equal(InputBinding.Of(Key.R), keys.Get(KitInputActions.Reload, 0));
        // A good stored binding still loads, and the action it took the key from lets it go.
        Assert.Equal(InputBinding.Of(Key.F), keys.Get(KitInputActions.Jump, 0));
        // Loading only clears the loser: Use had F by default and ends up with nothing. Rebinding
        // on the screen swaps instead, and would have given Use the key Jump had before.
        Assert.Equal(InputBinding.None, keys.Get(KitInputActions.Use, 0));
        BindingTable pad = s.PadBindings;
        Assert.Equal(InputBinding.Of(GamepadButton.RightTrigger), pad.Get(KitInputActions.Fire, 0));
        Assert.Equal(InputBinding.Of(GamepadButton.LeftTrigger), pad.Get(KitInputActions.Aim, 0));
        Assert.Equal(InputBinding.Of(GamepadButton.South), pad.Get(KitInputActions.Use, 0));
        // South is Jump's default button, so the stored Use=Pad.South leaves Jump without one.
        Assert.Equal(InputBinding.None, pad.Get(KitInputActions.Jump, 0));

        List<string> lines = rig.Log.At(LogLevel.Info).Where(l => l.StartsWith("Settings:", StringComparison.Ordinal)).ToList();
        // One entry for each rejected value above. The longer "pad bindings" text is needed for
        // Fire, as it ties the line to the pad table and to the entry that was refused.
        foreach (string name in (string[])["FieldOfView", "CaptionSize", "MasterVolume", "WindowMode", "Sensitivity", "Nope", "Teleport",
                     "pad bindings: \"Fire\"", "Pad.99", "Dash"])
            Assert.Contains(lines, l => l.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void Rebinding_a_key_another_action_has_swaps_them_says_so_and_survives_a_restart()
    {
        MenuRig rig = OpenSettings();
        try
        {
            SettingsMenu screen = MainMenuHandler.Instance!.Settings!;
            rig.Click(Card + "Controls/Keys/Reload/Main");
            // The pair is the action and its slot; slot 0 is the one the Main cell edits.
            Assert.Equal((KitInputActions.Reload, 0), screen.Rebinding);
            Assert.True(screen.CapturePanel!.ActiveSelf);
            rig.Press(Key.F);

            BindingTable keys = screen.Settings.Bindings;
            Assert.Equal(InputBinding.Of(Key.F), keys.Get(KitInputActions.Reload, 0));
            // By default Reload is on R and Use on F. Giving F to Reload hands R to Use, so
            // neither action is left without a key.
            Assert.Equal(InputBinding.Of(Key.R), keys.Get(KitInputActions.Use, 0));
            Assert.Contains("Use", screen.ConflictText!.Content);
            Assert.Equal("F", rig.Object(Card + "Controls/Keys/Reload/Main/Text").GetComponent<Text>()!.Content);

            // Esc while waiting keeps the key, and the screen stays up.
            rig.Click(Card + "Controls/Keys/Fire/Main");
            rig.Press(Key.Escape);
            Assert.Null(screen.Rebinding);
            Assert.True(MainMenuHandler.Instance!.SettingPanel!.ActiveSelf);
            Assert.Equal(InputBinding.Of(MouseButton.Left), keys.Get(KitInputActions.Fire, 0));

            Restart(ref rig, PrefsPath);
            // Fetched again because the restart made a new engine with its own table; the earlier
            // reference belongs to the closed game.
            keys = GameSettings.Of(rig.Engine).Bindings;
            Assert.Equal(InputBinding.Of(Key.F), keys.Get(KitInputActions.Reload, 0));
            Assert.Equal(InputBinding.Of(Key.R), keys.Get(KitInputActions.Use, 0));
            Assert.Contains("F reload", KitInputActions.Hint(rig.Engine.Input));

            rig.Click("Main Menu/Buttons/Settings");
            rig.Click(Card + "Controls/Reset Keys");
            // Uses the reference taken before the click, so the reset has to change the live table
            // in place and not put a new one in the settings.
            Assert.True(keys.IsDefault);
        }
        finally { rig.Dispose(); }
    }

    [Fact]
    public void Rebinding_a_pad_button_takes_the_next_button_swaps_a_conflict_and_survives_a_restart()
    {
        MenuRig rig = OpenSettings();
        try
        {
            SettingsMenu screen = MainMenuHandler.Instance!.Settings!;
            // Looks the cell up through the rig on every call, so it reads the label as it stands
            // after a rebind.
            Text Cell(string action) => rig.Object(Card + "Controls/Keys/" + action + "/Pad/Text").GetComponent<Text>()!;
            Assert.Equal("X", Cell(KitInputActions.Reload).Content);

            // B is a button to bind here, not back: it was crouch's, so crouch gets X.
            rig.Click(Card + "Controls/Keys/Reload/Pad");
            Assert.True(screen.RebindingPad);
            rig.Press(GamepadButton.East);
            Assert.Null(screen.Rebinding);
            Assert.True(MainMenuHandler.Instance!.SettingPanel!.ActiveSelf);
            BindingTable pad = screen.Settings.PadBindings;
            Assert.Equal(InputBinding.Of(GamepadButton.East), pad.Get(KitInputActions.Reload, 0));
            Assert.Equal(InputBinding.Of(GamepadButton.West), pad.Get(KitInputActions.Crouch, 0));
            Assert.Equal("B was on \u201CCrouch\u201D: it now has X.", screen.ConflictText!.Content);
            Assert.Equal("B", Cell(KitInputActions.Reload).Content);
            Assert.Equal("X", Cell(KitInputActions.Crouch).Content);
            // The keys stay where they were.
            Assert.Equal(InputBinding.Of(Key.R), screen.Settings.Bindings.Get(KitInputActions.Reload, 0));

            // Start keeps the old button, and once the screen is not waiting B goes back again.
            rig.Click(Card + "Controls/Keys/Jump/Pad");
            rig.Press(GamepadButton.Start);
            Assert.Null(screen.Rebinding);
            Assert.Equal(InputBinding.Of(GamepadButton.South), pad.Get(KitInputActions.Jump, 0));
            // While a button is awaited, the pad's usual menu keys are held back so that B can be
            // bound; a cancelled wait has to release them too.
            Assert.False(rig.Engine.Input.PadKeysSuspended);

            Restart(ref rig, PrefsPath);
            pad = GameSettings.Of(rig.Engine).PadBindings;
            Assert.Equal(InputBinding.Of(GamepadButton.East), pad.Get(KitInputActions.Reload, 0));
            Assert.Equal(InputBinding.Of(GamepadButton.West), pad.Get(KitInputActions.Crouch, 0));

            // One reset puts keys and pad buttons back.
            GameSettings.Of(rig.Engine).Bindings.Bind(KitInputActions.Use, 0, InputBinding.Of(Key.H));
            rig.Click("Main Menu/Buttons/Settings");
            rig.Click(Card + "Controls/Reset Keys");
            Assert.True(pad.IsDefault);
            Assert.True(GameSettings.Of(rig.Engine).Bindings.IsDefault);
        }
        finally { rig.Dispose(); }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_card_sits_clear_of_a_top_banner_and_the_controls_list_clear_of_the_tabs_and_back(int width, int height)
    {
        using MenuRig rig = OpenSettings();
        rig.Platform.ScreenWidth = width;
        rig.Platform.ScreenHeight = height;
        // The new screen size reaches the rectangles only when a frame lays the screen out again.
        rig.Step();
        // Trims the slash from the card's path, so an empty argument gives the card itself and the
        // others start with their own slash.
        System.Drawing.RectangleF Bounds(string path) => rig.Object(Card.TrimEnd('/') + path).GetComponent<UiRect>()!.ScreenBounds;
        System.Drawing.RectangleF card = Bounds(""), tabs = Bounds("/Tabs"), back = Bounds("/Back");
        System.Drawing.RectangleF banner = HollowRidge.Engine.Ads.AdLayout.Banner(HollowRidge.Engine.Ads.AdSize.Banner,
            HollowRidge.Engine.Ads.AdPosition.Top, width, height);
        // Screen coordinates grow downwards, so a top edge at or past the banner's bottom edge
        // means the card lies below it.
        Assert.True(card.Top >= banner.Bottom, $"card top {card.Top} under the banner (to {banner.Bottom})");
        Assert.True(card.Bottom <= height, $"card bottom {card.Bottom} off the screen");
        foreach (string action in KitInputActions.Listed(rig.Engine.Input))
        {
            System.Drawing.RectangleF row = Bounds("/Controls/Keys/" + action);
            Assert.True(row.Top >= tabs.Bottom && row.Bottom <= back.Top, $"{action}: {row.Top}..{row.Bottom} between {tabs.Bottom} and {back.Top}");
        }
    }

    [Fact]
    public void The_master_slider_and_the_sound_switch_are_one_sound()
    {
        using MenuRig rig = OpenSettings("Audio");
        MainMenuHandler menu = MainMenuHandler.Instance!;
        Slider master = rig.Object(Card + "Audio/Master/Slider").GetComponent<Slider>()!;
        ToggleController soundSwitch = menu.soundToggleButton!.GetComponent<ToggleController>()!;

        master.Value = 0f;
        // No frame is run after the slider moves, so the stored on/off value, the switch and its
        // icon must follow within the assignment itself.
        Assert.Equal(0, rig.Volume);
        Assert.False(soundSwitch.isOn);
        Assert.False(menu.sound[0]!.ActiveSelf);

        // The switch turns the sound back on, and the master comes up with it.
        rig.Click(Card + "Audio/Sound/Sound Switch");
        // The results are read sixty frames after the click, so the test does not demand that the
        // switch finish at once.
        rig.Step(60);
        Assert.Equal(1, rig.Volume);
        Assert.Equal(1f, master.Value);
        Assert.Equal(1f, AudioSystem.Of(rig.Engine).GetBusVolume(AudioBus.Master));
    }
}
