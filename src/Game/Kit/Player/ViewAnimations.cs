using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Head bob on the view pivot: walking and running cycles as a position offset (x sideways, y up,
/// metres) and an angle offset (x yaw, y pitch, z roll) that the camera rig scales and applies.
/// The cycle follows the distance walked, so a faster step bobs faster.
/// </summary>
public sealed class ViewAnimations : Component
{
    public Vector3 cameraPositionOffset;
    public Vector3 cameraAngleOffset;

    /// <summary>Metres walked per full bob cycle (two steps).</summary>
    public float strideLength = 1.9f;
    public float walkBobHeight = 0.035f;
    public float walkBobSide = 0.025f;
    public float runBobHeight = 0.07f;
    public float runBobSide = 0.045f;

    /// <summary>Angle offsets per frame, in the rig's units (it multiplies them by about 75 × frame time).</summary>
    public float walkBobAngle = 0.012f;
    public float runBobAngle = 0.03f;

    public PlayerMotor? motor;

    float phase;
    float weight;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || motor is null) return;
        Vector3 v = motor.velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        bool bobbing = motor.grounded && motor.isMoving && speed > 0.2f;
        weight = Mathf.MoveTowards(weight, bobbing ? 1f : 0f, dt * 4f);
        if (bobbing) phase += speed * dt / strideLength * MathF.Tau;
        if (phase > MathF.Tau * 64f) phase -= MathF.Tau * 64f;

        bool run = motor.isSprinting;
        float height = run ? runBobHeight : walkBobHeight;
        float side = run ? runBobSide : walkBobSide;
        float angle = run ? runBobAngle : walkBobAngle;
        if (motor.isCrouching || motor.isProne) { height *= 0.6f; side *= 0.6f; }

        float s = MathF.Sin(phase), c2 = MathF.Cos(phase * 2f);
        // The head dips at each footfall (twice per cycle) and sways over the standing foot (once).
        cameraPositionOffset = new Vector3(s * side, -c2 * height, 0f) * weight;
        cameraAngleOffset = new Vector3(MathF.Cos(phase) * angle * 0.5f, MathF.Sin(phase * 2f) * angle * 0.5f, s * angle) * weight;
    }
}
