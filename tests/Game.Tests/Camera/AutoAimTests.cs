/*
 * Checks the auto fire of CameraControl: its timers, its button, the crosshair's look and the
 * shots. WithButton builds a world with a rifle and a radial button image that it hands to the
 * rig, and Body places a target straight ahead whose DamageProbe collects the hits. The tests then
 * call Auto, step the world and read the rig, the image and the gun, switching the target on and
 * off to move the crosshair on and off a body.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Kit.Player;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.CameraRig;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters where they
/// share static state.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class AutoAimTests
{
    /// <summary>A body tagged "Flesh" whose only collider is on a child, straight ahead at eye height.</summary>
    static (SceneObject root, DamageProbe probe) Body(KitWorld w, float distance, float height = 1f)
    {
        // Tag and probe sit on the root but the collider two levels below it, so a hit on the
        // chest counts only if the tag is looked for up through the parents.
        SceneObject root = w.Engine.CreateObject("Soldier");
        root.Tag = GameTags.Flesh;
        root.Node.Position = new Vector3(0f, 0f, distance);
        DamageProbe probe = root.AddComponent<DamageProbe>();
        SceneObject spine = w.Engine.CreateObject("Spine", root);
        SceneObject chest = w.Engine.CreateObject("Chest", spine);
        chest.Layer = GameLayers.NpcHitbox;
        chest.Node.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // Centred at 1.6 m, the default box spans 1.1 to 2.1 m; a height of 3 makes it 0.1 to 3.1
        // m.
        chest.AddComponent<BoxCollider>().Size = new Vector3(1f, height, 0.4f);
        return (root, probe);
    }

    static KitWorld WithButton(out Image fill)
    {
        var w = new KitWorld(chosenSlot: WeaponSlots.SlotOf(3));
        w.Player.Arsenal.carryAllGuns = true;
        Canvas canvas = UiBuilder.Canvas(w.Engine, "HUD");
        fill = UiBuilder.Image(canvas.Object, "Auto Button", Color.White);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        w.Rig.autoButton = fill.Object;
        w.Step(2);
        return w;
    }

    [Fact]
    public void Auto_fire_lasts_9_5_seconds_then_the_button_hides_for_a_10_second_cool_down()
    {
        using var w = WithButton(out Image button);
        CameraControl rig = w.Rig;
        float start = w.Now;
        rig.Auto();
        // 660 frames are 11 s, enough to reach the end at 9.5 s and still fail if auto fire hangs
        // on.
        w.Until(() => !rig.AutoActive, "the end of auto fire", maxFrames: 660);
        float on = w.Now - start;
        Assert.InRange(on, 9.5f - 2f / 60f, 9.5f + 2f / 60f);
        // The change to cooling and the first cool-down tick come in the same frame.
        Assert.True(rig.AutoCooling);
        // One tick takes a sixtieth of a second divided by 20 off the full value, leaving about
        // 0.99917. At that rate 10 seconds take off a half, and the last assert finds the value
        // back at 1.
        Assert.Equal(1f - (1f / 60f) / 20f, rig.CooldownValue, 5);
        Assert.False(button.Object.ActiveSelf);
        Assert.Equal(1f, button.FillAmount);

        float coolStart = w.Now;
        w.Until(() => !rig.AutoCooling, "the end of the cool-down", maxFrames: 720);
        Assert.InRange(w.Now - coolStart, 10f - 2f / 60f, 10f + 2f / 60f);
        Assert.True(button.Object.ActiveSelf);
        Assert.Equal(1f, rig.CooldownValue);
    }

    [Fact]
    public void Pressing_auto_again_while_on_keeps_the_fill_draining()
    {
        using var w = WithButton(out Image button);
        w.Rig.Auto();
        w.Run(3f);
        float fill = button.FillAmount;
        w.Rig.Auto();
        w.Step();
        // One frame drains far less than 0.01, whereas a restarted fill would jump back up to 1.
        Assert.InRange(button.FillAmount, fill - 0.01f, fill);
        // The fill loses a tenth each second: 1 - 3 / 10 = 0.7.
        Assert.InRange(fill, 0.69f, 0.71f);
    }

    [Fact]
    public void The_crosshair_turns_green_and_spins_on_a_body_hit_through_a_child_and_keeps_its_look_over_empty_space()
    {
        using var w = WithButton(out _);
        Image crosshair = w.Player.Vitals.crosshairObject!.GetComponent<Image>()!;
        Spin spin = crosshair.Object.GetComponent<Spin>()!;
        (SceneObject body, _) = Body(w, 12f);
        w.Step(2);
        Assert.Equal(CameraControl.CrosshairOnBody, crosshair.Color);
        Assert.True(spin.Enabled);

        // Nothing within 30 m: the crosshair stays as it was.
        body.SetActive(false);
        w.Step(2);
        Assert.Equal(CameraControl.CrosshairOnBody, crosshair.Color);
        Assert.True(spin.Enabled);

        // Anything that is not a body: white and still.
        w.Box("Wall", new Vector3(0f, 1.5f, 20f), new Vector3(6f, 3f, 0.5f));
        w.Step(2);
        Assert.Equal(CameraControl.CrosshairIdle, crosshair.Color);
        Assert.False(spin.Enabled);
    }

    [Fact]
    public void Auto_fire_shoots_only_while_the_crosshair_is_on_a_body()
    {
        using var w = WithButton(out _);
        w.Run(0.6f);
        // Tall enough that the rifle's climb keeps the crosshair on it.
        (SceneObject body, DamageProbe probe) = Body(w, 12f, height: 3f);
        // The body is hidden for the first second, so auto fire is on with nothing under the
        // crosshair and must not shoot.
        body.SetActive(false);
        w.Rig.Auto();
        w.Run(1f);
        Assert.Equal(0, w.Player.Arsenal.currentFirearm!.shotsFired);
        body.SetActive(true);
        w.Run(1f);
        // The rifle's own rate of fire paces the shots: one every 0.1 s.
        Assert.Equal("rifle", w.Player.Arsenal.currentFirearm.definition.Id);
        Assert.InRange(w.Player.Arsenal.currentFirearm.shotsFired, 9, 11);
        // Each shot must also have reached the probe, so a round that misses the body fails the
        // test.
        Assert.Equal(w.Player.Arsenal.currentFirearm.shotsFired, probe.Hits.Count);
    }

    [Fact]
    public void A_paused_game_keeps_the_centre_ray_the_feedback_and_the_shots_but_not_the_timers()
    {
        using var w = WithButton(out Image button);
        w.Run(0.6f);
        (SceneObject body, _) = Body(w, 12f);
        body.SetActive(false);
        w.Rig.Auto();
        // Half a second of auto fire first, so that the fill is already draining when the clock
        // stops.
        w.Step(30);
        float fill = button.FillAmount;
        Vector3 view = w.Player.Camera.Node.Position;
        w.Engine.Clock.TimeScale = 0f;
        w.Step(5);

        // The body appears only after time has stopped, so a green crosshair must come from a ray
        // cast during the pause.
        body.SetActive(true);
        w.Step(3);
        Image crosshair = w.Player.Vitals.crosshairObject!.GetComponent<Image>()!;
        Assert.Equal(CameraControl.CrosshairOnBody, crosshair.Color);
        // Game time stands still, so the gun fires its one shot and then waits on its interval.
        Assert.Equal(1, w.Player.Arsenal.currentFirearm!.shotsFired);
        Assert.Equal(fill, button.FillAmount);

        // The view neither moves nor turns.
        w.Player.Player.Node.Position += new Vector3(3f, 0f, 0f);
        w.Input.lookX = 20f;
        w.Step(5);
        // Player and look input have both changed, yet the camera position must equal the one
        // taken before the pause.
        Assert.Equal(view, w.Player.Camera.Node.Position);

        w.Engine.Clock.TimeScale = 1f;
        w.Input.lookX = 0f;
        w.Step(10);
        // With time running again the drain goes on from where it stood.
        Assert.True(button.FillAmount < fill);
    }
}
