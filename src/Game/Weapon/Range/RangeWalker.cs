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

    const float MaxStep = 1f / 30f;

    CharacterMover mover = null!;
    Vector3 planar;
    float fall;
    float zoom;

    protected override void OnCreate() => mover = GetComponent<CharacterMover>()!;

    /// <summary>Kicks the view up by <paramref name="degrees"/>; it settles back over a few tenths of a second.</summary>
    public void Kick(float degrees) => recoilPitch += degrees;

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

        var move = new Vector2(input.moveAxisX, input.moveAxisY);
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        bool sprint = move != Vector2.Zero && input.sprintHeld;
        Vector3 wish = (Node.Right * move.X + Node.Forward * move.Y) * (sprint ? sprintSpeed : walkSpeed);
        bool jump = input.jumpPressed;
        // A long frame (the first one after loading) moves in short steps, so the body cannot drop through the floor.
        for (float left = dt; left > 0f; left -= MaxStep)
        {
            float step = MathF.Min(left, MaxStep);
            planar = Mathf.MoveTowards(planar, wish, (mover.IsGrounded ? 40f : 8f) * step);
            if (mover.IsGrounded)
            {
                fall = jump ? jumpSpeed : -1f;
                jump = false;
            }
            else fall = MathF.Max(fall - gravity * step, -30f);
            mover.Move(new Vector3(planar.X, fall, planar.Z) * step, step);
        }

        bool aiming = !sprint && input.zoomHeld;
        zoom = Mathf.MoveTowards(zoom, aiming ? 1f : 0f, dt * 6f);
        if (viewCamera is not null) viewCamera.FieldOfView = Mathf.Lerp(fieldOfView, aimFieldOfView, zoom * zoom * (3f - 2f * zoom));
    }
}
