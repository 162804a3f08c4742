/*
 * Drives the main menu through a test rig and checks what it stores, shows and opens: sound and
 * sensitivity, settings, the difficulty question, adverts, the exit question with its promotion
 * cards, and the ways out to other scenes. Tests prepare preferences, adverts or a custom scene
 * before the menu opens, since the menu takes its starting state from them. They then click
 * objects by their path in the scene or call the handler directly, and compare preferences, panel
 * states, journal counts and requests to the platform. The menu and the promotion panel are
 * reached through static instances, so these must be read again after a scene is reopened.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ads;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Frontend;

/// <summary>
/// The static instances would clash if classes using them ran side by side; xUnit runs tests within
/// one collection one after another.
/// </summary>
[Collection(FrontendStatics.Name)]
public class MainMenuTests
{
    /// <summary>
    /// The hook runs before the scene opens, so what it writes is there when the menu starts. The
    /// caller disposes the rig.
    /// </summary>
    static MenuRig OpenMenu(Action<MenuRig>? before = null)
    {
        var rig = new MenuRig();
        before?.Invoke(rig);
        rig.Open(MainMenuScene.Name);
        return rig;
    }

    [Fact]
    public void The_first_start_stores_sound_on_and_the_default_sensitivity()
    {
        using MenuRig rig = OpenMenu(r =>
        {
            // Time stopped and sound muted stand for what an earlier scene may leave behind; the
            // menu must set both back to 1.
            r.Engine.Clock.TimeScale = 0f;
            r.Sound.MasterVolume = 0f;
        });
        MainMenuHandler menu = MainMenuHandler.Instance!;

        Assert.Equal(1, rig.Volume);
        Assert.Equal("ON", rig.Engine.Prefs.GetString("Sound", ""));
        Assert.Equal(MainMenuHandler.StartSensitivity, PrefKeys.Sensitivity.Read(rig.Engine.Prefs));
        Assert.Equal(0.8f, menu.SensitivitySlider!.Value, 5);
        Assert.Equal(1f, rig.Sound.MasterVolume);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        ToggleController soundSwitch = menu.soundToggleButton!.GetComponent<ToggleController>()!;
        Assert.True(soundSwitch.isOn);
        // Once the settings are up, the switch shows the state the menu gave it.
        menu.SettingButton();
        // The switch's icons are checked only once its section is on screen, and a frame is run so
        // that they can take up the state.
        menu.Settings!.ShowSection(SettingsMenu.AudioSection);
        rig.Step();
        Assert.True(soundSwitch.onIcon!.ActiveSelf);
        Assert.False(soundSwitch.offIcon!.ActiveSelf);
    }

    [Fact]
    public void Returning_to_the_menu_keeps_the_players_sound_and_sensitivity()
    {
        using MenuRig rig = OpenMenu(r =>
        {
            // These values differ from the first-start ones, so a menu that wrote its defaults
            // again would be caught.
            PrefKeys.Volume.Write(r.Engine.Prefs, 0);
            PrefKeys.Sensitivity.Write(r.Engine.Prefs, 0.3f);
            PrefKeys.Sound.Write(r.Engine.Prefs, "OFF");
        });
        // Out to the shop and back, as a player would.
        rig.Open(WeaponSelectionScene.Name);
        // The menu has now been opened twice in one game, which tests that its first-start step is
        // not repeated.
        rig.Open(MainMenuScene.Name);
        MainMenuHandler menu = MainMenuHandler.Instance!;

        Assert.Equal(0, rig.Volume);
        Assert.Equal("OFF", rig.Engine.Prefs.GetString("Sound", ""));
        Assert.Equal(0.3f, PrefKeys.Sensitivity.Read(rig.Engine.Prefs), 5);
        Assert.Equal(0.3f, menu.SensitivitySlider!.Value, 5);
        Assert.Equal(0f, rig.Sound.MasterVolume);
        Assert.False(menu.soundToggleButton!.GetComponent<ToggleController>()!.isOn);
        // Index 0 of the sound array is the icon for sound on, index 1 the one for sound off.
        Assert.False(menu.sound[0]!.ActiveSelf);
    }

    [Fact]
    public void The_sound_button_and_the_settings_switch_are_one_setting_and_show_the_same_state()
    {
        using MenuRig rig = OpenMenu();
        MainMenuHandler menu = MainMenuHandler.Instance!;
        SceneObject on = menu.sound[0]!, off = menu.sound[1]!;
        ToggleController soundSwitch = menu.soundToggleButton!.GetComponent<ToggleController>()!;
        // Compares the places that hold the sound state: the live volume, the stored number, the
        // stored text, the button's two icons and the switch. One helper for both states shows any
        // of them drifting from the rest.
        void Shows(bool sound)
        {
            Assert.Equal(sound ? 1f : 0f, rig.Sound.MasterVolume);
            Assert.Equal(sound ? 1 : 0, rig.Volume);
            Assert.Equal(sound ? "ON" : "OFF", rig.Engine.Prefs.GetString("Sound", ""));
            Assert.Equal(sound, on.ActiveSelf);
            Assert.Equal(!sound, off.ActiveSelf);
            Assert.Equal(sound, soundSwitch.isOn);
            // A running slide fails this check, so a click on the switch itself needs frames to
            // pass before calling the helper.
            Assert.False(soundSwitch.IsSwitching);
            // While the settings are closed the switch is inactive and its icons may lag behind,
            // so they are skipped.
            if (!soundSwitch.Object.ActiveInHierarchy) return;
            Assert.Equal(sound, Visible(soundSwitch.onIcon!));
            Assert.Equal(!sound, Visible(soundSwitch.offIcon!));
        }
        // A slide fades the icons rather than switching them off.
        static bool Visible(SceneObject icon) => icon.ActiveSelf && (icon.GetComponent<OpacityGroup>()?.Alpha ?? 1f) > 0.5f;
        // The default state has to hold before the first click, or the toggles below would be read
        // the wrong way round.
        Shows(true);

        rig.Click("Main Menu/Sound Button");
        Shows(false);

        // The switch in the settings shows the mute and brings the sound back, and the button follows it.
        rig.Click("Main Menu/Buttons/Settings");
        Shows(false);
        rig.Click("Main Menu/Settings Panel/Card/Tabs/Audio");
        rig.Click("Main Menu/Settings Panel/Card/Audio/Sound/Sound Switch");
        // Sixty frames let the slide finish, so that IsSwitching is false and the icon opacities
        // have passed the 0.5 threshold.
        rig.Step(60);
        Shows(true);
        rig.Click("Main Menu/Settings Panel/Card/Audio/Sound/Sound Switch");
        rig.Step(60);
        Shows(false);
        rig.Press(Key.Escape);

        // The last toggle comes from the menu's button again, after the switch has changed the
        // setting, so control has passed both ways.
        rig.Click("Main Menu/Sound Button");
        Shows(true);
    }

    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0.01f, 0f, 0)]
    [InlineData(1f, 0f, 0)]
    public void A_sound_slider_turns_the_sound_on_only_at_exactly_zero(float value, float master, int stored)
    {
        using MenuRig rig = OpenMenu();
        // A free-standing slider keeps the test to the handler's own rule: 0 gives volume 1, while
        // 0.01 already gives 0. Setting the value without notification means that only the
        // explicit call below can change the sound.
        var slider = rig.Engine.CreateObject("Slider").AddComponent<Slider>();
        slider.SetValueWithoutNotify(value);

        MainMenuHandler.Instance!.Sound(slider);

        Assert.Equal(master, rig.Sound.MasterVolume);
        Assert.Equal(stored, rig.Volume);
    }

    [Fact]
    public void Dragging_the_sensitivity_slider_stores_its_value_without_a_click()
    {
        using MenuRig rig = OpenMenu();
        MainMenuHandler menu = MainMenuHandler.Instance!;
        rig.Click("Main Menu/Buttons/Settings");
        // Counted after the settings button was clicked, so that its own click sound is not held
        // against the slider.
        int clicks = rig.ClicksPlayed;

        Slider slider = menu.SensitivitySlider!;
        // A press at the slider's left quarter.
        rig.ClickAt(() =>
        {
            // A quarter of the way along the bar: with Left 100 and Width 400 the press lands at x
            // = 200, which stands for 0.25.
            var bounds = slider.Rect.ScreenBounds;
            return new System.Numerics.Vector2(bounds.Left + bounds.Width * 0.25f, bounds.Top + bounds.Height / 2);
        });

        // Two decimals are compared, since a screen position need not give exactly a quarter.
        Assert.Equal(0.25f, PrefKeys.Sensitivity.Read(rig.Engine.Prefs), 2);
        Assert.Equal(clicks, rig.ClicksPlayed);
    }

    [Fact]
    public void Settings_open_and_close_by_button_and_by_escape()
    {
        using MenuRig rig = OpenMenu();
        SceneObject panel = MainMenuHandler.Instance!.SettingPanel!;
        Assert.False(panel.ActiveSelf);
        rig.Click("Main Menu/Buttons/Settings");
        Assert.True(panel.ActiveSelf);
        rig.Press(Key.Escape);
        Assert.False(panel.ActiveSelf);
        rig.Click("Main Menu/Buttons/Settings");
        // The second way to close, the Back button, needs the panel opened again because Escape
        // has just closed it.
        rig.Click("Main Menu/Settings Panel/Card/Back");
        Assert.False(panel.ActiveSelf);
        // Esc on the settings went back to the menu, not on to the exit question.
        Assert.False(MainMenuHandler.Instance!.ExitMenu!.ActiveSelf);
    }

    [Fact]
    public void Quit_asks_with_the_cross_promotion_panel_and_staying_closes_both()
    {
        using MenuRig rig = OpenMenu();
        MainMenuHandler menu = MainMenuHandler.Instance!;
        SceneObject promotion = CorssPromotion.instance!.adsPanel!;

        // Quit opens two panels at once, and No has to close both. Ending the game takes a further
        // Yes.
        rig.Click("Main Menu/Buttons/Quit");
        Assert.True(menu.ExitMenu!.ActiveSelf);
        Assert.True(promotion.ActiveSelf);
        rig.Click("Main Menu/Exit Menu/Card/No");
        Assert.False(menu.ExitMenu.ActiveSelf);
        Assert.False(promotion.ActiveSelf);

        // Esc on the question stays too; the panel's own close leaves the question up.
        rig.Press(Key.Escape);
        Assert.True(menu.ExitMenu.ActiveSelf && promotion.ActiveSelf);
        rig.Press(Key.Escape);
        Assert.False(menu.ExitMenu.ActiveSelf || promotion.ActiveSelf);
        // Escape toggles the question, so this third press opens it again for the panel's own
        // close button.
        rig.Press(Key.Escape);
        rig.Click("Main Menu/Cross Promotion/Promotion Panel/Card/Close");
        Assert.False(promotion.ActiveSelf);
        Assert.True(menu.ExitMenu.ActiveSelf);
        // Checked after all the opening and closing, to show that none of it asked the platform to
        // quit.
        Assert.False(rig.Platform.QuitRequested);

        rig.Click("Main Menu/Exit Menu/Card/Yes");
        Assert.True(rig.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(0, "Gun shop", WeaponSelectionScene.Name)]
    [InlineData(1, "Gun shop", WeaponSelectionScene.Name)]
    [InlineData(1, "Snow outpost", LevelSelectionScene.Name)]
    [InlineData(0, "Firing range", FiringRangeScene.Name)]
    public void The_cross_promotion_cards_open_the_games_own_pages_and_the_snow_outpost_only_once_open(int unlockedMode, string card, string scene)
    {
        using MenuRig rig = OpenMenu(r => PrefKeys.UnlockedMode.Write(r.Engine.Prefs, unlockedMode));
        rig.Click("Main Menu/Buttons/Quit");
        var titles = new List<string>();
        // Tiles are named Game 1, Game 2 and so on. The loop stops at the first number with no
        // active tile, so a gap in the numbering would cut the list short and fail the comparison.
        for (int i = 1; rig.Engine.Scene.Objects.FirstOrDefault(o => o.Name == "Game " + i && o.ActiveInHierarchy) is { } tile; i++)
            titles.Add(tile.Node.Find("Title")!.Object.GetComponent<Text>()!.Content);
        Assert.Equal(unlockedMode == 1 ? ["Gun shop", "Firing range", "Snow outpost"] : ["Gun shop", "Firing range"], titles);

        // List indices start at 0 and tile names at 1: Snow outpost has index 2 and is clicked as
        // Game 3.
        rig.Click("Main Menu/Cross Promotion/Promotion Panel/Card/Game " + (titles.IndexOf(card) + 1));
        Assert.False(MainMenuHandler.Instance!.ExitMenu!.ActiveSelf);
        Assert.False(CorssPromotion.instance!.adsPanel!.ActiveSelf);
        Assert.True(rig.RunUntilScene(scene));
        // These cards lead to scenes inside the game, so no web page may be opened on the way.
        Assert.Empty(rig.Platform.OpenedUrls);
    }

    [Fact]
    public void The_firing_range_button_opens_the_range()
    {
        using MenuRig rig = OpenMenu();
        rig.Click("Main Menu/Firing Range");
        Assert.True(rig.RunUntilScene(FiringRangeScene.Name));
    }

    [Fact]
    public void A_fresh_game_asks_for_the_difficulty_once_and_the_settings_change_it()
    {
        // A fresh game has no difficulty stored, which is what makes the menu put the question.
        using var rig = new MenuRig(freshGame: true);
        rig.Open(MainMenuScene.Name);
        MainMenuHandler menu = MainMenuHandler.Instance!;
        SceneObject question = menu.DifficultyPanel!;
        Assert.True(question.ActiveSelf);
        // The menu below waits for the answer: Esc does not open the exit question.
        rig.Press(Key.Escape);
        Assert.True(question.ActiveSelf);
        Assert.False(menu.ExitMenu!.ActiveSelf);
        // Escape must not count as an answer; a default stored here would keep the question from
        // coming back.
        Assert.False(DifficultyChoice.IsChosen(rig.Engine.Prefs));

        rig.Click("Main Menu/Difficulty Panel/Card/Veteran");
        Assert.False(question.ActiveSelf);
        Assert.Equal((int)Difficulty.Veteran, PrefKeys.Difficulty.Read(rig.Engine.Prefs));

        rig.Click("Main Menu/Buttons/Settings");
        rig.Click("Main Menu/Settings Panel/Card/Tabs/Gameplay");
        OptionPicker row = rig.Object("Main Menu/Settings Panel/Card/Gameplay/Difficulty/Choices").GetComponent<OptionPicker>()!;
        // The picker reports a position, not a difficulty, so it is looked up in
        // DifficultyChoice.All. The order of that list and of the row's choices must agree.
        Assert.Equal(Difficulty.Veteran, DifficultyChoice.All[row.Shown]);
        rig.Click("Main Menu/Settings Panel/Card/Gameplay/Difficulty/Choices/Recruit");
        Assert.Equal(Difficulty.Recruit, DifficultyChoice.Current(rig.Engine.Prefs));
        Assert.Equal(Difficulty.Recruit, DifficultyChoice.All[row.Shown]);

        // With an answer stored, a newly opened menu must not ask again.
        rig.Open(MainMenuScene.Name);
        Assert.False(MainMenuHandler.Instance!.DifficultyPanel!.ActiveSelf);
    }

    [Fact]
    public void On_a_first_start_the_rectangle_advert_waits_until_the_difficulty_is_chosen()
    {
        using var rig = new MenuRig(freshGame: true);
        rig.StartAds();
        rig.Open(MainMenuScene.Name);
        // The question fills the middle of the screen and the rectangle would lie over its corner.
        Assert.Equal(0, rig.Journal("show test/rect"));

        rig.Click("Main Menu/Difficulty Panel/Card/Regular");
        // The answer itself brings the advert up; the menu is not reopened in between.
        Assert.Equal(1, rig.Journal("show test/rect"));
    }

    [Fact]
    public void Remove_adverts_stores_the_switch_takes_the_banners_down_at_once_and_keeps_them_down()
    {
        using var rig = new MenuRig();
        rig.StartAds();
        // Put up before the menu opens, so that there is a top banner for the switch to take down.
        AdsManager.Instance.ShowBannerTop();
        rig.Open(MainMenuScene.Name);
        Assert.Equal(1, rig.Journal("show test/rect"));

        rig.Click("Main Menu/Buttons/Settings");
        rig.Click("Main Menu/Settings Panel/Card/Tabs/Gameplay");
        rig.Click("Main Menu/Settings Panel/Card/Gameplay/Adverts/Remove Ads");

        Assert.Equal(1, PrefKeys.RemoveAds.Read(rig.Engine.Prefs));
        // Counted straight after the click, with no scene change, to show that the banner goes at
        // once.
        Assert.Equal(1, rig.Journal("hide test/top"));
        // The settings took the medium rectangle down when they opened.
        Assert.Equal(2, rig.Journal("hide test/rect"));
        Button button = rig.Object("Main Menu/Settings Panel/Card/Gameplay/Adverts/Remove Ads").GetComponent<Button>()!;
        Assert.False(button.Interactable);
        rig.Open(MainMenuScene.Name);
        // The count adds up over the test, so staying at 1 means that the reopened menu asked for
        // no new rectangle.
        Assert.Equal(1, rig.Journal("show test/rect"));
    }

    [Fact]
    public void Without_a_cross_promotion_panel_quit_still_asks()
    {
        using var rig = new MenuRig();
        // Settings left at their defaults list no promoted games, so this menu is built without
        // the panel.
        rig.Engine.Scenes.Register("Plain Menu", new MainMenuScene(new FrontendSettings()));
        // A panel from an earlier scene is gone with it and must not come back.
        rig.Open(MainMenuScene.Name);
        rig.Open("Plain Menu");
        // The static reference must be cleared along with its scene, or Quit would reach for a
        // panel that is gone.
        Assert.Null(CorssPromotion.instance);

        MainMenuHandler.Instance!.ExitButton();

        Assert.True(MainMenuHandler.Instance!.ExitMenu!.ActiveSelf);
        // Inactive objects are searched too, so a panel created on demand but left hidden would
        // also be found.
        Assert.Null(rig.Engine.FindComponent<CorssPromotion>(includeInactive: true));
    }

    [Fact]
    public void Store_links_open_their_pages_and_a_missing_page_greys_its_button_out()
    {
        using var rig = new MenuRig();
        // One filled and one empty address of each kind lets a single scene test both outcomes.
        rig.Engine.Scenes.Register("Linked Menu", new MainMenuScene(new FrontendSettings
        {
            MoreGamesUrl = "https://example.org/more",
            RateUsUrl = "",
            CrossPromotion = [new PromotedGame("A", "", "https://example.org/a"), new PromotedGame("B", "", "")],
        }));
        rig.Open("Linked Menu");

        rig.Click("Main Menu/Buttons/More Games");
        Assert.Equal(["https://example.org/more"], rig.Platform.OpenedUrls);
        Assert.False(rig.Object("Main Menu/Buttons/Rate Us").GetComponent<Button>()!.Interactable);
        // Called directly because the greyed-out button cannot pass a click on; the handler itself
        // must also do nothing with an empty address. The list still holds the single page opened
        // before.
        MainMenuHandler.Instance!.RateUs();
        Assert.Single(rig.Platform.OpenedUrls);

        MainMenuHandler.Instance!.ExitButton();
        rig.Click("Main Menu/Cross Promotion/Promotion Panel/Card/Game 1");
        // The newest entry is last in the list, so this reads the page the card opened.
        Assert.Equal("https://example.org/a", rig.Platform.OpenedUrls[^1]);
        // A card that leads nowhere is not shown.
        Assert.Throws<InvalidOperationException>(() => rig.Object("Main Menu/Cross Promotion/Promotion Panel/Card/Game 2"));
    }

    [Fact]
    public void Play_shows_the_loading_screen_and_hides_the_banner_then_the_gun_shop_opens()
    {
        using var rig = new MenuRig();
        rig.StartAds();
        rig.Open(MainMenuScene.Name);
        Assert.Equal(1, rig.Journal("show test/rect"));

        // Enter starts play from the menu without a click on the button.
        rig.Press(Key.Enter);

        Assert.True(MainMenuHandler.Instance!.LoadingScreen!.ActiveSelf);
        // The rectangle has to be hidden as the loading screen comes up, while the menu scene is
        // still the current one.
        Assert.Equal(1, rig.Journal("hide test/rect"));
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));
    }
}
