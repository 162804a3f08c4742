/*
 * Gives tests a damage target that loses no health and keeps its hits in the order they came.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit;

namespace HollowRidge.Game.Tests.Kit.Npc;

/// <summary>Records every hit it takes.</summary>
public sealed class DamageSink : Component, IDamageable
{
    public readonly List<DamageInfo> Hits = new();

    public void ApplyDamage(in DamageInfo damage) => Hits.Add(damage);
}
