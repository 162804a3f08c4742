using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>What the kit's overlay builder made: the overlay component, the crosshair, the death fader and the hit marker.</summary>
public sealed class KitHudParts
{
    public required KitHud Hud { get; init; }
    public required SceneObject Crosshair { get; init; }
    public required SceneFader DeathFader { get; init; }
    public required HitMarker HitMarker { get; init; }
}
