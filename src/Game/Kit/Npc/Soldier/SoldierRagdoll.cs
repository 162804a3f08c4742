using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>Turns a dead soldier's body parts into loose rigid bodies pushed by the killing hit.</summary>
public static class SoldierRagdoll
{
    /// <summary>False when the body has no parts that can go limp; the death animation plays instead.</summary>
    public static bool TryGoLimp(SceneObject root, in DamageInfo killingBlow)
    {
        // PLACEHOLDER until physics is merged.
        return false;
    }
}
