using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>The soldier's navigation agent.</summary>
public static class SoldierLegs
{
    public static void Add(SceneObject root)
    {
        // PLACEHOLDER until navigation is merged.
    }
}
