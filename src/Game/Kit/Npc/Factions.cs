namespace HollowRidge.Game.Kit.Npc;

/// <summary>Who fights whom. Faction 1 is the player's side; 2 and 3 are the other armies.</summary>
public static class Factions
{
    public const int PlayerSide = 1;

    /// <summary>Hunters always belong to this faction.</summary>
    public const int Hunters = 2;

    /// <summary>
    /// Whether an agent of faction <paramref name="self"/> fights one of faction <paramref name="other"/>:
    /// 1 fights 2 and 3, 2 fights 1 and 3, 3 fights everybody but 3, any other faction fights nobody.
    /// </summary>
    public static bool IsHostile(int self, int other) => self switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>
    /// How far an agent notices the player: its full range once it heard the player's gunfire,
    /// less while the player crouches, less again while the player lies prone.
    /// </summary>
    public static float PlayerDetectionRange(float range, bool heardPlayer, bool crouching, bool prone, float sneakRangeMod)
    {
        if (heardPlayer) return range;
        if (crouching) return range * sneakRangeMod;
        if (prone) return range * sneakRangeMod * 0.75f;
        return range;
    }
}
