using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>What one bullet struck: where, the surface's facing, the object hit and what takes the damage.</summary>
public struct ShotHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The object of the collider the bullet struck.</summary>
    public SceneObject? Surface;

    /// <summary>The first damageable on the struck object or its parents; null for plain scenery.</summary>
    public IDamageable? Target;
}
