using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>The player's visible body in third person, animated from the motor.</summary>
public sealed class PlayerAvatar : Component
{
    /// <summary>Game time the view last glided back to first person.</summary>
    public float viewSwitchTime;
}
