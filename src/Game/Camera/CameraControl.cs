// Namespace CameraRig, not Camera: a namespace named Camera under HollowRidge.Game would hide the
// engine's Camera type from every file of the game.
using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;

namespace HollowRidge.Game.CameraRig;

/// <summary>
/// The camera rig on the main camera: follows the player with a short lag, adds eye height, head bob
/// and roll in first person, orbits in third person, dips the gun after landings and runs the
/// auto-aim power with its crosshair feedback. It runs after every other component of the frame,
/// so it sees the motor, the look and the guns as they left this frame.
/// </summary>
public sealed partial class CameraControl : Component
{
    // Wiring, filled in at start.
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    Node myTransform = null!;
    public Node? playerObjTransform;
    public Node? mainCameraTransform;
    public PlayerMotor? FPSWalkerComponent;
    SightsController IronsightsComponent = null!;
    public LookController? MouseLookComponent;
    OriginShifter? WorldRecenterComponent;
    public PlayerVitals? FPSPlayerComponent;
    KitInput InputComponent = null!;
    public WeaponSway? GunSwayComponent;
    public ViewAnimations? CamAndWeapAnimsComponent;
    Animator? AnimatorComponent;
    PlayerArsenal PlayerWeaponsComponent = null!;
    FirearmController? CurrentWeaponBehaviorComponent;
    public SceneObject? PlayerCharacterObj;
    public PlayerAvatar? PlayerCharacterComponent;
    PhysicsWorld physics = null!;

    /// <summary>What the kit reads of this rig: written here as the rig's state changes.</summary>
    public PlayerView view = new();

    // Eye point and first-person view.
    public Vector3 targetPos = Vector3.One;
    public Vector3 tempLerpPos = Vector3.One;
    Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt;
    public float movingTime;
    float dampOrg;
    float dampVelocity;
    float stancePos;
    float stancePosAmt;
    public Vector2 offset;
    Vector2 offsetAmt;
    public Vector3 camPos;
    public Vector3 CameraAnglesAnim;
    float deltaAmt;
    float returnSpeedAmt = 4f;
    float rollAmt;
    float lookRollAmt;
    public bool viewUnderwater;

    // Landing dip.
    bool landState;
    float landStartTime;
    float landTime = 0.35f;
    float landAmt = 1f;
    float landValue;
    float gunDown;

    // Shake, laid over the rig's own turn of the view and taken off again before the rig runs.
    public readonly ScreenShake Shake = new();
    Quaternion shakeApplied = Quaternion.Identity;
    float lastHitPoints;
    GameSettings settings = null!;

    /// <summary>Runs after the look, the motor and the guns have updated.</summary>
    protected override void Start()
    {
        myTransform = Node;
        playerObjTransform = playerObj!.Node;
        mainCameraTransform = Node;
        FPSPlayerComponent = playerObj.GetComponent<PlayerVitals>()!;
        weaponObj = FPSPlayerComponent.weaponRoot;
        Node? pivot = Node.Parent;
        MouseLookComponent = pivot?.Object.GetComponent<LookController>();
        GunSwayComponent = weaponObj?.GetComponent<WeaponSway>();
        FPSWalkerComponent = playerObj.GetComponent<PlayerMotor>();
        IronsightsComponent = playerObj.GetComponent<SightsController>()!;
        CamAndWeapAnimsComponent = pivot?.Object.GetComponent<ViewAnimations>();
        PlayerWeaponsComponent = weaponObj!.GetComponent<PlayerArsenal>()!;
        InputComponent = playerObj.GetComponent<KitInput>()!;
        WorldRecenterComponent = playerObj.GetComponent<OriginShifter>();
        AnimatorComponent = GetComponent<Animator>();
        PlayerCharacterComponent ??= playerObj.GetComponentInChildren<PlayerAvatar>();
        PlayerCharacterObj ??= PlayerCharacterComponent?.Object;
        zoomDistance = 0f;
        currentDistance = 0f;
        offsetAmt = offset;
        // Start the follow point and the eye height on the player, so the first frames do not sweep
        // the view in from the world origin and up from the feet.
        targetPos = tempLerpPos = playerObjTransform.Position;
        if (FPSWalkerComponent is not null) dampOrg = FPSWalkerComponent.cameraEyeHeight;
        physics = PhysicsWorld.Of(Engine);
        settings = GameSettings.Of(Engine);
        lastHitPoints = FPSPlayerComponent.hitPoints;
        if (PlayerWeaponsComponent.grenadeThrower is { } grenades) grenades.Burst += (at, radius) => Shake.Burst(at, radius, myTransform.Position);
        StartAutoAim();
    }

    protected override void LateUpdate()
    {
        myTransform.LocalRotation *= Quaternion.Inverse(shakeApplied);
        if (InputComponent.autoAimPressed && !timer) Auto();
        AutoCountdown();
        CentreRay();
        Clock clock = Time;
        if (clock.TimeScale > 0f && clock.DeltaTime > 0f && clock.SmoothDeltaTime > 0f && clock.Time > 0)
            FollowAndView(clock);
        LandingDip(clock);
        view.OrbitDistance = smoothedDistance + currentDistance;
        ShakeView(clock);
    }

    void ShakeView(Clock clock)
    {
        PlayerVitals vitals = FPSPlayerComponent!;
        if (vitals.hitPoints < lastHitPoints && vitals.maxHitPoints > 0f) Shake.Hit((lastHitPoints - vitals.hitPoints) / vitals.maxHitPoints);
        lastHitPoints = vitals.hitPoints;
        Vector3 angles = Shake.Step(clock.DeltaTime, clock.TimeF, settings[PrefKeys.ScreenShake]);
        shakeApplied = angles == Vector3.Zero ? Quaternion.Identity : Mathf.Euler(angles);
        myTransform.LocalRotation *= shakeApplied;
    }

    void FollowAndView(Clock clock)
    {
        float now = clock.TimeF, dt = clock.DeltaTime, sdt = clock.SmoothDeltaTime;
        PlayerMotor motor = FPSWalkerComponent!;
        Node player = playerObjTransform!;

        CurrentWeaponBehaviorComponent = PlayerWeaponsComponent.currentFirearm;
        if (allowThirdPerson) ViewToggleInput(now, dt);
        SightsInThirdPersonSwitch(now);

        if (AnimatorComponent is not null && AnimatorComponent.GetCurrentStateInfo(0).NormalizedTime > 0.99f)
            CameraAnglesAnim = Vector3.Zero;

        Vector3 playerPos = player.Position;
        targetPos = thirdPersonActive ? playerPos : playerPos + player.Right * motor.leanOffset;

        if (WorldRecenterComponent is not null && now < WorldRecenterComponent.lastShiftTime + 0.1f * clock.TimeScale)
            tempLerpPos = playerPos;
        else if (now < movingTime + 0.75f)
            lerpSpeedAmt = 0f;
        else
        {
            Node? normalParent = FPSPlayerComponent!.detachedFromRoot ? null : motor.rootObject?.Node;
            float goal = player.Parent == normalParent ? camSmoothSpeed : 0.01f;
            lerpSpeedAmt = Mathf.MoveTowards(lerpSpeedAmt, goal, dt);
        }
        tempLerpPos = Mathf.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, float.PositiveInfinity, sdt);
        dampOrg = Mathf.SmoothDamp(dampOrg, motor.cameraEyeHeight, ref dampVelocity, motor.eyeDampTime, float.PositiveInfinity, sdt);

        stancePos = offsetAmt.Y * StanceFactor(motor.isCrouching, motor.isMoving, motor.isProne, motor.isSwimming, FPSPlayerComponent!.isZoomed);
        stancePosAmt = Mathf.Lerp(stancePosAmt, stancePos, dt * 4f);

        ViewAnimations anims = CamAndWeapAnimsComponent!;
        if (thirdPersonActive)
            camPos = tempLerpPos + player.Up * stancePosAmt;
        else
            camPos = tempLerpPos + player.Right * (anims.cameraPositionOffset.X * IronsightsComponent.bobPositionAmount.X)
                + new Vector3(0f, dampOrg + anims.cameraPositionOffset.Y * IronsightsComponent.bobPositionAmount.Y, 0f);

        if (thirdPersonActive) ThirdPersonCamera(now, sdt, clock.TimeScale);
        else FirstPersonView(clock);
    }

    /// <summary>How far the third-person eye point moves with the stance, as a share of the offset height.</summary>
    public static float StanceFactor(bool crouching, bool moving, bool prone, bool swimming, bool zoomed)
    {
        if (crouching && moving) return 0.5f;
        if (prone) return -0.7f;
        if (swimming && zoomed) return -0.3f;
        return 0f;
    }

    void FirstPersonView(Clock clock)
    {
        if (tpState) LeaveThirdPerson(clock.TimeF);
        Node pivot = myTransform.Parent!;
        pivot.Position = camPos;
        myTransform.Position = camPos;
        MouseLookComponent!.thirdPersonMode = false;

        SightsController sights = IronsightsComponent;
        PlayerMotor motor = FPSWalkerComponent!;
        float dt = clock.DeltaTime, scale = clock.TimeScale;
        returnSpeedAmt = clock.TimeSinceSceneLoad < 1f ? 32f : viewUnderwater ? sights.swimRollReturnRate : sights.rollReturnRate;

        if (motor.isSprinting) { rollAmt = sights.sprintRollAmount; lookRollAmt = (1f - scale) * -1000f * sights.slowMotionLookRoll; }
        else if (viewUnderwater) { rollAmt = sights.walkRollAmount; lookRollAmt = sights.swimRollAmount * -100f; }
        else if (scale < 1f) { rollAmt = sights.walkRollAmount; lookRollAmt = (1f - scale) * -500f * sights.slowMotionLookRoll; }
        else { rollAmt = sights.walkRollAmount; lookRollAmt = sights.lookRollAmount * -100f; }

        myTransform.LocalRotation = Mathf.Slerp(myTransform.LocalRotation, Quaternion.Identity, dt * returnSpeedAmt);
        deltaAmt = Mathf.Clamp01(dt) * 75f;
        Vector3 e = myTransform.LocalEulerAngles;
        Vector3 a = CamAndWeapAnimsComponent!.cameraAngleOffset, b = sights.bobAngleAmount, c = CameraAnglesAnim;
        float k = dt * returnSpeedAmt;
        float x = e.X - a.Y * b.Y * deltaAmt + deltaAmt * c.X;
        float y = e.Y - a.X * b.X * deltaAmt + deltaAmt * c.Y;
        float z = e.Z - a.Z * b.Z * deltaAmt + deltaAmt * c.Z
            - 3f * motor.leanAngle * k - motor.strafeInput * rollAmt * k - sights.swaySide * lookRollAmt * k;
        myTransform.LocalRotation = Mathf.Euler(x, y, z);
    }

    void LandingDip(Clock clock)
    {
        float now = clock.TimeF;
        PlayerMotor motor = FPSWalkerComponent!;
        if (motor.fallDistance < 1.25f && !motor.isJumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && now > landStartTime + landTime)
            landState = false;

        if (now < landStartTime + landTime)
        {
            float s = landAmt * MathF.Min(0.1f, clock.DeltaTime);
            if (now <= landStartTime + 0.5f * landTime) landValue -= s;
            else landValue += s;
        }
        else landValue = 0f;

        gunDown = landValue * (FPSPlayerComponent!.isZoomed ? 0.1f : 0.3f);
        IronsightsComponent.landingDip = now > movingTime + 0.75f ? gunDown : 0f;
    }

    /// <summary>Makes the view jump along with a teleported player: no lag and no landing dip for 0.75 s.</summary>
    public void SnapTo(Vector3 playerPosition)
    {
        movingTime = Time.TimeF;
        targetPos = playerPosition;
        tempLerpPos = playerPosition;
        camPos = playerPosition;
        dampVel = Vector3.Zero;
    }
}
