using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Turns the view pivot (the main camera's parent) with the player's look input: yaw, pitch within
/// limits, smoothing and the guns' recoil, and turns the player's body to the look yaw. Angles are
/// degrees; a positive pitch looks up. In third person the camera rig places the pivot itself
/// (<see cref="thirdPersonMode"/>), and while it orbits idly the body keeps its heading
/// (<see cref="idleOrbit"/>).
/// </summary>
public sealed class LookController : Component
{
    public float yaw;
    public float pitch;

    /// <summary>The guns' kick, added to the view and settling back to 0.</summary>
    public float recoilPitch;
    public float recoilYaw;

    /// <summary>Yaw turned this frame (degrees), read by the sway.</summary>
    public float yawDelta;
    public float pitchDelta;

    public Quaternion yawRotation = Quaternion.Identity;
    public Quaternion pitchRotation = Quaternion.Identity;

    /// <summary>The frame the look angles are measured in (identity: the world).</summary>
    public Quaternion baseRotation = Quaternion.Identity;

    /// <summary>Game time of the last look movement.</summary>
    public float lastMovedTime;

    public bool thirdPersonMode;
    public bool idleOrbit;

    /// <summary>Degrees per look unit (the "Mouse X" and "Mouse Y" axes: a tenth of a unit per mouse pixel).</summary>
    public float sensitivity = 1.2f;

    /// <summary>Extra smoothing of the look, weight of the newest movement per 60th of a second (the look pad already smooths the mouse).</summary>
    public float smoothing = 1f;

    public float minimumPitch = -85f;
    public float maximumPitch = 85f;

    /// <summary>Share of the kick that settles per second.</summary>
    public float recoilRecoveryRate = 7f;

    /// <summary>The player's body, turned to the look yaw.</summary>
    public Node? body;

    public KitInput? input;

    Vector2 smoothedLook;

    /// <summary>Turns before the motor moves, so the body walks where the player looks this frame.</summary>
    public override int StartOrder => -50;

    protected override void Start()
    {
        if (body is not null && input is null) input = body.Object.GetComponent<KitInput>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        yawDelta = 0f;
        pitchDelta = 0f;
        // A paused game does not turn the view.
        if (dt <= 0f) return;

        var raw = input is null ? Vector2.Zero : new Vector2(input.lookX, input.lookY);
        float t = smoothing >= 1f ? 1f : 1f - MathF.Pow(1f - Mathf.Clamp(smoothing, 0.05f, 1f), Time.UnscaledDeltaTime * 60f);
        smoothedLook += (raw - smoothedLook) * t;
        Turn(smoothedLook.X * sensitivity, smoothedLook.Y * sensitivity);

        // The kick settles exponentially, frame-rate independent.
        float settle = 1f - MathF.Exp(-recoilRecoveryRate * dt);
        recoilPitch -= recoilPitch * settle;
        recoilYaw -= recoilYaw * settle;

        ApplyRotations();
    }

    /// <summary>Turns the look by degrees (right and up positive), keeping the pitch in its limits.</summary>
    public void Turn(float yawDegrees, float pitchDegrees)
    {
        if (yawDegrees == 0f && pitchDegrees == 0f) return;
        float oldPitch = pitch;
        yaw += yawDegrees;
        // Keep the yaw in -360..360 so long sessions do not lose float precision.
        if (yaw > 360f || yaw < -360f) yaw %= 360f;
        pitch = Mathf.Clamp(pitch + pitchDegrees, minimumPitch, maximumPitch);
        yawDelta += yawDegrees;
        pitchDelta += pitch - oldPitch;
        lastMovedTime = Time.TimeF;
    }

    /// <summary>Adds a gun's kick: up and sideways, in degrees.</summary>
    public void AddRecoil(float up, float side)
    {
        recoilPitch += up;
        recoilYaw += side;
    }

    /// <summary>The view's rotation from the look angles and the kick.</summary>
    public Quaternion ViewRotation => Quaternion.Concatenate(Quaternion.Concatenate(pitchRotation, yawRotation), baseRotation);

    void ApplyRotations()
    {
        yawRotation = Mathf.Euler(0f, yaw + recoilYaw, 0f);
        pitchRotation = Mathf.Euler(-(pitch + recoilPitch), 0f, 0f);
        if (!thirdPersonMode) Node.Rotation = ViewRotation;
        if (!idleOrbit && body is not null) body.Rotation = Quaternion.Concatenate(Mathf.Euler(0f, yaw, 0f), baseRotation);
    }
}
