using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Throws the player's grenades from the view.</summary>
public sealed class GrenadeThrower : Component
{
    public void Throw() { }
}
