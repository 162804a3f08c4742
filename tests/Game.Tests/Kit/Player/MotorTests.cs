/*
 * Drives a whole player through KitInput in a headless physics world and checks what its
 * PlayerMotor and body do: stances, jumps, falls, walking speeds, leaning and colliders. Each test
 * makes its own KitWorld, steps a few frames, sets keys, lets time run and then reads the motor
 * and the node positions. Press holds a key for one frame, while values set on Input directly stay
 * until the test clears them. KitWorld also writes static mission state, so the class belongs to
 * the MissionStatics collection.
 */
using System.Numerics;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;

using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

[Collection(MissionStatics.Name)]
public sealed class MotorTests
{
    /// <summary>
    /// Each character is one press, in order: C is crouch, Z is prone and anything else, here the
    /// space, is jump.
    /// </summary>
    public static TheoryData<string, PlayerStance, float, float> Stances => new()
    {
        // keys pressed, stance reached, body height, eye height
        { "", PlayerStance.Standing, 1.8f, 1.6f },
        { "C", PlayerStance.Crouching, 1.2f, 1.0f },
        { "CC", PlayerStance.Standing, 1.8f, 1.6f },
        { "Z", PlayerStance.Prone, 0.6f, 0.4f },
        { "ZZ", PlayerStance.Standing, 1.8f, 1.6f },
        { "ZC", PlayerStance.Crouching, 1.2f, 1.0f },
        { "CZ", PlayerStance.Prone, 0.6f, 0.4f },
        { "Z ", PlayerStance.Standing, 1.8f, 1.6f }, // jump from prone stands up
    };

    [Theory]
    [MemberData(nameof(Stances))]
    public void Stance_keys_set_the_body_and_the_eye_height(string keys, PlayerStance stance, float height, float eye)
    {
        using var w = new KitWorld();
        w.Step(3);
        foreach (char k in keys)
        {
            w.Press(i =>
            {
                if (k == 'C') i.crouchPressed = true;
                else if (k == 'Z') i.pronePressed = true;
                else i.jumpPressed = true;
            });
            w.Step(2);
        }
        // The view glides to the new eye height, so it is given time to arrive before its position
        // is compared.
        w.Run(1.5f);
        PlayerMotor m = w.Player.Motor;
        Assert.Equal(stance, m.stance);
        Assert.Equal(stance == PlayerStance.Crouching, m.isCrouching);
        Assert.Equal(stance == PlayerStance.Prone, m.isProne);
        Assert.Equal(height, m.bodyCollider!.Height, 3);
        Assert.Equal(eye, m.cameraEyeHeight, 3);
        // The view has settled at the eye height above the feet.
        Assert.Equal(eye, w.Player.Camera.Node.Position.Y - w.Player.Player.Node.Position.Y, 2);
    }

    [Fact]
    public void A_low_ceiling_keeps_a_crouching_player_down()
    {
        using var w = new KitWorld();
        // The underside is at 1.55 - 0.15 = 1.4 m, above a crouching body of 1.2 m and below a
        // standing one of 1.8 m.
        w.Box("Roof", new Vector3(0f, 1.55f, 0f), new Vector3(4f, 0.3f, 4f));
        w.Step(3);
        w.Press(i => i.crouchPressed = true);
        w.Step(5);
        w.Press(i => i.crouchPressed = true);
        w.Step(5);
        Assert.True(w.Player.Motor.isCrouching);
        Assert.Equal(1.2f, w.Player.Motor.bodyCollider!.Height, 3);
    }

    [Fact]
    public void A_jump_rises_about_three_quarters_of_a_metre_and_ends_on_landing()
    {
        using var w = new KitWorld();
        w.Step(10);
        float ground = w.Player.Player.Node.Position.Y;
        w.Press(i => i.jumpPressed = true);
        Assert.True(w.Player.Motor.isJumping);
        float peak = ground;
        // The frame limit keeps a jump that never lands from hanging the test; the check after the
        // loop then fails.
        for (int i = 0; i < 120 && w.Player.Motor.isJumping; i++)
        {
            w.Step();
            peak = MathF.Max(peak, w.Player.Player.Node.Position.Y);
        }
        Assert.False(w.Player.Motor.isJumping);
        Assert.True(w.Player.Motor.grounded);
        // Leaving at 5.2 m/s under 18 m/s² gives 5.2² / (2 * 18) = 0.75 m; the range leaves room
        // for the frame steps.
        Assert.InRange(peak - ground, 0.65f, 0.85f);
        Assert.InRange(w.Player.Player.Node.Position.Y - ground, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(3f, 0f)]      // below the damage height: no harm
    [InlineData(10f, 90f)]    // (10 - 4) m × 15 per metre
    public void Falls_count_their_distance_and_hurt_past_four_metres(float height, float damage)
    {
        using var w = new KitWorld(start: new Vector3(0f, height, 0f));
        w.Step(2);
        float before = w.Player.Vitals.hitPoints;
        float mostFallen = 0f;
        w.Until(() =>
        {
            // The motor clears the distance on landing, so the largest value has to be caught on
            // the way down.
            mostFallen = MathF.Max(mostFallen, w.Player.Motor.fallDistance);
            return w.Player.Motor.grounded;
        }, "landing", maxFrames: 300);
        Assert.InRange(mostFallen, height - 0.3f, height);
        Assert.Equal(0f, w.Player.Motor.fallDistance);
        // Compared to the nearest whole point, since the fall is counted in frame steps and may
        // end slightly off 10 m.
        Assert.Equal(damage, before - w.Player.Vitals.hitPoints, 0);
    }

    [Fact]
    public void Walking_sprinting_and_crouching_move_at_their_speeds()
    {
        using var w = new KitWorld();
        w.Step(3);
        // Runs 0.6 s to get up to speed, then measures one full second, so the metres covered
        // equal the speed. Axis and sprint are cleared at the end for the next call.
        float Speed(Action<KitInput> hold)
        {
            w.Input.moveAxisY = 1f;
            hold(w.Input);
            w.Run(0.6f);
            Vector3 a = w.Player.Player.Node.Position;
            w.Run(1f);
            Vector3 b = w.Player.Player.Node.Position;
            w.Input.moveAxisY = 0f;
            w.Input.sprintHeld = false;
            return Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        }
        float walk = Speed(_ => { });
        // Still true although the axis is back at zero, because no frame has run since Speed
        // cleared it.
        Assert.True(w.Player.Motor.isMoving);
        float sprint = Speed(i => i.sprintHeld = true);
        // A press toggles the stance, so the player stays crouched throughout the next
        // measurement.
        w.Press(i => i.crouchPressed = true);
        float crouch = Speed(_ => { });
        Assert.Equal(w.Player.Motor.walkSpeed, walk, 1);
        Assert.Equal(w.Player.Motor.sprintSpeed, sprint, 1);
        Assert.Equal(w.Player.Motor.crouchSpeed, crouch, 1);
    }

    [Fact]
    public void Sprinting_needs_forward_movement_and_is_not_possible_while_aiming()
    {
        using var w = new KitWorld();
        w.Step(3);
        // Sprint is held first with no movement, then forward is added, then aim, so each check
        // differs from the one before by a single input.
        w.Input.sprintHeld = true;
        w.Step(5);
        Assert.False(w.Player.Motor.isSprinting);
        w.Input.moveAxisY = 1f;
        w.Step(5);
        Assert.True(w.Player.Motor.isSprinting);
        w.Input.zoomHeld = true;
        w.Step(5);
        Assert.False(w.Player.Motor.isSprinting);
    }

    [Fact]
    public void Leaning_shifts_the_head_sideways_until_a_wall_is_in_the_way()
    {
        using var w = new KitWorld();
        w.Step(3);
        w.Input.leanRightHeld = true;
        w.Run(0.5f);
        PlayerMotor m = w.Player.Motor;
        Assert.Equal(m.maxLeanOffset, m.leanOffset, 2);
        Assert.Equal(m.maxLeanAngle, m.leanAngle, 2);
        Assert.Equal(m.maxLeanOffset, m.leanPoint!.LocalPosition.X, 2);
        w.Input.leanRightHeld = false;
        w.Input.leanLeftHeld = true;
        // Longer than the first lean, because the head crosses from full right to full left.
        w.Run(0.6f);
        Assert.Equal(-m.maxLeanOffset, m.leanOffset, 2);

        // A wall 0.45 m to the left of the head: the head (0.2 m round) stops 5 cm short of it.
        w.Box("Wall", new Vector3(-0.55f, 1.5f, 0f), new Vector3(0.2f, 3f, 3f));
        w.Run(0.3f);
        // The wall's near face is at -0.55 + 0.1 = -0.45; adding the head's 0.2 and the 0.05 gap
        // leaves it at -0.2.
        Assert.Equal(-0.2f, m.leanOffset, 2);
        // The tilt is cut back along with the offset, but still leans left.
        Assert.True(m.leanAngle < 0f && m.leanAngle > -m.maxLeanAngle);
    }

    [Fact]
    public void The_body_collider_is_a_capsule_on_the_player_layer()
    {
        using var w = new KitWorld();
        w.Step();
        PlayerMotor m = w.Player.Motor;
        Assert.Equal(GameLayers.Player, m.bodyCollider!.Layer);
        Assert.Equal(GameLayers.Player, m.leanCollider!.Layer);
        Assert.Same(w.Player.Root, m.rootObject);
        Assert.False(m.isSwimming);
    }
}
