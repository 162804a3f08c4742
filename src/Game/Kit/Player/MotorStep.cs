using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// One movement step of the player: walk, sprint, crouch, prone, jump, fall and land, from the state
/// before, the input and what the body found in the physics world. It holds no state of its own;
/// <see cref="PlayerMotor"/> runs it in steps of at most 1/50 s.
/// </summary>
public static class MotorStep
{
    /// <summary>The vertical speed on the ground: a small downward speed keeps the body on slopes and steps going down.</summary>
    public const float GroundStick = -2f;

    public static MotorState Step(in MotorState before, in MotorInput input, in MotorTuning t, IMotorBody body, float dt)
    {
        MotorState s = before;
        s.Landed = false;
        s.LandingFall = 0f;
        bool dead = input.Dead;
        float x = 0f, y = 0f;
        bool sprintHeld = false;
        if (!dead)
        {
            x = Mathf.Clamp(input.MoveX, -1f, 1f);
            y = Mathf.Clamp(input.MoveY, -1f, 1f);
            sprintHeld = input.Sprint;
        }

        if (!dead && input.Crouch)
            TryChangeStance(ref s, s.Stance == PlayerStance.Crouching ? PlayerStance.Standing : PlayerStance.Crouching, t, body);
        if (!dead && input.Prone)
        {
            if (s.Stance != PlayerStance.Prone) TryChangeStance(ref s, PlayerStance.Prone, t, body);
            else if (!TryChangeStance(ref s, PlayerStance.Standing, t, body)) TryChangeStance(ref s, PlayerStance.Crouching, t, body);
        }

        bool onGround = body.Grounded;
        bool zoomed = input.Zoomed;
        s.IsSprinting = sprintHeld && y > 0.1f && s.Stance == PlayerStance.Standing && onGround && !zoomed;

        float speed = s.Stance switch
        {
            PlayerStance.Crouching => t.CrouchSpeed,
            PlayerStance.Prone => t.ProneSpeed,
            _ => s.IsSprinting ? t.SprintSpeed : t.WalkSpeed,
        };
        if (zoomed) speed *= 0.6f;

        Vector3 forward = input.Forward, right = input.Right;
        forward.Y = 0f; right.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        if (right.LengthSquared() > 1e-6f) right = Vector3.Normalize(right);
        var wish = forward * y + right * x;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 wishVelocity = wish * speed;

        var planar = new Vector3(s.Velocity.X, 0f, s.Velocity.Z);
        float accel = onGround ? t.GroundAcceleration : t.AirAcceleration;
        planar = Mathf.MoveTowards(planar, wishVelocity, accel * dt);

        if (onGround)
        {
            s.VerticalSpeed = GroundStick;
            if (!dead && input.Jump)
            {
                if (s.Stance == PlayerStance.Standing)
                {
                    s.VerticalSpeed = t.JumpSpeed;
                    s.IsJumping = true;
                }
                else TryChangeStance(ref s, PlayerStance.Standing, t, body);
            }
        }
        else s.VerticalSpeed -= t.Gravity * dt;

        var motion = new Vector3(planar.X, s.VerticalSpeed, planar.Z) * dt;
        BodyMove moved = body.Move(motion, dt);
        if (moved.Free)
        {
            s.Velocity = planar;
            s.Grounded = true;
            s.FallDistance = 0f;
        }
        else
        {
            s.Grounded = moved.Grounded;
            // The mover's velocity includes being pushed out of the ground or a wall. Over a very
            // short step (the first frame after a load lasts microseconds) that push reads as a
            // speed of a hundred metres a second, which must not carry into the next step: walls
            // may slow the body, never speed it up.
            var carried = new Vector2(moved.Velocity.X, moved.Velocity.Z);
            float asked = new Vector2(planar.X, planar.Z).Length();
            if (carried.Length() > asked) carried = asked > 1e-5f ? Vector2.Normalize(carried) * asked : Vector2.Zero;
            s.Velocity = new Vector3(carried.X, s.VerticalSpeed, carried.Y);
            if (!s.Grounded && s.VerticalSpeed > 0f && moved.Velocity.Y < s.VerticalSpeed * 0.5f) s.VerticalSpeed = 0f; // hit a ceiling
            if (!onGround && s.Grounded)
            {
                s.Landed = true;
                s.LandingFall = moved.LandingFall;
            }
            s.FallDistance = moved.FallDistance;
        }

        if (s.Grounded && s.IsJumping && s.VerticalSpeed <= 0f) s.IsJumping = false;
        s.IsMoving = (x != 0f || y != 0f) && new Vector2(s.Velocity.X, s.Velocity.Z).LengthSquared() > 0.04f;
        s.StrafeInput = Mathf.MoveTowards(s.StrafeInput, x, dt * 6f);
        s.EyeHeight = dead ? t.DeadEyeHeight : t.EyeHeightOf(s.Stance);
        s.EyeDampTime = dead ? 0.35f : s.Stance == PlayerStance.Standing ? 0.1f : s.Stance == PlayerStance.Crouching ? 0.15f : 0.25f;
        return s;
    }

    /// <summary>Changes the stance when there is room to stand that tall; false when a ceiling is in the way.</summary>
    public static bool TryChangeStance(ref MotorState s, PlayerStance next, in MotorTuning t, IMotorBody body)
    {
        if (next == s.Stance) return false;
        float from = t.HeightOf(s.Stance), to = t.HeightOf(next);
        if (to > from && !body.HasHeadroom(from, to)) return false;
        s.Stance = next;
        body.Reshape(next);
        return true;
    }
}
