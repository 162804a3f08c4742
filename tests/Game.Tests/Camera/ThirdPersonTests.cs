/*
 * Drives a simulated player through the switch between first and third person and checks where the
 * camera rig ends up. Every test builds its own KitWorld through Player, sets fields on w.Input,
 * advances time with Step, Run or Until, and then reads the rig, the avatar, the look or the gun.
 * An input change shows up only in frames stepped after it, so the order of setting, stepping and
 * asserting matters. Toggle makes a press with its release, and CameraDistance gives the distance
 * with the pull of walls included.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Kit.Player;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.CameraRig;

/// <summary>
/// xUnit runs the classes of one collection one after another. Without the attribute this class
/// would get a collection of its own and could run in parallel with the others in this one.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class ThirdPersonTests
{
    /// <summary>
    /// One second runs without input before the world is handed over, so each test starts from a
    /// kit that is already up and in first person. The caller owns the world and disposes it.
    /// </summary>
    static KitWorld Player(int shopGun = 3)
    {
        var w = new KitWorld(chosenSlot: WeaponSlots.SlotOf(shopGun));
        w.Player.Arsenal.carryAllGuns = true;
        w.Run(1f);
        return w;
    }

    /// <summary>Presses the view toggle for <paramref name="frames"/> frames, then lets it go.</summary>
    static void Toggle(KitWorld w, int frames = 1)
    {
        // The pressed flag starts the press and the held flag gives its length. The closing Step
        // lets the rig see the release, so a call advances frames + 1 frames: Toggle(w, frames: 3)
        // takes 4.
        w.Input.viewTogglePressed = true;
        w.Input.viewToggleHeld = true;
        w.Step(frames);
        w.Input.viewToggleHeld = false;
        w.Step();
    }

    /// <summary>
    /// Adds the wall offset to the smoothed zoom distance. The offset is 0 with nothing in the way
    /// and goes below 0 when a wall pulls the camera in, hence a sum and not a difference.
    /// </summary>
    static float CameraDistance(KitWorld w) => w.Rig.SmoothedDistance + w.Rig.currentDistance;

    [Fact]
    public void The_press_enters_third_person_and_the_release_does_nothing_more()
    {
        using var w = Player();
        CameraControl rig = w.Rig;
        w.Input.viewTogglePressed = true;
        w.Input.viewToggleHeld = true;
        w.Step();
        Assert.True(rig.thirdPersonActive);
        w.Input.viewToggleHeld = false;
        w.Step();
        Assert.True(rig.thirdPersonActive);
        Assert.False(rig.GlidingBack);
        w.Run(2f);
        Assert.Equal(rig.maxZoom * 0.65f, rig.zoomDistance);
        // The distance climbs toward its goal from below, so the range allows 5 cm of lag but only
        // 1 cm beyond the goal.
        Assert.InRange(CameraDistance(w), rig.zoomDistance - 0.05f, rig.zoomDistance + 0.01f);
        Assert.False(w.Player.Sway.Enabled);
        Assert.True(w.Player.Look.thirdPersonMode);
    }

    [Theory]
    [InlineData(false, 0.45f)]
    [InlineData(true, 0.3f)]
    public void Entering_starts_close_behind_the_head_and_sprinting_starts_0_15_m_closer(bool sprinting, float start)
    {
        using var w = Player();
        if (sprinting)
        {
            w.Input.moveAxisY = 1f;
            w.Input.sprintHeld = true;
            // Sprinting has to be under way before the toggle, because the start distance is
            // chosen on the frame that enters third person.
            w.Step(3);
            Assert.True(w.Player.Motor.isSprinting);
        }
        w.Input.viewTogglePressed = true;
        w.Input.viewToggleHeld = true;
        w.Step();
        // The entry frame already moves the distance once toward the goal.
        float sdt = w.Engine.Clock.SmoothDeltaTime;
        // One smoothing step covers the share sdt * 9 of the gap to the goal. With sdt = 0.02 that
        // would be 18 percent, so a start of 0.45 and a goal of 4.45 would give 0.45 + 4 * 0.18 =
        // 1.17.
        float expected = start + (w.Rig.zoomDistance - start) * sdt * 9f;
        Assert.Equal(expected, w.Rig.SmoothedDistance, 4);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_at_once_and_lets_it_out_smoothly()
    {
        using var w = Player();
        CameraControl rig = w.Rig;
        Toggle(w);
        w.Run(2.5f);
        // Nothing may be in the way yet, or the far distance taken next would already be shortened
        // and the slide back out could not be measured against it.
        Assert.Equal(0f, rig.currentDistance, 3);
        float far = CameraDistance(w);

        // A wall 3 m behind the player, across the camera's line.
        SceneObject wall = w.Box("Wall", new Vector3(0f, 2f, -3f), new Vector3(8f, 4f, 0.4f));
        w.Step();
        float hit = far + rig.currentDistance - 0.5f; // the distance at which the cast meets the wall
        // A single frame has passed since the wall appeared, so a smoothed pull would still be
        // near the far distance and fail here.
        Assert.True(CameraDistance(w) < 3.2f, $"pulled in at once: {CameraDistance(w)}");
        w.Run(1f);
        float settled = CameraDistance(w);
        // The wall is 0.4 m thick around z = -3, so its near face lies 2.8 m behind the player.
        // The upper bound of 2.5 keeps the camera on the player's side of it.
        Assert.InRange(settled, 1.9f, 2.5f);
        Assert.True(settled < hit + 0.01f);

        // The wall goes: the camera slides back out over a few tenths of a second.
        wall.SetActive(false);
        w.Step();
        // The way out is eased: one frame may gain 0.6 m at most, where a jump would reach the far
        // distance at once.
        Assert.InRange(CameraDistance(w), settled, settled + 0.6f);
        w.Run(0.15f);
        // Checked in mid-slide: at least 0.5 m gained since the wall went, and at least 0.5 m
        // still to go.
        Assert.InRange(CameraDistance(w), settled + 0.5f, far - 0.5f);
        w.Run(1.5f);
        Assert.Equal(far, CameraDistance(w), 1);
    }

    [Fact]
    public void Things_tagged_usable_or_no_hit_mark_do_not_push_the_camera()
    {
        using var w = Player();
        Toggle(w);
        w.Run(2f);
        // This box has the place and size of the wall that pulls the camera in above, so the tag
        // alone makes the difference.
        w.Box("Door", new Vector3(0f, 2f, -3f), new Vector3(8f, 4f, 0.4f), tag: GameTags.Usable);
        w.Box("Glass", new Vector3(0f, 2f, -4f), new Vector3(8f, 4f, 0.4f), tag: GameTags.NoHitMark);
        w.Run(0.5f);
        Assert.Equal(0f, w.Rig.currentDistance, 3);
    }

    [Fact]
    public void Zooming_saves_the_distance_once_and_restores_it_once()
    {
        using var w = Player();
        CameraControl rig = w.Rig;
        Toggle(w);
        w.Run(1f);
        // Taken before zooming, as the goal that must come back. Zooming moves the goal to
        // minZoom, and the first frame after the release puts this value back.
        float before = rig.zoomDistance;
        w.Input.zoomHeld = true;
        w.Run(1f);
        Assert.True(w.Player.Vitals.isZoomed);
        Assert.Equal(rig.minZoom, rig.zoomDistance);
        Assert.True(rig.thirdPersonActive);
        w.Input.zoomHeld = false;
        w.Step();
        Assert.Equal(before, rig.zoomDistance);

        // Orbiting with the wheel changes the distance afterwards; the old zoom is not restored again.
        w.Input.viewToggleHeld = true;
        // The wheel is tried during an orbit, so the toggle is held for 0.3 s first, long enough
        // for rotating to turn true.
        w.Input.viewTogglePressed = true;
        w.Run(0.3f);
        Assert.True(rig.rotating);
        w.Input.scrollWheel = 0.2f;
        w.Step();
        w.Input.scrollWheel = 0f;
        // A wheel value of 0.2 takes 1 m off the goal, which is 5 m per unit. The five frames
        // after it would show a second restore, as the goal would jump back to the old value.
        Assert.Equal(before - 1f, rig.zoomDistance, 3);
        w.Step(5);
        Assert.Equal(before - 1f, rig.zoomDistance, 3);
    }

    [Fact]
    public void Holding_the_toggle_orbits_freely_without_shots_and_the_release_ends_the_orbit()
    {
        using var w = Player();
        CameraControl rig = w.Rig;
        Toggle(w);
        w.Run(1f);
        w.Input.viewTogglePressed = true;
        w.Input.viewToggleHeld = true;
        w.Step();
        // One frame of holding is not yet an orbit; the rig turns to rotating somewhere within the
        // next 0.25 s. That delay is what tells a tap from a hold.
        Assert.False(rig.rotating);
        w.Run(0.25f);
        Assert.True(rig.rotating);
        // The same gun must refuse a shot here and fire again once the orbit is over, so the
        // refusal comes from the orbit and not from the gun.
        Assert.False(w.Player.Arsenal.currentFirearm!.TriggerShot());
        // Released more than 30 frame times after the press: the orbit ends and the view stays in third person.
        w.Run(0.4f);
        w.Input.viewToggleHeld = false;
        w.Step();
        Assert.False(rig.rotating);
        w.Run(1f);
        Assert.True(rig.thirdPersonActive);
        Assert.True(w.Player.Arsenal.currentFirearm.TriggerShot());
    }

    [Fact]
    public void A_tap_glides_back_to_the_head_and_ends_below_the_switch_distance_plus_0_2()
    {
        using var w = Player();
        CameraControl rig = w.Rig;
        Toggle(w);
        w.Run(2f);
        // This second, short press is the way back: released after 3 frames, it starts the glide
        // instead of an orbit.
        Toggle(w, frames: 3);
        Assert.True(rig.GlidingBack);
        float lowestWhileGliding = float.MaxValue;
        int frames = 0;
        // The distance is read before each step, so the last value counted belongs to the last
        // third-person frame and not to the 0 set by the switch. The cap of 300 frames ends the
        // loop if the glide never finishes, and the assertion after it then fails.
        while (rig.thirdPersonActive && frames++ < 300)
        {
            lowestWhileGliding = MathF.Min(lowestWhileGliding, rig.SmoothedDistance);
            w.Step();
        }
        Assert.False(rig.thirdPersonActive);
        Assert.False(rig.GlidingBack);
        Assert.True(lowestWhileGliding >= rig.tpModeSwitchZoomDist + 0.2f);
        Assert.Equal(0f, rig.zoomDistance);
        Assert.Equal(0f, rig.SmoothedDistance);
        // The loop stops right after the step that switched the view, so the stamp must equal the
        // present time. Any step in between would move the clock on.
        Assert.Equal(w.Now, w.Player.Avatar.viewSwitchTime, 3);

        // Back in first person: the view sits at the eye, the sway is on again, the pivot level.
        w.Step(2);
        Assert.True(w.Player.Sway.Enabled);
        Assert.False(w.Player.Look.thirdPersonMode);
        Assert.Equal(Vector3.Zero, w.Player.Camera.Node.LocalPosition);
        Assert.Equal(w.Player.Motor.cameraEyeHeight, w.Player.Camera.Node.Position.Y - w.Player.Player.Node.Position.Y, 2);
    }

    [Fact]
    public void The_kit_follows_the_view_the_rig_is_in_body_shown_and_first_person_gun_hidden_behind_the_player_and_back()
    {
        using var w = Player();
        MeshRenderer gun = w.Player.Arsenal.currentFirearm!.Object.GetComponentInChildren<GunPose>()!.modelRenderer!;
        var body = new List<MeshRenderer>();
        w.Player.Avatar.Object.GetComponentsInChildren(body, includeInactive: true);
        // The shown check leaves out the renderer named Held Gun, while the hidden check includes
        // it: in first person that one must be off as well.
        bool BodyShown() => body.Where(r => r.Object.Name != "Held Gun").All(r => r.Enabled);
        bool BodyHidden() => body.All(r => !r.Enabled);
        Assert.True(gun.Enabled);
        Assert.True(BodyHidden());

        Toggle(w);
        w.Run(1f);
        Assert.True(w.Player.View.ThirdPerson);
        Assert.Equal(CameraDistance(w), w.Player.View.OrbitDistance, 4);
        Assert.False(gun.Enabled);
        Assert.True(BodyShown());

        Toggle(w);
        w.Until(() => !w.Rig.thirdPersonActive, "the glide back to first person", maxFrames: 180);
        // One more frame runs after the rig has switched, so that the kit's view and renderers
        // have followed it when they are checked.
        w.Step();
        Assert.False(w.Player.View.ThirdPerson);
        Assert.True(gun.Enabled);
        Assert.True(BodyHidden());
    }

    [Fact]
    public void With_first_person_not_allowed_taps_never_leave_third_person()
    {
        using var w = Player();
        // Set before the first toggle. The later 2-frame tap would otherwise start the glide back,
        // and two seconds leave time for it to finish.
        w.Rig.allowFirstPerson = false;
        Toggle(w);
        w.Run(1f);
        Toggle(w, frames: 2);
        w.Run(2f);
        Assert.True(w.Rig.thirdPersonActive);
    }

    [Fact]
    public void A_scoped_gun_drops_to_first_person_while_zoomed_and_comes_back_after()
    {
        // Gun 5 leaves third person when zoomed, unlike the default gun 3, which zooms by moving
        // the camera in. ScopedFromThirdPerson is true while the scope holds the view and false
        // again after the return.
        using var w = Player(shopGun: 5);
        CameraControl rig = w.Rig;
        Toggle(w);
        w.Run(1f);
        w.Input.zoomHeld = true;
        w.Step(2);
        Assert.False(rig.thirdPersonActive);
        Assert.True(rig.ScopedFromThirdPerson);
        w.Input.zoomHeld = false;
        w.Step(2);
        Assert.True(rig.thirdPersonActive);
        Assert.False(rig.ScopedFromThirdPerson);
    }

    [Fact]
    public void While_idle_the_camera_orbits_alone_and_moving_brings_the_player_round_to_the_view()
    {
        using var w = Player();
        CameraControl rig = w.Rig;
        Toggle(w);
        w.Run(1f);
        Assert.True(w.Player.Look.idleOrbit);
        float bodyYaw = w.Player.Player.Node.EulerAngles.Y;
        // Half a second of sideways look turns the view alone. The heading taken just before must
        // still hold to one decimal, and only the forward input afterwards brings the body round
        // to the pivot's yaw.
        w.Input.lookX = 10f;
        w.Run(0.5f);
        w.Input.lookX = 0f;
        // The camera has swung round; the body has kept its heading.
        Assert.Equal(bodyYaw, w.Player.Player.Node.EulerAngles.Y, 1);
        w.Input.moveAxisY = 1f;
        w.Run(0.5f);
        Assert.False(w.Player.Look.idleOrbit);
        float viewYaw = w.Player.ViewPivot.Node.EulerAngles.Y;
        Assert.Equal(viewYaw, w.Player.Player.Node.EulerAngles.Y, 0);
    }

    [Fact]
    public void Pulled_in_close_behind_the_player_the_centre_ray_passes_the_players_own_body()
    {
        using var w = Player();
        // The near face of this wall is 1 m behind the player, which forces the camera to less
        // than 1 m and puts the player's body close in front of it.
        w.Box("Wall", new Vector3(0f, 2f, -1.2f), new Vector3(8f, 4f, 0.4f));
        SceneObject body = w.Engine.CreateObject("Soldier");
        body.Tag = GameTags.Flesh;
        SceneObject chest = w.Engine.CreateObject("Chest", body);
        // The chest carries the collider and the hitbox layer, while the Flesh tag sits on its
        // parent. It stands 10 m ahead, so the crosshair takes the body colour only if the ray
        // gets past the player.
        chest.Layer = GameLayers.NpcHitbox;
        chest.Node.Position = new Vector3(0f, 1.5f, 10f);
        chest.AddComponent<HollowRidge.Engine.Physics.BoxCollider>().Size = new Vector3(3f, 3f, 0.4f);
        Toggle(w);
        w.Run(1.5f);
        Assert.True(CameraDistance(w) < 1f, $"camera {CameraDistance(w)} m behind");
        var crosshair = w.Player.Vitals.crosshairObject!.GetComponent<HollowRidge.Engine.Ui.Image>()!;
        Assert.Equal(CameraControl.CrosshairOnBody, crosshair.Color);
    }
}
