using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Head bob on the view pivot: walking and running cycles as a position offset (x sideways, y up)
/// and an angle offset (degrees) that the camera rig scales and applies.
/// </summary>
public sealed class ViewAnimations : Component
{
    public Vector3 cameraPositionOffset;
    public Vector3 cameraAngleOffset;

    public float walkBobRate = 1.8f;
    public float runBobRate = 2.6f;
    public float walkBobHeight = 0.035f;
    public float runBobHeight = 0.07f;
}
