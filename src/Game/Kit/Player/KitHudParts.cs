using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>What the kit's overlay builder made: the overlay component, the crosshair and the death fader.</summary>
public sealed class KitHudParts
{
    public required KitHud Hud { get; init; }
    public required SceneObject Crosshair { get; init; }
    public required SceneFader DeathFader { get; init; }
}
