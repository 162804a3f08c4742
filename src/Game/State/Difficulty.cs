namespace HollowRidge.Game.State;

/// <summary>How hard the enemy soldiers fight, as stored under "Difficulty". 0 (never chosen) plays as <see cref="Regular"/>.</summary>
public enum Difficulty
{
    Recruit = 1,
    Regular = 2,
    Veteran = 3,
}
