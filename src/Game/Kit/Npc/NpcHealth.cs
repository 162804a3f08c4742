using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// A soldier's hit points. Every hit alerts its brain; a soldier hurt below 65 % of its hit points
/// turns on whoever hurt it; a knife in the back of an unaware soldier does 32 times the damage.
/// At zero the soldier dies once: the death event, its fall (animation or ragdoll), it leaves the
/// directory and its spawn source, its brain and legs stop, and the mission hears of the kill.
/// </summary>
public sealed class NpcHealth : Component, IDamageable
{
    /// <summary>Below this share of its initial hit points a hurt soldier fights back at its attacker.</summary>
    public const float RetaliateShare = 0.65f;

    /// <summary>Damage factor of a melee hit from behind on a soldier that has not noticed the player.</summary>
    public const float BackstabFactor = 32f;

    public float hitPoints = 100f;

    /// <summary>Fall as a ragdoll rather than playing the death animation.</summary>
    public bool ragdollOnDeath;

    /// <summary>Raised once when the soldier dies, before it falls.</summary>
    public event Action<NpcHealth>? Died;

    AI? ai;
    NpcWeapon? weapon;

    /// <summary>The hit points the soldier started with.</summary>
    public float InitialHitPoints { get; private set; }

    public bool IsDead => hitPoints <= 0f;

    /// <summary>The hit that killed the soldier.</summary>
    public DamageInfo KillingBlow { get; private set; }

    protected override void OnCreate()
    {
        InitialHitPoints = hitPoints;
        ai = GetComponent<AI>();
        weapon = GetComponent<NpcWeapon>();
    }

    public void ApplyDamage(in DamageInfo damage)
    {
        if (IsDead) return;
        float amount = damage.Amount;
        if (ai is not null)
        {
            ai.attackedTime = Time.TimeF;
            TurnOnAttacker(damage);
            if (damage.IsMelee && damage.FromPlayer && ai.playerIsBehind) amount *= BackstabFactor;
        }
        hitPoints -= amount;
        if (hitPoints <= 0f) Die(damage);
    }

    /// <summary>A soldier hurt badly enough (before this hit) fights back, once per engagement; blasts have no one to blame.</summary>
    void TurnOnAttacker(in DamageInfo damage)
    {
        AI me = ai!;
        if (me.damaged || me.huntPlayer || !(hitPoints < RetaliateShare * InitialHitPoints)) return;
        if (damage.Attacker is null || damage.IsExplosion) return;
        if (damage.FromPlayer)
        {
            if (me.ignoreFriendlyFire) return;
            me.target = me.playerTransform ?? damage.Attacker.Node;
            me.targetEyeHeight = 0.25f * (me.FPSWalker?.bodyCollider?.Height ?? 0f);
            me.TargetAIComponent = null;
            me.playerAttacked = true;
            me.damaged = true;
            return;
        }
        AI? attacker = damage.Attacker.GetComponent<AI>();
        if (attacker is null || attacker == me || attacker.factionNum == me.factionNum) return;
        me.target = attacker.Node;
        me.TargetAIComponent = attacker;
        me.targetEyeHeight = attacker.eyeHeight;
        me.damaged = true;
    }

    void Die(in DamageInfo damage)
    {
        KillingBlow = damage;
        Died?.Invoke(this);
        NpcDeath.Fall(this, damage, ragdollOnDeath);
        if (ai is not null)
        {
            ai.NPCRegistryComponent?.Unregister(ai);
            if (ai.spawned) ai.NPCSpawnerComponent?.Unregister(ai);
            ai.StopBody();
            ai.StopAllRoutines();
            ai.Enabled = false;
        }
        weapon?.StopFiring();
        ReportKill();
    }

    /// <summary>Exactly one report per death, to the mission's objective handler when the scene has one.</summary>
    static void ReportKill() => ObjectiveHandler.instance?.EnemyKilled();
}
