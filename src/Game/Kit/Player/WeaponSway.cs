using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Lets the gun lag behind the view when the player looks around or moves.</summary>
public sealed class WeaponSway : Component
{
    public float sideOffset;
    public float raiseOffset;
    public float swayAmount = 0.012f;
    public float maxSway = 0.06f;
    public float returnRate = 6f;
    public Vector3 restPosition;
}
