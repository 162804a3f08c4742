/*
 * Drives the HUD panels with raw key and mouse events and checks the effect on the gun, the cursor
 * capture and the view. The helpers at the bottom do the input: Click and Drag aim at a control's
 * current screen rectangle, Press taps a key, Settle lets a few frames pass and Turns probes mouse
 * look. Tests with adverts call StartAds first, then step until the full-screen advert has gone
 * before they look at the panel under it. Each event is followed by at least one Step, because the
 * game reads input frame by frame.
 */
using System.Numerics;
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ads;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Replay;
using HollowRidge.Game.Tests.Ads;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>
/// The mission's panels against the player's mouse, through the real input feed with the player
/// kit: the clicks a panel takes stay out of the gun, and mouse look comes back however a panel goes.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class PanelInputTests
{
    [Fact]
    public void Clicks_on_the_briefing_and_the_pause_panels_never_fire_and_the_next_click_does()
    {
        using var s = new HudScene(kit: true);
        FirearmController gun = Gun(s);
        // Ammunition is the measure of firing: any click that leaks through a panel shows up as a
        // count below this one.
        int full = gun.ammo;
        // Waits until the gun is drawn, otherwise the count could stay full just because the gun
        // was not ready to fire.
        s.Until(() => !gun.IsDrawing, "the gun is never ready", maxFrames: 300);

        // A click held over a frame here, and one inside a single frame on Resume below.
        Click(s, Control(s.Hud.MissionStatementPanel!, "Play"));
        Assert.False(s.Hud.MissionStatementPanel!.ActiveSelf);
        Settle(s);
        Assert.Equal(full, gun.ammo);

        Press(s, Key.Escape);
        Click(s, Control(s.Hud.PausePanel!, "Settings"));
        Slider slider = s.Hud.SensitivitySlider!;
        // A drag holds the button over several frames, which would show up as shots if the panel
        // let it through.
        Drag(s, slider, 0.2f);
        Click(s, Control(s.Hud.SettingPanel!, "Back"));
        Click(s, Control(s.Hud.PausePanel!, "Resume"), sameFrame: true);
        Assert.False(s.Hud.PausePanel!.ActiveSelf);
        Settle(s);
        Assert.Equal(full, gun.ammo);

        // A button pressed on the pause panel and still down when Esc resumes is spent until let go.
        Press(s, Key.Escape);
        s.Engine.Input.Feed.MousePosition = new Vector2(640f, 360f);
        s.Engine.Input.Feed.ButtonDown(MouseButton.Left);
        Settle(s);
        Press(s, Key.Escape);
        Settle(s);
        KitInput kit = s.Engine.FindComponent<KitInput>()!;
        Assert.True(s.Engine.Input.CursorCaptured);
        // The button is still physically down and the cursor is captured again, yet the kit must
        // not report fire as held.
        Assert.False(kit.fireHeld);
        s.Engine.Input.Feed.ButtonUp(MouseButton.Left);
        Settle(s);
        Assert.Equal(full, gun.ammo);

        // The counter-check: with no panel up, one click costs exactly one round. Without it the
        // earlier asserts would also pass with a gun that cannot fire.
        Click(s, null);
        Settle(s);
        Assert.Equal(full - 1, gun.ammo);
    }

    /// <summary>
    /// Each row pairs a way out of the pause with whether adverts are running. The names are the
    /// cases of the switch in the test that uses them.
    /// </summary>
    public static TheoryData<string, bool> Resumes => new()
    {
        { "esc", false },
        { "resume", false },
        { "esc", true },
        { "resume", true },
        { "settings", true },
    };

    [Theory]
    [MemberData(nameof(Resumes))]
    public void Mouse_look_comes_back_however_the_pause_ends(string resume, bool advert)
    {
        using var s = new HudScene(kit: true);
        HouseAdNetworks? ads = advert ? StartAds(s) : null;
        // The briefing is left by key here instead of by its Play button, and the key stays down
        // while the frames settle.
        s.Engine.Input.Feed.KeyDown(Key.Enter);
        Settle(s);
        s.Engine.Input.Feed.KeyUp(Key.Enter);
        Assert.True(Turns(s), "no mouse look in play");

        Press(s, Key.Escape);
        Assert.True(s.Hud.PausePanel!.ActiveSelf);
        if (ads is not null)
        {
            // With adverts running, pausing puts a full-screen advert up at once, on top of the
            // pause panel.
            Assert.NotNull(ads.Screen.Current);
            while (ads.Screen.Current is not null) s.Step();
            // The panel is laid out in the frame after the advert goes.
            s.Step();
            Assert.True(s.Hud.PausePanel.ActiveSelf);
        }
        Assert.False(s.Engine.Input.CursorCaptured);
        // Checks the opposite state first, so that the last assert proves look was lost and then
        // came back.
        Assert.False(Turns(s), "the view turned behind the pause panel");

        switch (resume)
        {
            case "esc": Press(s, Key.Escape); break;
            case "resume": Click(s, Control(s.Hud.PausePanel, "Resume")); break;
            case "settings":
                Click(s, Control(s.Hud.PausePanel, "Settings"));
                Assert.True(s.Hud.SettingPanel!.ActiveInHierarchy);
                // Esc on the settings leads back to the pause panel and not into play, so Resume
                // still has to be clicked.
                Press(s, Key.Escape);
                Click(s, Control(s.Hud.PausePanel, "Resume"));
                break;
        }
        Assert.False(s.Hud.PausePanel.ActiveSelf);
        Assert.True(s.Engine.Input.CursorCaptured);
        Assert.True(Turns(s), "mouse look did not come back");
    }

    [Fact]
    public void The_pause_panels_rectangle_advert_steps_aside_while_the_settings_are_up()
    {
        using var s = new HudScene(kit: true);
        HouseAdNetworks ads = StartAds(s);
        Click(s, Control(s.Hud.MissionStatementPanel!, "Play"));
        Settle(s);
        Press(s, Key.Escape);
        while (ads.Screen.Current is not null) s.Step();
        s.Step();
        Assert.True(RectangleShown(ads), "the pause panel shows no rectangle");

        // The settings fill the screen: the rectangle would lie over their rows and take their clicks.
        Click(s, Control(s.Hud.PausePanel!, "Settings"));
        Assert.True(s.Hud.SettingPanel!.ActiveInHierarchy);
        Assert.False(RectangleShown(ads), "the rectangle lies over the settings");

        // Gives the layout one more frame, because Click aims at the place where the control is at
        // that moment.
        s.Step();
        Click(s, Control(s.Hud.SettingPanel!, "Back"));
        Assert.True(s.Hud.PausePanel!.ActiveInHierarchy);
        Assert.True(RectangleShown(ads), "back on the pause panel, its rectangle did not come back");
    }

    [Fact]
    public void The_result_panels_rectangle_advert_steps_aside_while_the_debrief_is_up()
    {
        using var s = new HudScene(kit: true, options: o => ReplayRecording.AddTo(o, _ => { }));
        HouseAdNetworks ads = StartAds(s);
        Click(s, Control(s.Hud.MissionStatementPanel!, "Play"));
        Settle(s);
        // The failure is due in half a second, so the one-second run that follows is enough to
        // bring its panel up.
        s.Hud.InvokeFail(0.5f);
        s.Run(1f);
        while (ads.Screen.Current is not null) s.Step();
        s.Step();
        Assert.True(RectangleShown(ads), "the result panel shows no rectangle");

        // The debrief's map fills the left of the screen, where the rectangle sits.
        Click(s, Control(s.Hud.FailPanel!, "Debrief"));
        Engine.Core.SceneObject debrief = s.Engine.Find(DebriefPanel.Name)!;
        Assert.NotNull(debrief);
        Assert.False(RectangleShown(ads), "the rectangle lies over the debrief map");

        s.Step();
        Click(s, Control(debrief, "Back"));
        // Going back removes the debrief object from the scene, so looking it up by name finds
        // nothing.
        Assert.Null(s.Engine.Find(DebriefPanel.Name));
        Assert.True(RectangleShown(ads), "back on the result panel, its rectangle did not come back");
    }

    /// <summary>
    /// Matches the unit id that StartAds gives the rectangle. A banner that exists but is hidden
    /// does not count.
    /// </summary>
    static bool RectangleShown(HouseAdNetworks ads) =>
        ads.Screen.Banners.Any(b => b.AdUnitId == "test/rect" && b.IsVisible);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mission_ending_under_the_settings_closes_them_and_the_pause_panel_for_its_result(bool won)
    {
        using var s = new HudScene(kit: true);
        Click(s, Control(s.Hud.MissionStatementPanel!, "Play"));
        Settle(s);
        Press(s, Key.Escape);
        Click(s, Control(s.Hud.PausePanel!, "Settings"));
        Assert.True(s.Hud.SettingPanel!.ActiveInHierarchy);

        // Both endings are asked for while the settings lie over the pause panel, so two panels
        // have to close before the result can show.
        if (won) s.Hud.InvokeSuccess(0.5f);
        else s.Hud.InvokeFail(0.5f);
        s.Run(1f);

        Engine.Core.SceneObject result = won ? s.Hud.SuccessPanel! : s.Hud.FailPanel!;
        Assert.True(result.ActiveInHierarchy);
        Assert.False(s.Hud.SettingPanel.ActiveSelf);
        Assert.False(s.Hud.PausePanel!.ActiveSelf);
    }

    static FirearmController Gun(HudScene s) => s.Engine.FindComponent<PlayerArsenal>()!.currentFirearm!;

    static Selectable Control(Engine.Core.SceneObject panel, string name)
    {
        var found = new List<Selectable>();
        panel.GetComponentsInChildren(found);
        // Single throws when no control or more than one has the name, so a renamed or doubled
        // button stops the test here.
        return found.Single(c => c.Object.Name == name);
    }

    static HouseAdNetworks StartAds(HudScene s)
    {
        // The order matters: clear the statics left by an earlier test, install the test networks,
        // set the ids, then initialise. The run that follows lasts two load delays and a little
        // more so the adverts can load, and only then is the HUD given the advert service.
        AdsManager.ResetStatics();
        HouseAdNetworks standIns = HouseAdNetworks.EnsureInstalled(s.Engine, AdsRig.TestNetworks());
        AdsManager ads = AdsManager.Instance;
        ads.VidoraGameID = "test-game";
        ads.AdmobBannerID = "test/top";
        ads.RectBannerID = "test/rect";
        ads.AdmobIntersID = "test/inter";
        ads.myAdmobRewardedID = "test/reward";
        ads.InitializeAds();
        s.Run(2 * AdsRig.LoadDelay + 0.1f);
        s.Hud.Adverts = new AdServiceAdverts(s.Engine);
        return standIns;
    }

    /// <summary>Moves the mouse right for a few frames and tells whether the player's view turned.</summary>
    static bool Turns(HudScene s)
    {
        LookController look = s.Engine.FindComponent<LookController>()!;
        float before = look.yaw;
        for (int i = 0; i < 10; i++)
        {
            s.Engine.Input.Feed.MoveMouse(new Vector2(30f, 0f));
            s.Step();
        }
        // Ten frames of 30 units move the mouse 300 to the right. Only a yaw change of more than 1
        // counts, in either direction, so a tiny drift is not taken for mouse look.
        return MathF.Abs(look.yaw - before) > 1f;
    }

    /// <summary>A few frames for the capture to settle and the gun to act on what it read.</summary>
    static void Settle(HudScene s)
    {
        for (int i = 0; i < 5; i++) s.Step();
    }

    /// <summary>
    /// Holds the key over one frame and steps again after the release, so a second Press of the
    /// same key is a new press.
    /// </summary>
    static void Press(HudScene s, Key key)
    {
        s.Engine.Input.Feed.KeyDown(key);
        s.Step();
        s.Engine.Input.Feed.KeyUp(key);
        s.Step();
    }

    /// <summary>A left click over the control as laid out now (null: wherever the mouse is), held a frame or inside one.</summary>
    static void Click(HudScene s, Selectable? control, bool sameFrame = false)
    {
        InputFeed feed = s.Engine.Input.Feed;
        if (control is not null) feed.MousePosition = control.Rect.ScreenCenter;
        feed.ButtonDown(MouseButton.Left);
        // Without this step the button goes down and up before the game sees a frame, the shortest
        // click the feed can deliver.
        if (!sameFrame) s.Step();
        feed.ButtonUp(MouseButton.Left);
        s.Step();
    }

    /// <summary>Presses on the slider's track, drags to the given fraction of it and lets go.</summary>
    static void Drag(HudScene s, Slider slider, float fraction)
    {
        InputFeed feed = s.Engine.Input.Feed;
        System.Drawing.RectangleF r = slider.Rect.ScreenBounds;
        feed.MousePosition = slider.Rect.ScreenCenter;
        feed.ButtonDown(MouseButton.Left);
        s.Step();
        // The fraction runs from the left edge of the track: with X 100 and width 200, 0.2 puts
        // the mouse at 140. The height stays in the middle.
        feed.MousePosition = new Vector2(r.X + r.Width * fraction, r.Y + r.Height / 2);
        s.Step();
        feed.ButtonUp(MouseButton.Left);
        s.Step();
    }
}
