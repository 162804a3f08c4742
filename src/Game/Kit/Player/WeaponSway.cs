using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Lets the gun lag behind the view when the player looks around, and drift with the sights' sway.
/// Works on the weapon root's local position; the camera rig turns it off in third person.
/// </summary>
public sealed class WeaponSway : Component
{
    public float sideOffset;
    public float raiseOffset;

    /// <summary>Metres of lag at full sway, and the steadier share while aiming.</summary>
    public float swayDistance = 0.035f;
    public float aimedShare = 0.25f;
    public float returnRate = 8f;

    /// <summary>The weapon root's local position at rest.</summary>
    public Vector3 restPosition;

    public SightsController? sights;

    protected override void OnEnable() => Node.LocalPosition = restPosition;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || sights is null) return;
        float share = 1f - (1f - aimedShare) * sights.zoomAmount;
        float targetSide = -sights.swaySide * swayDistance * share;
        float targetRaise = -sights.swayRaise * swayDistance * share;
        float k = 1f - MathF.Exp(-returnRate * dt);
        sideOffset += (targetSide - sideOffset) * k;
        raiseOffset += (targetRaise - raiseOffset) * k;
        Node.LocalPosition = restPosition + new Vector3(sideOffset, raiseOffset, 0f);
    }
}
