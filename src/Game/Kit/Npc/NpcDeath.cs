using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc.Soldier;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>How a dead soldier falls: it stops being a living body and either plays its death animation or goes limp.</summary>
public static class NpcDeath
{
    public const string DeathTrigger = "Die";

    public static void Fall(NpcHealth health, in DamageInfo killingBlow, bool ragdoll)
    {
        SceneObject root = health.Object;
        // Only living bodies are "Flesh": the crosshair and auto aim leave the dead alone.
        UntagFlesh(root);
        Animator? animator = health.GetComponent<AI>()?.AnimatorComponent ?? root.GetComponentInChildren<Animator>();
        if (ragdoll && SoldierRagdoll.TryGoLimp(root, killingBlow))
        {
            if (animator is not null) animator.Enabled = false;
            return;
        }
        if (animator is null) return;
        animator.SetBool(SoldierAnimations.DeadParameter, true);
        animator.SetTrigger(DeathTrigger);
    }

    static void UntagFlesh(SceneObject o)
    {
        if (o.Tag == GameTags.Flesh) o.Tag = SceneObject.Untagged;
        for (int i = 0; i < o.Node.ChildCount; i++) UntagFlesh(o.Node.GetChild(i).Object);
    }
}
