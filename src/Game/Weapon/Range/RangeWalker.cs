using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit.Player;
using RenderCamera = HollowRidge.Engine.Rendering.Camera;

namespace HollowRidge.Game.Weapon.Range;

/// <summary>
/// The shooter on the firing range, on the player's input like the weapons: WASD (or the left
/// stick) walks, Shift sprints, Space jumps, the mouse turns the body and tips the view, aiming
/// zooms in a little, and each shot kicks the view up before it settles.
/// </summary>
public sealed class RangeWalker : Component
{
    public KitInput input = null!;
    public Node view = null!;
    public RenderCamera? viewCamera;
    public float walkSpeed = 4f;
    public float sprintSpeed = 7f;
    public float jumpSpeed = 4.6f;
    public float gravity = 18f;
    /// <summary>Degrees per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float sensitivity = 1.2f;
    public float fieldOfView = 70f;
    public float aimFieldOfView = 55f;
    public float yaw;
    public float pitch;
    public float recoilPitch;

    public float groundAcceleration = 40f;
    public float airAcceleration = 8f;

    // A long frame (the first one after loading) moves in short steps, so the body cannot drop through the floor.
    const float MaxStep = 1f / 30f;

    CharacterMover mover = null!;
    MoverBody body = null!;
    MotorState state;
    float zoom;

    protected override void OnCreate()
    {
        mover = GetComponent<CharacterMover>()!;
        body = new MoverBody(mover);
    }

    /// <summary>Kicks the view up by <paramref name="degrees"/>; it settles back over a few tenths of a second.</summary>
    public void Kick(float degrees) => recoilPitch += degrees;

    /// <summary>The movement as the last step left it.</summary>
    public MotorState State => state;

    // The range has no stances: every height is the standing one.
    MotorTuning Tuning => new(walkSpeed, sprintSpeed, walkSpeed, walkSpeed, groundAcceleration, airAcceleration, jumpSpeed, gravity,
        mover.Height, mover.Height, mover.Height, view.LocalPosition.Y, view.LocalPosition.Y, view.LocalPosition.Y, view.LocalPosition.Y);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        yaw += input.lookX * sensitivity;
        pitch = Math.Clamp(pitch - input.lookY * sensitivity, -85f, 85f);
        recoilPitch -= recoilPitch * MathF.Min(1f, 9f * dt);
        Node.Rotation = Mathf.Euler(0f, yaw, 0f);
        // Positive pitch looks down.
        view.LocalRotation = Mathf.Euler(pitch - recoilPitch, 0f, 0f);

        var ask = new MotorInput
        {
            MoveX = input.moveAxisX, MoveY = input.moveAxisY, Sprint = input.sprintHeld, Jump = input.jumpPressed,
            Forward = Node.Forward, Right = Node.Right,
        };
        MotorTuning tuning = Tuning;
        int steps = (int)MathF.Ceiling(dt / MaxStep);
        for (int i = 0; i < steps; i++)
        {
            state = MotorStep.Step(state, ask, tuning, body, dt / steps);
            ask.Jump = false;
        }

        bool aiming = !state.IsSprinting && input.zoomHeld;
        zoom = Mathf.MoveTowards(zoom, aiming ? 1f : 0f, dt * 6f);
        if (viewCamera is not null) viewCamera.FieldOfView = Mathf.Lerp(fieldOfView, aimFieldOfView, zoom * zoom * (3f - 2f * zoom));
    }

    // The shooter's capsule as the movement step sees it; it never changes height.
    sealed class MoverBody(CharacterMover mover) : IMotorBody
    {
        public bool Grounded => mover.IsGrounded;

        public bool HasHeadroom(float fromHeight, float toHeight) => true;

        public void Reshape(PlayerStance stance) { }

        public BodyMove Move(Vector3 motion, float dt)
        {
            mover.Move(motion, dt);
            return new BodyMove(mover.Velocity, mover.IsGrounded, mover.FallDistance, mover.LastLandingFall);
        }
    }
}
