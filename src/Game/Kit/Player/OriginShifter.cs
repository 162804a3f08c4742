using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Moves the world back toward the origin when the player wanders far; the camera rig skips its lag right after a shift.</summary>
public sealed class OriginShifter : Component
{
    /// <summary>Game time of the last shift.</summary>
    public float lastShiftTime = -10f;
}
