namespace HollowRidge.Game.Kit;

/// <summary>Tags the game's code looks for.</summary>
public static class GameTags
{
    /// <summary>Living bodies: the crosshair turns green and auto aim fires on them.</summary>
    public const string Flesh = "Flesh";

    /// <summary>Objects the player can use (F).</summary>
    public const string Usable = "Usable";

    /// <summary>Surfaces that take no bullet marks.</summary>
    public const string NoHitMark = "NoHitMark";

    public const string Player = "Player";
}
