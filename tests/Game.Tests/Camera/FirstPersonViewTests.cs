/*
 * Plays the first-person camera in a KitWorld and checks its landing dip, its follow lag, its roll
 * and its walking bob. Each test lets the world run first, since the lag and the dip behave
 * differently for 0.75 s after a start or a teleport, then sets an input or moves the player and
 * reads the camera node, the rig or the sights.
 */
using System.Numerics;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Tests.Kit.Player;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.CameraRig;

[Collection(MissionStatics.Name)]
public sealed class FirstPersonViewTests
{
    [Fact]
    public void A_landing_dips_the_gun_down_for_half_the_dip_time_and_back_up_for_the_other_half()
    {
        // Dropped from 6 m so that the landing comes after the 0.75 s in which a new scene shows no dip.
        using var w = new KitWorld(start: new Vector3(0f, 6f, 0f));
        w.Until(() => w.Player.Motor.grounded, "landing", maxFrames: 180);
        Assert.True(w.Now > 0.75f);
        float landed = w.Now;
        var dips = new List<(float t, float dip)>();
        for (int i = 0; i < 40; i++)
        {
            // Recorded before the step, so the first entry is the landing frame itself at time 0.
            dips.Add((w.Now - landed, w.Player.Sights.landingDip));
            w.Step();
        }
        (float t, float dip) deepest = dips[0];
        foreach (var d in dips) if (d.dip < deepest.dip) deepest = d;
        // Down at 1 per second × 0.3 for the first 0.175 s, then back up: about 5 cm deep at the middle.
        Assert.InRange(deepest.t, 0.15f, 0.2f);
        // 0.3 × 0.175 = 0.0525 m, with a few millimetres either way for whole frames.
        Assert.InRange(deepest.dip, -0.056f, -0.048f);
        // Both halves end at 0.35 s; a frame later the dip must be exactly zero, not merely small.
        foreach (var d in dips)
            if (d.t > 0.37f) Assert.Equal(0f, d.dip);
        // At 20 frames, 0.333 s, about 0.017 s of the way up remains: 0.3 × 0.017 = 0.005 m.
        Assert.InRange(dips.Find(d => d.t > 0.33f && d.t < 0.35f).dip, -0.006f, 0f);
    }

    [Fact]
    public void After_a_teleport_the_view_follows_without_lag_for_0_75_seconds_and_shows_no_dip()
    {
        using var w = new KitWorld();
        w.Run(1.5f);
        CameraControl rig = w.Rig;
        Assert.Equal(rig.camSmoothSpeed, rig.lerpSpeedAmt, 4);

        w.Player.Motor.Teleport(new Vector3(20f, 0f, 5f));
        w.Step();
        Assert.Equal(0f, rig.lerpSpeedAmt);
        // The camera is already at the new place after a single step, instead of gliding 20 m.
        Assert.Equal(20f, w.Player.Camera.Node.Position.X, 3);
        // Walking inside the window: the follow point keeps up exactly.
        w.Input.moveAxisX = 1f;
        w.Run(0.5f);
        Assert.Equal(rig.targetPos.X, rig.tempLerpPos.X, 3);
        Assert.Equal(0f, w.Player.Sights.landingDip);
        // After it the lag comes back, a frame time per frame.
        w.Run(0.4f);
        // Just over 0.9 s have passed since the teleport, so the lag has had some 0.15 s to grow
        // and may not yet be full.
        Assert.InRange(rig.lerpSpeedAmt, 0.01f, rig.camSmoothSpeed);
        w.Run(0.3f);
        Assert.Equal(rig.camSmoothSpeed, rig.lerpSpeedAmt, 4);
        // The player is still walking, so the restored lag leaves the follow point more than 5 cm
        // behind.
        Assert.True(rig.targetPos.X - rig.tempLerpPos.X > 0.05f);
    }

    [Fact]
    public void Under_an_unexpected_parent_the_lag_shrinks_to_a_hundredth_of_a_second()
    {
        using var w = new KitWorld();
        w.Run(1f);
        var platform = w.Engine.CreateObject("Lift");
        w.Player.Player.Node.SetParent(platform.Node);
        w.Run(0.5f);
        Assert.Equal(0.01f, w.Rig.lerpSpeedAmt, 4);
    }

    [Fact]
    public void Strafing_and_leaning_roll_the_view_and_it_returns_to_level()
    {
        using var w = new KitWorld();
        w.Run(1.2f);
        w.Input.leanRightHeld = true;
        w.Run(1f);
        // Euler angles read from 0 to 360, so a clockwise roll of 10 degrees shows as 350; the
        // check below takes it from 360.
        float leanRoll = w.Player.Camera.Node.LocalEulerAngles.Z;
        // Leaning right rolls the view clockwise: about 3 × the lean angle.
        Assert.InRange(360f - leanRoll, 3f * w.Player.Motor.maxLeanAngle - 1.5f, 3f * w.Player.Motor.maxLeanAngle + 1.5f);
        w.Input.leanRightHeld = false;
        w.Input.moveAxisX = -1f;
        w.Run(1f);
        float strafeRoll = w.Player.Camera.Node.LocalEulerAngles.Z;
        Assert.InRange(strafeRoll, 0.3f, 2f);
        w.Input.moveAxisX = 0f;
        w.Run(2f);
        float rest = w.Player.Camera.Node.LocalEulerAngles.Z;
        // Level can read as just above 0 or just below 360, so both ends count as rest.
        Assert.True(rest < 0.05f || rest > 359.95f, $"roll at rest {rest}");
    }

    [Fact]
    public void Walking_bobs_the_view_and_standing_still_does_not()
    {
        using var w = new KitWorld();
        w.Run(1f);
        float still = w.Player.Camera.Node.Position.Y;
        w.Run(0.5f);
        Assert.Equal(still, w.Player.Camera.Node.Position.Y, 4);
        w.Input.moveAxisY = 1f;
        // Starting at the opposite extremes lets the first frame set both values.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            float y = w.Player.Camera.Node.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        Assert.InRange(high - low, 0.03f, 0.12f);
    }
}
