using System.Numerics;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Bullets and the use ray through the physics world: the closest hit on the given layers and its damageable.</summary>
public sealed class PhysicsShotCaster(PhysicsWorld world, uint mask) : IShotCaster
{
    public uint Mask { get; set; } = mask;

    public bool Cast(Vector3 origin, Vector3 direction, float range, out ShotHit hit)
    {
        hit = default;
        if (!world.Raycast(origin, direction, range, Mask, out RaycastHit h)) return false;
        hit.Point = h.Point;
        hit.Normal = h.Normal;
        hit.Distance = h.Distance;
        hit.Surface = h.Object;
        hit.Target = h.Object.GetComponentInParent<IDamageable>();
        return true;
    }
}
