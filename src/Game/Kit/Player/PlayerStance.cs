namespace HollowRidge.Game.Kit.Player;

/// <summary>How the player stands: each stance has its own height, eye height and speed.</summary>
public enum PlayerStance
{
    Standing,
    Crouching,
    Prone,
}
