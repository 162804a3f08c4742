using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Art;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Poses a gun's first-person model each frame: raised from below when drawn, at the hip or at the
/// sights as the player aims, kicked back by each shot, dipped and tilted through a reload, lowered
/// while sprinting and after a landing; hidden in third person and behind a scope.
/// </summary>
public sealed class GunPose : Component
{
    public FirearmController gun = null!;
    public GunModel model = null!;
    public SightsController? sights;
    public PlayerMotor? motor;
    public PlayerView? view;
    public MeshRenderer? modelRenderer;

    /// <summary>Metres back and degrees up per unit of kick; the kick decays quickly.</summary>
    public float kickBack = 0.045f;
    public float kickPitch = 5f;
    public float kickDecay = 14f;

    float kick;
    float lastSeenShot = -10f;
    float sprintAmount;

    protected override void OnEnable() => kick = 0f;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime, now = Time.TimeF;
        if (gun.lastShotTime != lastSeenShot)
        {
            lastSeenShot = gun.lastShotTime;
            if (now - gun.lastShotTime < 0.05f) kick = MathF.Min(1.5f, kick + 1f);
        }
        kick -= kick * MathF.Min(1f, kickDecay * dt);
        sprintAmount = Mathf.MoveTowards(sprintAmount, motor is not null && motor.isSprinting ? 1f : 0f, dt * 5f);

        float aim = sights?.zoomAmount ?? 0f;
        float smoothAim = aim * aim * (3f - 2f * aim);
        Vector3 aimPos = new(0f, -model.SightHeight, model.AimDistance);
        Vector3 pos = Vector3.Lerp(model.HipPosition, aimPos, smoothAim);
        float pitch = 0f, yaw = 0f, roll = 0f;

        // Drawn: rises from below the view over the ready delay.
        float draw = gun.readyDelay > 0f && gun.arsenal is not null ? Mathf.Clamp01((now - gun.arsenal.switchStartTime) / gun.readyDelay) : 1f;
        float lowered = 1f - draw * draw * (3f - 2f * draw);
        pos.Y -= 0.25f * lowered;
        pitch += 35f * lowered;

        // Reload: down, rolled and tipped for the middle of the reload.
        float r = gun.ReloadProgress;
        float dip = r <= 0f ? 0f : MathF.Sin(MathF.Min(1f, r * 1.15f) * MathF.PI);
        pos.Y -= 0.09f * dip;
        roll -= 35f * dip;
        pitch += 18f * dip;

        pos.Z -= kickBack * kick * (1f - 0.6f * smoothAim);
        pitch -= kickPitch * kick * (1f - 0.7f * smoothAim);

        pos += new Vector3(-0.04f, -0.06f, -0.04f) * sprintAmount;
        yaw -= 28f * sprintAmount;
        pitch += 12f * sprintAmount;
        pos.Y += sights?.landingDip ?? 0f;

        Node.LocalPosition = pos;
        Node.LocalRotation = Mathf.Euler(pitch, yaw, roll);

        if (modelRenderer is not null)
        {
            bool scoped = model.HidesWhenScoped && aim > 0.9f;
            bool third = view is not null && view.ThirdPerson;
            modelRenderer.Enabled = !scoped && !third;
        }
    }
}
