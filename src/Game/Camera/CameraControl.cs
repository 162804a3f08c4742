// Namespace CameraRig, not Camera: a namespace named Camera under HollowRidge.Game would hide the
// engine's Camera type from every file of the game.
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.CameraRig;

/// <summary>
/// The camera rig on the main camera: follows the player with a short lag, adds eye height, head bob
/// and roll in first person, orbits in third person, dips the gun after landings and runs the
/// auto-aim power with its crosshair feedback.
/// </summary>
public sealed partial class CameraControl : Component
{
    // Wiring, filled in at start.
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Node? mainCameraTransform;
    public PlayerMotor? FPSWalkerComponent;
    public LookController? MouseLookComponent;
    public PlayerVitals? FPSPlayerComponent;
    public WeaponSway? GunSwayComponent;
    public ViewAnimations? CamAndWeapAnimsComponent;
    public SceneObject? PlayerCharacterObj;
    public PlayerAvatar? PlayerCharacterComponent;

    // Eye point and first-person view.
    public Vector3 targetPos = Vector3.One;
    public Vector3 tempLerpPos = Vector3.One;
    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt;
    public float movingTime;
    public Vector2 offset;
    public Vector3 camPos;
    public Vector3 CameraAnglesAnim;
    public bool viewUnderwater;

    // Third person.
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    public bool thirdPersonActive;
    public float tpPressTime;
    public bool rotating;
    public bool constantLooking;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public float zoomDistance;
    public float currentDistance;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float tpModeSwitchZoomDist = 0.65f;
    public float fpZoomHeadHeight = 1.27f;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public uint clipMask;

    // Auto aim.
    public SceneObject? autoButton;

    /// <summary>Starts the auto-fire power (the auto-aim button's click).</summary>
    public void Auto() { }

    /// <summary>The remainder of <paramref name="angle"/> by 360 (sign kept), clamped to min..max.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);
}
