using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>A move-order zone stand-in: its size and where allies would be sent; it sends nobody.</summary>
public sealed class StandInMoveOrderZone : Component
{
    public float Radius = 3f;
    public Node? Target;
}
