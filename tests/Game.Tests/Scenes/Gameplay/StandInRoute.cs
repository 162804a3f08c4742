using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>A waypoint route stand-in: its waypoints in order, as children of its object.</summary>
public sealed class StandInRoute : Component
{
    public readonly List<Node> waypoints = new();
}
