using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Kit;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.CameraRig;

// The auto-aim power: a centre ray every frame tints and spins the crosshair on bodies, and while
// the power lasts (9.5 s of game time) the current gun fires whenever the crosshair is on one,
// followed by a 10 s cool-down with the button hidden.
public sealed partial class CameraControl
{
    public const float CentreRayLength = 30f;
    public static readonly Color CrosshairOnBody = new(0, 255, 0, 255);
    public static readonly Color CrosshairIdle = new(255, 255, 255, 255);

    public SceneObject? autoButton;
    bool auto { get => view.AutoAimOn; set => view.AutoAimOn = value; }
    bool timer { get => view.AutoAimCooling; set => view.AutoAimCooling = value; }
    float time = 1f;
    RaycastHit hit;

    Image? autoButtonImage;
    Image? crosshairImage;
    Spin? crosshairSpin;

    // The fill of the button's image; kept here too so the power runs without a HUD.
    float autoFill = 1f;

    /// <summary>
    /// Centre-ray layers: the default set without the player's own body. In third person a wall can pull
    /// the camera in right behind the player, and the ray would then stop on the player's own back.
    /// </summary>
    public uint centreRayMask = Physics.DefaultMask & ~(1u << GameLayers.Player);

    public bool AutoActive => auto;
    public bool AutoCooling => timer;
    public float AutoFill => autoButtonImage?.FillAmount ?? autoFill;

    /// <summary>The cool-down value: 1 when ready, falling to 0.5 through the cool-down.</summary>
    internal float CooldownValue => time;

    /// <summary>The last centre-ray hit (valid when something was hit this frame).</summary>
    public RaycastHit CentreHit => hit;

    /// <summary>Starts the auto-fire power (the auto-aim button's click). Pressing it again while on changes nothing.</summary>
    public void Auto() => auto = true;

    void StartAutoAim()
    {
        autoButtonImage = autoButton?.GetComponent<Image>();
        if (autoButtonImage is not null) autoFill = autoButtonImage.FillAmount;
        view.AutoAimLeft = AutoFill;
        SceneObject? crosshair = FPSPlayerComponent?.crosshairObject;
        crosshairImage = crosshair?.GetComponent<Image>();
        crosshairSpin = crosshair?.GetComponent<Spin>();
    }

    void AutoCountdown()
    {
        float dt = Time.DeltaTime;
        if (auto)
        {
            SetFill(AutoFill - dt / 10f);
            if (AutoFill <= 0.05f)
            {
                SetFill(1f);
                autoButton?.SetActive(false);
                auto = false;
                timer = true;
            }
        }
        if (timer)
        {
            time -= dt / 20f;
            if (time <= 0.5f)
            {
                autoButton?.SetActive(true);
                timer = false;
                time = 1f;
            }
        }
    }

    void SetFill(float value)
    {
        autoFill = value;
        view.AutoAimLeft = value;
        if (autoButtonImage is not null) autoButtonImage.FillAmount = value;
    }

    void CentreRay()
    {
        if (!physics.Raycast(myTransform.Position, myTransform.Forward, CentreRayLength, centreRayMask, out hit)) return;
        if (hit.Object.Node.Root.Object.CompareTag(GameTags.Flesh))
        {
            if (crosshairImage is not null) crosshairImage.Color = CrosshairOnBody;
            if (crosshairSpin is not null) crosshairSpin.Enabled = true;
            if (auto) CurrentWeaponBehaviorComponent?.TriggerShot();
        }
        else
        {
            if (crosshairSpin is not null) crosshairSpin.Enabled = false;
            if (crosshairImage is not null) crosshairImage.Color = CrosshairIdle;
        }
    }
}
