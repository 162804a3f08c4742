namespace HollowRidge.Game.Kit.Player;

/// <summary>What a player's shot did to a soldier, weakest first: the hit marker shows the strongest of a moment.</summary>
public enum HitKind
{
    Hit,
    Kill,
    Headshot,
}
