using System.Numerics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Traces one bullet through the world: the physics ray query the guns use.</summary>
public interface IShotCaster
{
    /// <summary>Casts from <paramref name="origin"/> along the unit <paramref name="direction"/> up to <paramref name="range"/> metres.</summary>
    bool Cast(Vector3 origin, Vector3 direction, float range, out ShotHit hit);
}
