namespace HollowRidge.Game.Art.Sounds;

/// <summary>The ground a step lands on; each has its own set of step sounds.</summary>
public enum FootstepSurface
{
    Sand,
    Gravel,
    Snow,
}
