namespace HollowRidge.Game.Kit.Npc;

/// <summary>When a hit on a soldier counts as a headshot kill.</summary>
public static class HeadshotRule
{
    /// <summary>The attacker must stand closer than this to the head; long shots are not rewarded.</summary>
    public const float MaxDistance = 15f;

    /// <summary>
    /// A head hitbox (one with a headshot sound) that has not scored before, a living soldier killed by this very hit, an attacker
    /// less than <see cref="MaxDistance"/> away, a bullet rather than a blast, and the player's hit.
    /// </summary>
    public static bool Counts(bool fromPlayer, bool isHead, bool alreadyRegistered, bool aliveBefore, float hitPointsAfter,
        float attackerDistance, bool isExplosion) =>
        fromPlayer && isHead && !alreadyRegistered && aliveBefore && hitPointsAfter <= 0f
        && attackerDistance < MaxDistance && !isExplosion;
}
