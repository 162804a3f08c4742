using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.State;
using RenderCamera = HollowRidge.Engine.Rendering.Camera;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Aiming down the sights (right mouse button) with a field-of-view zoom, and the scales of the
/// view's bob, roll and sway that the camera rig applies. Aiming steadies the bob; the gun's model
/// reads <see cref="zoomAmount"/> to move to the sights and <see cref="landingDip"/> to dip.
/// </summary>
public sealed class SightsController : Component
{
    // Scales of the animated head bob, set each frame from the aiming state.
    public Vector2 bobPositionAmount = new(1f, 1f);
    public Vector3 bobAngleAmount = new(1f, 1f, 1f);

    // Roll factors the camera rig uses in first person.
    public float sprintRollAmount = 1.6f;
    public float walkRollAmount = 0.7f;
    public float lookRollAmount = 0.012f;
    public float slowMotionLookRoll = 0.02f;
    public float swimRollAmount = 0.02f;
    public float rollReturnRate = 4f;
    public float swimRollReturnRate = 2f;

    /// <summary>Sideways sway from turning (positive when turning right) and vertical sway from looking up or down.</summary>
    public float swaySide;
    public float swayRaise;

    /// <summary>The gun's dip after a landing, written by the camera rig every frame.</summary>
    public float landingDip;

    public float normalFieldOfView = 65f;

    /// <summary>How quickly the view zooms in and out, per second.</summary>
    public float zoomSpeed = 12f;

    /// <summary>0 at the hip, 1 fully aimed down the sights.</summary>
    public float zoomAmount;

    /// <summary>Degrees of turn per frame that give full sway.</summary>
    public float swaySensitivity = 0.08f;

    // Wiring (the player factory fills it in).
    public PlayerVitals? vitals;
    public KitInput? input;
    public LookController? look;
    public PlayerArsenal? arsenal;
    public RenderCamera? viewCamera;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (vitals is null) return;
        FirearmController? gun = arsenal?.currentFirearm;
        bool canAim = input is not null && input.zoomHeld && !vitals.isDead && gun is not null
            && !gun.isReloading && !(arsenal is not null && arsenal.offhandThrowing);
        vitals.isZoomed = canAim;
        if (dt <= 0f) return;

        zoomAmount = Mathf.MoveTowards(zoomAmount, canAim ? 1f : 0f, dt * zoomSpeed * 0.5f);
        // The player's field of view; a gun's aim view keeps its ratio to the view it was made for.
        GameSettings settings = GameSettings.Of(Engine);
        normalFieldOfView = settings.VerticalFieldOfView;
        float aimFov = (gun?.definition?.AimFieldOfView ?? GameSettings.DesignVerticalFieldOfView) * normalFieldOfView / GameSettings.DesignVerticalFieldOfView;
        if (viewCamera is not null)
        {
            viewCamera.FieldOfView = Mathf.Lerp(normalFieldOfView, aimFov, Smooth(zoomAmount));
            viewCamera.Far = settings[PrefKeys.DrawDistance];
        }

        // Aiming steadies the view: a tenth of the bob through a scope, a third over iron sights.
        float steady = gun?.definition?.Scope == true ? 0.1f : 0.35f;
        float bob = Mathf.Lerp(1f, steady, zoomAmount) * settings[PrefKeys.CameraBob];
        bobPositionAmount = new Vector2(bob, bob);
        bobAngleAmount = new Vector3(bob, bob, bob);

        if (look is not null)
        {
            float side = Mathf.Clamp(look.yawDelta * swaySensitivity, -1f, 1f);
            float raise = Mathf.Clamp(look.pitchDelta * swaySensitivity, -1f, 1f);
            float k = 1f - MathF.Exp(-10f * dt);
            swaySide += (side - swaySide) * k;
            swayRaise += (raise - swayRaise) * k;
        }
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
