using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Aiming down the sights with a field-of-view zoom, and the scales of the view's bob, roll and sway
/// that the camera rig applies.
/// </summary>
public sealed class SightsController : Component
{
    public Vector2 bobPositionAmount = new(1f, 1f);
    public Vector3 bobAngleAmount = new(1f, 1f, 1f);
    public float sprintRollAmount = 1.4f;
    public float walkRollAmount = 0.6f;
    public float lookRollAmount = 0.01f;
    public float slowMotionLookRoll = 0.02f;
    public float swimRollAmount = 0.02f;
    public float rollReturnRate = 4f;
    public float swimRollReturnRate = 2f;

    // Sway of the gun from looking (side) and moving the view up or down (raise), and the landing dip.
    public float swaySide;
    public float swayRaise;
    public float landingDip;

    public float normalFieldOfView = 65f;
    public float zoomSpeed = 10f;
    public float currentFieldOfView = 65f;
}
