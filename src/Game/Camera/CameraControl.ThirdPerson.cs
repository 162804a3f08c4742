/*
 * Turns the view key, the zoom state and the look angles into a camera pose behind the player.
 * ViewToggleInput and SightsInThirdPersonSwitch only set flags such as thirdPersonActive,
 * tpSwitching and rotating; ThirdPersonCamera acts on them, setting itself up on the first call
 * after tpState was cleared, then working out angles, distance and finally position.
 * LeaveThirdPerson hands the last horizontal and vertical angles back to the look controller and
 * clears tpState, so it belongs after at least one ThirdPersonCamera call.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.CameraRig;

// Third person: one tap of the view toggle (V) goes behind the player, the camera orbits at a
// zoomable distance and keeps out of walls with a sphere cast, and a second tap glides back to the
// head. Guns that aim through a scope drop to first person while zoomed.
public sealed partial class CameraControl
{
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    public bool thirdPersonActive { get => view.ThirdPerson; set => view.ThirdPerson = value; }
    /// <summary>
    /// False until ThirdPersonCamera has done its entry setup; LeaveThirdPerson clears it so that
    /// the next entry starts from the pivot's heading again.
    /// </summary>
    bool tpState;
    public float tpPressTime;
    /// <summary>
    /// True once a press has been dealt with, so that letting go of the key does not toggle the
    /// view a second time.
    /// </summary>
    bool tpPressState = true;
    public bool rotating { get => view.Orbiting; set => view.Orbiting = value; }
    bool idleRotating;
    /// <summary>
    /// Set when the player moves while orbiting: the next aim frame then takes its yaw from the
    /// pivot instead of keeping the orbited view.
    /// </summary>
    bool rotated;
    /// <summary>
    /// True while the pivot carries the camera (aim mode), false while the camera turns on its own
    /// around a pivot left as it is.
    /// </summary>
    bool angleState;
    public bool constantLooking;
    bool tpSwitching;
    bool tpScopeState;
    float horizontal;
    float vertical;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    Quaternion camRotation;
    Vector3 direction;
    Vector3 targetPos2;
    public float zoomDistance;
    float smoothedDistance;
    /// <summary>
    /// A correction added to smoothedDistance, not a distance by itself: near 0 with a clear line,
    /// negative when an obstacle pulls the camera in.
    /// </summary>
    public float currentDistance;
    float targetDistance;
    float distanceVelocity;
    bool zoomState;
    float previousZoomDist;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float tpModeSwitchZoomDist = 0.65f;
    public float fpZoomHeadHeight = 1.27f;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public uint clipMask;

    /// <summary>The orbit distance as it is drawn this frame (smoothed toward <see cref="zoomDistance"/>).</summary>
    public float SmoothedDistance => smoothedDistance;
    public bool GlidingBack => tpSwitching;
    public bool ScopedFromThirdPerson => tpScopeState;
    public bool OrbitingIdly => idleRotating;

    /// <summary>The remainder of <paramref name="angle"/> by 360 (keeping its sign), clamped to min..max.</summary>
    public static float ClampAngle(float angle, float min, float max) => Mathf.Clamp(angle % 360f, min, max);

    /// <summary>
    /// The distance correction for an obstacle between <paramref name="target"/> and the camera: a
    /// sphere cast along <paramref name="castDirection"/> up to the zoom distance; 0 when clear or when
    /// what it hits is tagged "Usable" or "NoHitMark".
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 castDirection)
    {
        if (physics.SphereCast(target, sphereSizeTpCol, castDirection, zoomDistance, clipMask, out RaycastHit h))
        {
            SceneObject o = h.Object;
            // With a zoom distance of 6.5 and a hit at 3, this gives 3 - 6.5 - 0.5 = -4, which
            // leaves the camera 2.5 out, half a unit short of the hit.
            if (!o.CompareTag(GameTags.Usable) && !o.CompareTag(GameTags.NoHitMark))
                return h.Distance - zoomDistance + rayTestPadding;
        }
        return 0f;
    }

    void ViewToggleInput(float now, float dt)
    {
        KitInput input = InputComponent;
        if (input.viewTogglePressed)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                // Entering happens on the press itself, so the release must not count as a tap, or
                // it would start the glide back at once.
                tpPressState = true;
            }
        }
        if (!input.viewToggleHeld)
        {
            // A tap is a release within 30 frames' worth of the current dt, about 0.5 s at 60
            // frames a second; a longer hold was only an orbit and leaves the view mode alone.
            if (now < tpPressTime + dt * 30f && !tpPressState)
            {
                if (!thirdPersonActive) thirdPersonActive = true;
                else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
            }
            rotating = false;
            // Orbiting that ended standing still keeps the orbited view; if the player is moving
            // at release, rotated survives and the yaw returns to the pivot's.
            if (idleRotating) rotated = false;
            tpPressState = true;
        }
        else if (now > tpPressTime + 0.2f && !FPSPlayerComponent!.isZoomed)
            rotating = true;
    }

    /// <summary>
    /// Leaves third person only once the gun is ready after a switch, and returns on unzoom only if
    /// tpScopeState shows that zooming caused the exit. Changing to a gun without the flag drops
    /// that memory, so the view then stays in first person.
    /// </summary>
    void SightsInThirdPersonSwitch(float now)
    {
        FirearmController? gun = CurrentWeaponBehaviorComponent;
        if (gun is not null && gun.sightsInThirdPerson)
        {
            bool zoomed = FPSPlayerComponent!.isZoomed;
            if (zoomed && thirdPersonActive && now > PlayerWeaponsComponent.switchStartTime + gun.readyDelay)
            {
                tpScopeState = true;
                thirdPersonActive = false;
            }
            if (tpScopeState && !zoomed)
            {
                thirdPersonActive = true;
                tpScopeState = false;
            }
        }
        else tpScopeState = false;
    }

    void ThirdPersonCamera(float now, float sdt, float timeScale)
    {
        LookController look = MouseLookComponent!;
        Node pivot = myTransform.Parent!;
        PlayerMotor motor = FPSWalkerComponent!;
        Vector3 up = playerObjTransform!.Up;
        bool zoomed = FPSPlayerComponent!.isZoomed;
        FirearmController? gun = CurrentWeaponBehaviorComponent;

        if (!tpState)
        {
            look.lastMovedTime = now;
            look.yaw = pivot.EulerAngles.Y;
            camRotation = pivot.Rotation;
            currentDistance = 0f;
            // Starts close to the head, at 0.45 or 0.3 when sprinting with the default fields, and
            // eases out to the 6.5 set below.
            smoothedDistance = motor.isSprinting ? tpModeSwitchZoomDist - 0.35f : tpModeSwitchZoomDist - 0.2f;
            zoomDistance = maxZoom * 0.65f;
            if (GunSwayComponent is not null) GunSwayComponent.Enabled = false;
            tpState = true;
        }

        if (weaponObj is not null) weaponObj.Node.Rotation = myTransform.Rotation;
        look.thirdPersonMode = true;

        horizontal = look.yaw;
        vertical = look.pitch + look.recoilPitch;
        vertical = ClampAngle(vertical, verticalMin, verticalMax);
        horizontal = ClampAngle(horizontal, -360f, 360f);

        smoothedDistance = Mathf.Lerp(smoothedDistance, zoomDistance, sdt * 9f);
        targetPos2 = camPos + up * offsetAmt.Y * 1.25f;
        // Dividing by the time scale keeps the orbit as quick in slow motion as at normal speed.
        camRotation = Mathf.Slerp(camRotation, Mathf.Euler(-vertical, horizontal, 0f), sdt * 0.35f * 60f / timeScale);
        // Dividing the sideways offset by the distance keeps the shoulder shift constant at any
        // zoom, since the final position multiplies it back. At distance 0 the last direction is
        // kept, which avoids dividing by zero.
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(new Vector3(-offsetAmt.X / smoothedDistance, 0f, -1f), camRotation);

        if (tpSwitching)
        {
            offsetAmt.X = Mathf.Lerp(offsetAmt.X, 0f, sdt * 6f);
            offsetAmt.Y = Mathf.Lerp(offsetAmt.Y, fpZoomHeadHeight, sdt * 6f);
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = Mathf.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, sdt);
            // The easing only approaches tpModeSwitchZoomDist, so the glide ends 0.2 before it, at
            // 0.85 by default. Zeroing all the distances puts the camera at the head in this same
            // call.
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                zoomDistance = smoothedDistance = currentDistance = targetDistance = 0f;
                if (PlayerCharacterComponent is not null) PlayerCharacterComponent.viewSwitchTime = now;
                float bodyHeight = motor.bodyCollider?.Height ?? 0f;
                targetPos2 = camPos + up * offsetAmt.Y * (bodyHeight * 0.5f);
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            // The 0.5 of slack below cancels the default padding: for a target of -4 the
            // correction jumps to -3.5 or lower, right up to the obstacle, and the remaining half
            // unit is smoothed.
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            // Pulled in front of an obstacle at once, let back out smoothly.
            currentDistance = MathF.Min(targetDistance + 0.5f,
                Mathf.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, sdt));
            offsetAmt.X = Mathf.Lerp(offsetAmt.X, offset.X, sdt * 6f);
            offsetAmt.Y = Mathf.Lerp(offsetAmt.Y, offset.Y, sdt * 6f);
            if (zoomed)
            {
                // Saved once per zoom, before minZoom can overwrite it; saving on later frames
                // would lose the player's chosen distance.
                if (!zoomState)
                {
                    zoomState = true;
                    previousZoomDist = zoomDistance;
                }
                if (gun is not null && now > PlayerWeaponsComponent.switchStartTime + gun.readyDelay && gun.meleeDelay == 0f)
                    zoomDistance = minZoom;
            }
            else
            {
                if (zoomState)
                {
                    zoomState = false;
                    zoomDistance = previousZoomDist;
                }
                if (rotating)
                    zoomDistance = Mathf.Clamp(zoomDistance - 5f * InputComponent.scrollWheel, minZoom, maxZoom);
            }
        }

        KitInput input = InputComponent;
        // Any action that needs the player to face the view ends the free orbit, but holding the
        // view key to orbit overrides them all, zoom included.
        bool aimMode = !rotating && (input.moveAxisX != 0f || input.moveAxisY != 0f || input.fireHeld || input.grenadeHeld
            || input.meleePressed || (gun is not null && now < gun.lastReleaseTime + 0.1f) || PlayerWeaponsComponent.offhandThrowing
            || constantLooking || zoomed);
        Node placed;
        if (aimMode)
        {
            if (!angleState)
            {
                // The yaw was turned by orbiting while the pivot kept its heading; taking the
                // pivot's yaw back keeps a moving player on course.
                if (rotated)
                {
                    look.yaw = pivot.EulerAngles.Y;
                    rotated = false;
                }
                // Lines the camera up with its parent, so that moving and turning only the pivot
                // from here on carries the camera exactly with it.
                myTransform.SetPositionAndRotation(pivot.Position, pivot.Rotation);
                angleState = true;
            }
            idleRotating = false;
            look.idleOrbit = false;
            pivot.Rotation = camRotation;
            placed = pivot;
        }
        else
        {
            if (angleState)
            {
                // The pivot takes the camera's heading before the two separate, so the orbit
                // starts without a jump.
                pivot.Rotation = myTransform.Rotation;
                angleState = false;
            }
            if (rotating && (input.moveAxisX != 0f || input.moveAxisY != 0f))
            {
                idleRotating = false;
                rotated = true;
            }
            else idleRotating = true;
            look.idleOrbit = true;
            myTransform.Rotation = camRotation;
            placed = myTransform;
        }

        // The two distances add up to the drawn one, such as 6.5 - 4 = 2.5 in front of a wall.
        // Only the node chosen above is moved, so an idle orbit leaves the pivot where it was.
        placed.Position = camPos + direction * (currentDistance + smoothedDistance) + up * offsetAmt.Y;

        if (!motor.isMoving)
        {
            IronsightsComponent.swaySide = 0f;
            IronsightsComponent.swayRaise = 0f;
        }
    }

    void LeaveThirdPerson(float now)
    {
        LookController look = MouseLookComponent!;
        Node pivot = myTransform.Parent!;
        look.lastMovedTime = now;
        look.Enabled = false;
        pivot.Rotation = Mathf.Euler(-vertical, horizontal, 0f);
        myTransform.Rotation = pivot.Rotation;
        look.Enabled = true;
        look.yaw = horizontal;
        look.pitch = vertical;
        look.yawDelta = 0f;
        // The pitch just stored already includes the recoil that ThirdPersonCamera added to
        // vertical; keeping recoilPitch would count it twice.
        look.recoilPitch = 0f;
        look.recoilYaw = 0f;
        look.yawRotation = Quaternion.Identity;
        look.pitchRotation = Quaternion.Identity;
        look.baseRotation = Quaternion.Identity;
        if (GunSwayComponent is not null)
        {
            GunSwayComponent.Enabled = true;
            GunSwayComponent.raiseOffset = 0f;
            GunSwayComponent.sideOffset = 0f;
        }
        tpState = false;
    }
}
