using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Turns the view pivot (the main camera's parent) with the player's look input: yaw, pitch within
/// limits, smoothing and recoil. Angles are in degrees; a positive pitch looks up.
/// </summary>
public sealed class LookController : Component
{
    public float yaw;
    public float pitch;
    public float recoilPitch;
    public float recoilYaw;
    public float yawDelta;
    public Quaternion yawRotation = Quaternion.Identity;
    public Quaternion pitchRotation = Quaternion.Identity;
    public Quaternion baseRotation = Quaternion.Identity;
    public float lastMovedTime;
    public bool thirdPersonMode;
    public bool idleOrbit;

    public float sensitivity = 1f;
    public float smoothing = 1f;
    public float minimumPitch = -85f;
    public float maximumPitch = 85f;

    /// <summary>How fast a gun's kick settles, per second.</summary>
    public float recoilRecoveryRate = 9f;
}
