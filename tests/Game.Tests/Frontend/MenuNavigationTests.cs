using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Frontend;

/// <summary>
/// The whole way from the splash into a mission and its pause panel without touching the mouse:
/// once with the keyboard alone (Tab, arrows, Enter, Esc), once with a gamepad alone (d-pad, A,
/// B, Start), through the same input feed the window fills.
/// </summary>
[Collection(FrontendStatics.Name)]
public class MenuNavigationTests
{
    static Selectable? Ring(MenuRig rig) => UiSystem.Of(rig.Engine).Focus.Ring;

    static bool Under(SceneObject o, SceneObject? panel)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }

    /// <summary>Tabs until the ring is on <paramref name="name"/>; every stop on the way must lie inside <paramref name="within"/> when given.</summary>
    static void TabTo(MenuRig rig, string name, SceneObject? within = null)
    {
        for (int i = 0; i < 40; i++)
        {
            Selectable? at = Ring(rig);
            Assert.NotNull(at);
            if (within is not null) Assert.True(Under(at!.Object, within), $"the focus left {within.Name} for {at.Object.Name}");
            if (at!.Object.Name == name) return;
            rig.Press(Key.Tab);
        }
        Assert.Fail($"Tab never reaches {name}");
    }

    static void Pad(MenuRig rig, GamepadButton button) => rig.Press(button);

    /// <summary>Waits out each full-screen advert that is up and closes it with <paramref name="back"/> once it can be closed.</summary>
    static void CloseAdverts(MenuRig rig, Action back)
    {
        rig.Step();
        for (int i = 0; i < 5000 && HollowRidge.Engine.Ads.HouseAdNetworks.Find(rig.Engine)?.Screen.Current is { } advert; i++)
        {
            if (advert.CanClose) back();
            else rig.Step();
        }
        // An advert holds the whole game while it is up; the first frame after it lays the screen out again.
        rig.Step();
    }

    static void AssertRing(MenuRig rig, string name) => Assert.Equal(name, Ring(rig)?.Object.Name);

    [Fact]
    public void The_keyboard_alone_reaches_every_menu_and_the_mission_panels()
    {
        using var rig = new MenuRig(freshGame: true);
        rig.Engine.Scenes.LoadImmediately(GameScenes.First);
        Assert.True(rig.RunUntilScene(MainMenuScene.Name));
        MainMenuHandler menu = MainMenuHandler.Instance!;

        // The first key shows the focus on the question's suggested answer; the arrows pick another.
        rig.Press(Key.Down);
        AssertRing(rig, "Regular");
        rig.Press(Key.Left);
        AssertRing(rig, "Recruit");
        rig.Press(Key.Enter);
        Assert.Equal(Difficulty.Recruit, DifficultyChoice.Current(rig.Engine.Prefs));

        // The focus moves on to the main page by itself; settings keep it inside until Esc.
        AssertRing(rig, "Play");
        TabTo(rig, "Settings");
        rig.Press(Key.Enter);
        Assert.True(menu.SettingPanel!.ActiveSelf);
        for (int i = 0; i < 6; i++)
        {
            rig.Press(Key.Tab);
            Assert.True(Under(Ring(rig)!.Object, menu.SettingPanel), $"Tab left the settings for {Ring(rig)!.Object.Name}");
        }
        rig.Press(Key.Escape);
        Assert.False(menu.SettingPanel.ActiveSelf);

        // The quit question: its answers and the promotion beside it, nothing of the page under them.
        TabTo(rig, "Quit");
        rig.Press(Key.Enter);
        Assert.True(menu.ExitMenu!.ActiveSelf);
        AssertRing(rig, "No");
        SceneObject promotion = CorssPromotion.instance!.adsPanel!;
        for (int i = 0; i < 5; i++)
        {
            rig.Press(Key.Tab);
            SceneObject at = Ring(rig)!.Object;
            Assert.True(Under(at, menu.ExitMenu) || Under(at, promotion), $"Tab reached {at.Name} under the question");
        }
        TabTo(rig, "No", menu.ExitMenu.Parent);
        rig.Press(Key.Enter);
        Assert.False(menu.ExitMenu.ActiveSelf);
        while (promotion.ActiveInHierarchy) rig.Press(Key.Escape);
        Assert.False(rig.Platform.QuitRequested);

        TabTo(rig, "Play");
        rig.Press(Key.Enter);
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));
        AssertRing(rig, "Play");
        rig.Press(Key.Enter);
        Assert.True(rig.RunUntilScene(LevelSelectionScene.Name));

        rig.DismissAdverts();
        LevelSelection selection = LevelSelection.Instance!;
        AssertRing(rig, "Play");
        TabTo(rig, "Mode 1", selection.ModePanel);
        rig.Press(Key.Enter);
        TabTo(rig, "Play", selection.ModePanel);
        rig.Press(Key.Enter);
        rig.DismissAdverts();
        TabTo(rig, "Level 1", selection.LevelSelectionPanel);
        rig.Press(Key.Enter);
        Assert.Equal(0, GlobalScript.CurrLevelIndex);
        Assert.True(rig.RunUntilScene(GamePlayScene.SceneName));

        PlayMissionPanels(rig, confirm: () => rig.Press(Key.Enter), pause: () => rig.Press(Key.Escape),
            back: () => rig.Press(Key.Escape), next: () => rig.Press(Key.Down), previous: () => rig.Press(Key.Tab));
    }

    [Fact]
    public void Enter_alone_walks_from_the_main_menu_into_the_next_mission()
    {
        using var rig = new MenuRig(freshGame: true);
        rig.Engine.Scenes.LoadImmediately(GameScenes.First);
        Assert.True(rig.RunUntilScene(MainMenuScene.Name));

        // No arrow or Tab pressed, so no focus ring anywhere: each Enter presses the page's default.
        rig.Press(Key.Enter);
        Assert.True(DifficultyChoice.IsChosen(rig.Engine.Prefs));
        rig.Press(Key.Enter);
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));
        rig.Press(Key.Enter);
        Assert.True(rig.RunUntilScene(LevelSelectionScene.Name));
        rig.DismissAdverts();
        rig.Press(Key.Enter);
        rig.DismissAdverts();
        Assert.True(LevelSelection.Instance!.LevelSelectionPanel!.ActiveInHierarchy);
        rig.Press(Key.Enter);
        Assert.Equal(0, GlobalScript.CurrLevelIndex);
        Assert.True(rig.RunUntilScene(GamePlayScene.SceneName));
    }

    [Fact]
    public void In_the_shop_the_arrow_keys_page_the_guns_and_leave_the_focus_where_it_is()
    {
        using var rig = new MenuRig(freshGame: false);
        rig.Engine.Scenes.LoadImmediately(WeaponSelectionScene.Name);
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));
        GunSelection shop = rig.Find<GunSelection>();
        rig.Press(Key.Tab);
        AssertRing(rig, "Play");

        // A gun not yet bought shows Buy in Play's place, and the ring stays on that main button.
        rig.Press(Key.Right);
        Assert.Equal(1, shop.WeaponIndex);
        Assert.Contains(Ring(rig)?.Object.Name, new[] { "Play", "Buy" });
        // Past the last gun the key still only pages (and does nothing), never steers.
        for (int i = 0; i < 8; i++) rig.Press(Key.Right);
        rig.Press(Key.Left);
        Assert.Contains(Ring(rig)?.Object.Name, new[] { "Play", "Buy" });
        for (int i = 0; i < 8; i++) rig.Press(Key.Left);
        Assert.Equal(0, shop.WeaponIndex);
        AssertRing(rig, "Play");

        // Up and down still steer.
        rig.Press(Key.Up);
        Assert.NotEqual("Play", Ring(rig)?.Object.Name);
    }

    [Fact]
    public void A_gamepad_alone_reaches_every_menu_and_the_mission_panels()
    {
        using var rig = new MenuRig(freshGame: true);
        rig.Engine.Input.Feed.SetGamepadConnected(true);
        rig.Engine.Scenes.LoadImmediately(GameScenes.First);
        Assert.True(rig.RunUntilScene(MainMenuScene.Name));
        MainMenuHandler menu = MainMenuHandler.Instance!;

        Pad(rig, GamepadButton.DPadRight);
        AssertRing(rig, "Regular");
        Pad(rig, GamepadButton.DPadRight);
        AssertRing(rig, "Veteran");
        Pad(rig, GamepadButton.South);
        Assert.Equal(Difficulty.Veteran, DifficultyChoice.Current(rig.Engine.Prefs));

        AssertRing(rig, "Play");
        Pad(rig, GamepadButton.DPadDown);
        AssertRing(rig, "Settings");
        Pad(rig, GamepadButton.South);
        Assert.True(menu.SettingPanel!.ActiveSelf);
        rig.Step();
        Assert.True(Under(Ring(rig)!.Object, menu.SettingPanel));
        Pad(rig, GamepadButton.East);
        Assert.False(menu.SettingPanel.ActiveSelf);

        // Back on the main page the focus is where it was before the settings came up.
        AssertRing(rig, "Settings");
        Pad(rig, GamepadButton.DPadDown);
        AssertRing(rig, "Quit");
        Pad(rig, GamepadButton.South);
        AssertRing(rig, "No");
        Pad(rig, GamepadButton.DPadRight);
        Assert.Equal("Yes", Ring(rig)?.Object.Name[..3]);
        Pad(rig, GamepadButton.East);
        Assert.False(menu.ExitMenu!.ActiveSelf);
        Assert.False(rig.Platform.QuitRequested);
        while (CorssPromotion.instance!.adsPanel!.ActiveInHierarchy) Pad(rig, GamepadButton.East);

        AssertRing(rig, "Quit");
        Pad(rig, GamepadButton.DPadUp);
        Pad(rig, GamepadButton.DPadUp);
        AssertRing(rig, "Play");
        Pad(rig, GamepadButton.South);
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));
        Pad(rig, GamepadButton.South);
        Assert.True(rig.RunUntilScene(LevelSelectionScene.Name));

        CloseAdverts(rig, () => Pad(rig, GamepadButton.South));
        AssertRing(rig, "Play");
        Pad(rig, GamepadButton.South);
        CloseAdverts(rig, () => Pad(rig, GamepadButton.East));
        Assert.True(LevelSelection.Instance!.LevelSelectionPanel!.ActiveInHierarchy);
        AssertRing(rig, "Level 1");
        Pad(rig, GamepadButton.South);
        Assert.True(rig.RunUntilScene(GamePlayScene.SceneName));

        PlayMissionPanels(rig, confirm: () => Pad(rig, GamepadButton.South), pause: () => Pad(rig, GamepadButton.Start),
            back: () => Pad(rig, GamepadButton.East), next: () => Pad(rig, GamepadButton.DPadDown), previous: () => Pad(rig, GamepadButton.DPadUp));
    }

    /// <summary>The briefing's Play, the pause panel, its settings and back, and Resume into play.</summary>
    static void PlayMissionPanels(MenuRig rig, Action confirm, Action pause, Action back, Action next, Action previous)
    {
        rig.Step(10);
        UIManager hud = UIManager.Instance!;
        Assert.True(hud.MissionStatementPanel!.ActiveSelf);
        confirm();
        Assert.False(hud.MissionStatementPanel.ActiveSelf);
        rig.Step(10);
        Assert.True(rig.Engine.Input.CursorCaptured);
        Assert.Null(Ring(rig));

        pause();
        Assert.True(hud.PausePanel!.ActiveSelf);
        CloseAdverts(rig, back);
        Assert.True(Under(Ring(rig)!.Object, hud.PausePanel));
        // Steering the panel's focus leaves the player standing where the pause found them.
        System.Numerics.Vector3 stood = hud.Player!.Node.Position;
        for (int i = 0; i < 3; i++) next();
        rig.Engine.Input.Feed.KeyDown(Key.Down);
        rig.Step(30);
        rig.Engine.Input.Feed.KeyUp(Key.Down);
        rig.Step();
        System.Numerics.Vector3 now = hud.Player.Node.Position;
        Assert.True(new System.Numerics.Vector2(now.X - stood.X, now.Z - stood.Z).Length() < 0.05f, $"the player walked behind the pause panel: {stood} to {hud.Player.Node.Position}");
        for (int i = 0; i < 4 && Ring(rig)!.Object.Name != "Resume"; i++) previous();
        AssertRing(rig, "Resume");
        confirm();
        Assert.False(hud.PausePanel.ActiveSelf);
        rig.Step(5);
        Assert.True(rig.Engine.Input.CursorCaptured);
        Assert.False(GlobalScript.isGamePaused);
    }
}
