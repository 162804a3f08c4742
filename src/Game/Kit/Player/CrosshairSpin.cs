using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Spins the crosshair while it is enabled (the camera rig enables it while the crosshair rests on a body).</summary>
public sealed class CrosshairSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 180f;

    /// <summary>The crosshair's current turn, degrees 0..360.</summary>
    public float angle;

    protected override void OnDisable() => angle = 0f;

    protected override void Update()
    {
        angle += speed * Time.UnscaledDeltaTime;
        if (angle >= 360f) angle -= 360f;
    }
}
