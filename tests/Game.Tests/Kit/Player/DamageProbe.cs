/*
 * Gives tests a damageable target to place in the scene, keeping its hits in arrival order along
 * with their summed amount.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit;

namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>Records every hit it takes.</summary>
internal sealed class DamageProbe : Component, IDamageable
{
    public readonly List<DamageInfo> Hits = new();
    public float Total;

    public void ApplyDamage(in DamageInfo damage)
    {
        Hits.Add(damage);
        Total += damage.Amount;
    }
}
