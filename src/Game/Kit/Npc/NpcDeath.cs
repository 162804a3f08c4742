using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>How a dead soldier falls: it stops being a living body and either plays its death animation or goes limp.</summary>
public static class NpcDeath
{
    public const string DeathTrigger = "Die";

    public static void Fall(NpcHealth health, in DamageInfo killingBlow, bool ragdoll)
    {
        SceneObject root = health.Object;
        // Only living bodies are "Flesh": the crosshair and auto aim leave the dead alone.
        if (root.Tag == GameTags.Flesh) root.Tag = SceneObject.Untagged;
        // PLACEHOLDER until physics and animation are merged: ragdoll or the "Die" trigger.
    }
}
