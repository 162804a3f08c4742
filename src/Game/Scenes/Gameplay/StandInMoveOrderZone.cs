using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>A move-order zone stand-in: the area the player walks into and where allies would be sent.</summary>
public sealed class StandInMoveOrderZone : Component
{
    public float Radius = 3f;
    public Node? Target;
}
