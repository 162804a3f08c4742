using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Frontend;

[Collection(FrontendStatics.Name)]
public class MainMenuTests
{
    static MenuRig OpenMenu(Action<MenuRig>? before = null)
    {
        var rig = new MenuRig();
        before?.Invoke(rig);
        rig.Open(MainMenuScene.Name);
        return rig;
    }

    [Fact]
    public void Every_start_puts_sound_time_and_sensitivity_back_to_their_start_values()
    {
        using MenuRig rig = OpenMenu(r =>
        {
            PrefKeys.Volume.Write(r.Engine.Prefs, 0);
            PrefKeys.Sensitivity.Write(r.Engine.Prefs, 0.3f);
            PrefKeys.Sound.Write(r.Engine.Prefs, "OFF");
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
        rig.Step();
        Assert.True(soundSwitch.onIcon!.ActiveSelf);
        Assert.False(soundSwitch.offIcon!.ActiveSelf);
    }

    [Fact]
    public void The_sound_button_mutes_then_comes_back_at_half_volume_with_its_icons()
    {
        using MenuRig rig = OpenMenu();
        MainMenuHandler menu = MainMenuHandler.Instance!;
        SceneObject on = menu.sound[0]!, off = menu.sound[1]!;
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        rig.Click("Main Menu/Sound Button");
        Assert.Equal(0f, rig.Sound.MasterVolume);
        Assert.Equal("OFF", rig.Engine.Prefs.GetString("Sound", ""));
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        rig.Click("Main Menu/Sound Button");
        Assert.Equal(0.5f, rig.Sound.MasterVolume);
        Assert.Equal("ON", rig.Engine.Prefs.GetString("Sound", ""));
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        // The button never touches the stored switch.
        Assert.Equal(1, rig.Volume);
        Assert.Equal(2, rig.ClicksPlayed);
    }

    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0.01f, 0f, 0)]
    [InlineData(1f, 0f, 0)]
    public void A_sound_slider_turns_the_sound_on_only_at_exactly_zero(float value, float master, int stored)
    {
        using MenuRig rig = OpenMenu();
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
        int clicks = rig.ClicksPlayed;

        Slider slider = menu.SensitivitySlider!;
        // A press at the slider's left quarter.
        rig.ClickAt(() =>
        {
            var bounds = slider.Rect.ScreenBounds;
            return new System.Numerics.Vector2(bounds.Left + bounds.Width * 0.25f, bounds.Top + bounds.Height / 2);
        });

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
        rig.Click("Main Menu/Settings Panel/Card/Back");
        Assert.False(panel.ActiveSelf);
        // Esc on the settings went back to the menu, not on to the exit question.
        Assert.False(MainMenuHandler.Instance!.ExitMenu!.ActiveSelf);
    }

    [Fact]
    public void Quit_asks_with_the_cross_promotion_panel_and_no_leaves_the_panel_up()
    {
        using MenuRig rig = OpenMenu();
        MainMenuHandler menu = MainMenuHandler.Instance!;
        SceneObject promotion = CorssPromotion.instance!.adsPanel!;

        rig.Click("Main Menu/Buttons/Quit");
        Assert.True(menu.ExitMenu!.ActiveSelf);
        Assert.True(promotion.ActiveSelf);

        rig.Click("Main Menu/Exit Menu/Card/No");
        Assert.False(menu.ExitMenu.ActiveSelf);
        Assert.True(promotion.ActiveSelf);
        Assert.False(rig.Platform.QuitRequested);

        rig.Press(Key.Escape);
        Assert.False(promotion.ActiveSelf);

        rig.Press(Key.Escape);
        Assert.True(menu.ExitMenu.ActiveSelf);
        rig.Click("Main Menu/Exit Menu/Card/Yes");
        Assert.True(rig.Platform.QuitRequested);
    }

    [Fact]
    public void Without_a_cross_promotion_panel_quit_still_asks()
    {
        using var rig = new MenuRig();
        rig.Engine.Scenes.Register("Plain Menu", new MainMenuScene(new FrontendSettings()));
        // A panel from an earlier scene is gone with it and must not come back.
        rig.Open(MainMenuScene.Name);
        rig.Open("Plain Menu");
        Assert.Null(CorssPromotion.instance);

        MainMenuHandler.Instance!.ExitButton();

        Assert.True(MainMenuHandler.Instance!.ExitMenu!.ActiveSelf);
        Assert.Null(rig.Engine.FindComponent<CorssPromotion>(includeInactive: true));
    }

    [Fact]
    public void Store_links_open_their_pages_and_a_missing_page_greys_its_button_out()
    {
        using var rig = new MenuRig();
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
        MainMenuHandler.Instance!.RateUs();
        Assert.Single(rig.Platform.OpenedUrls);

        MainMenuHandler.Instance!.ExitButton();
        MainMenuHandler.Instance!.NoButton();
        rig.Step();
        rig.Click("Main Menu/Cross Promotion/Promotion Panel/Card/Game 1");
        Assert.Equal("https://example.org/a", rig.Platform.OpenedUrls[^1]);
        Assert.False(rig.Object("Main Menu/Cross Promotion/Promotion Panel/Card/Game 2").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Play_shows_the_loading_screen_and_hides_the_banner_then_the_gun_shop_opens()
    {
        using var rig = new MenuRig();
        rig.StartAds();
        rig.Open(MainMenuScene.Name);
        Assert.Equal(1, rig.Journal("show test/rect"));

        rig.Press(Key.Enter);

        Assert.True(MainMenuHandler.Instance!.LoadingScreen!.ActiveSelf);
        Assert.Equal(1, rig.Journal("hide test/rect"));
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));
    }
}
