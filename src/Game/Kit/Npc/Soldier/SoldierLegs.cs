using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>The soldier's legs: a navigation agent the size of its body. The brain sets speed and acceleration.</summary>
public static class SoldierLegs
{
    public const float Radius = 0.35f;
    public const float Height = 1.85f;

    public static NavAgent Add(SceneObject root)
    {
        var legs = root.AddComponent<NavAgent>();
        legs.Radius = Radius;
        legs.Height = Height;
        legs.AngularSpeed = 360f;
        return legs;
    }
}
