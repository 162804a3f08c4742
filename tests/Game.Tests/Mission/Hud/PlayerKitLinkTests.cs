/*
 * Checks the links between the player kit and the HUD: vitals and gun feed the status view, the
 * auto-aim button drives the camera rig, and the player's death leads to the failure panel. Scenes
 * are built with the kit, except in the last test, where its absence must keep the widgets hidden.
 * Kit values are changed directly and read back from the widgets after a step or a timed run.
 */
using HollowRidge.Engine.Ui;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class PlayerKitLinkTests
{
    [Fact]
    public void Health_and_ammunition_follow_the_player_kit()
    {
        using var s = new HudScene(kit: true);
        s.Play();
        PlayerVitals vitals = s.Engine.FindComponent<PlayerVitals>()!;
        FirearmController gun = s.Engine.FindComponent<PlayerArsenal>()!.currentFirearm!;
        PlayerStatusView view = s.Parts.Status;

        Assert.True(view.HealthGroup!.ActiveSelf);
        Assert.True(view.AmmoGroup!.ActiveSelf);
        Assert.Equal(((int)vitals.maxHitPoints).ToString(), view.HealthValue!.Content);
        Assert.Equal(1f, view.HealthBar!.FillAmount);
        Assert.Equal(gun.definition.DisplayName.ToUpperInvariant(), view.FirearmName!.Content);
        Assert.Equal((gun.ammo.ToString(), "/ " + gun.reserveAmmo), (view.AmmoValue!.Content, view.ReserveValue!.Content));

        // A fifth of full health must fill the bar to 0.2 and switch it to the low-health colour.
        vitals.hitPoints = vitals.maxHitPoints * 0.2f;
        gun.ammo = 3;
        // Reload reports whether it started. One frame later the count still reads 3, because the
        // reload is under way and not finished.
        Assert.True(gun.Reload());
        s.Step();
        Assert.Equal(0.2f, view.HealthBar.FillAmount, 3);
        Assert.Equal(PlayerStatusView.LowHealthColor, view.HealthBar.Color);
        Assert.Equal("3", view.AmmoValue.Content);
        Assert.True(view.ReloadingMark!.ActiveSelf);
    }

    [Fact]
    public void The_auto_aim_button_starts_the_power_and_its_fill_drains_and_returns_after_the_cool_down()
    {
        using var s = new HudScene(kit: true);
        s.Play();
        CameraControl rig = s.Engine.FindComponent<CameraControl>()!;
        Image ring = s.Parts.AutoAimButton.GetComponent<Image>()!;
        Assert.Same(s.Parts.AutoAimButton, rig.autoButton);
        Assert.Equal(1f, ring.FillAmount);

        Assert.True(s.Parts.AutoAimControl.Click());
        Assert.True(rig.AutoActive);
        s.Run(5f);
        // Five seconds leave about half the ring, so the power lasts about ten; the range allows
        // for frame steps. After the second five the button is hidden.
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        s.Run(5f);
        Assert.False(s.Parts.AutoAimButton.ActiveSelf);
        // The button returns only after the cool-down, for which the test allows 660 frames, and
        // its ring must then be full again.
        s.Until(() => s.Parts.AutoAimButton.ActiveSelf, maxFrames: 660);
        Assert.Equal(1f, ring.FillAmount);
    }

    [Fact]
    public void The_player_dying_brings_up_the_failure_panel()
    {
        using var s = new HudScene(kit: true);
        s.Play();
        s.Engine.FindComponent<PlayerVitals>()!.Die();
        s.Run(2.2f);
        Assert.Equal(1, s.Hud.FailedRuns);
        Assert.True(s.Hud.FailPanel!.ActiveInHierarchy);
        Assert.False(s.Engine.Input.CursorCaptured);
    }

    [Fact]
    public void Without_the_player_kit_its_widgets_stay_hidden()
    {
        using var s = new HudScene();
        s.Play();
        Assert.False(s.Parts.Status.HealthGroup!.ActiveSelf);
        Assert.False(s.Parts.Status.AmmoGroup!.ActiveSelf);
        Assert.False(s.Parts.AutoAimButton.ActiveSelf);
    }
}
