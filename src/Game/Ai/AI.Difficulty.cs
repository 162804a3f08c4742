using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Ai;

// The player's difficulty: how well a hostile soldier aims, how fast it reacts and how hard it hits.
public sealed partial class AI
{
    DifficultyFactors difficulty = DifficultyFactors.AsBuilt;

    /// <summary>
    /// The factors this soldier fights with. The player's side always fights as built: the
    /// difficulty is about how dangerous the enemy is, and weaker allies on Recruit (or stronger
    /// ones on Veteran) would turn it the wrong way round.
    /// </summary>
    public DifficultyFactors Threat => factionNum == Factions.PlayerSide ? DifficultyFactors.AsBuilt : difficulty;

    /// <summary>The wind-up before a burst and the settle after it, scaled by the soldier's reaction factor.</summary>
    internal float ShotDelay => delayShootTime * Threat.Reaction;

    /// <summary>Takes the stored difficulty each time the soldier comes to life.</summary>
    void ReadDifficulty() => difficulty = GameContent.Of(Engine).Difficulty.For(DifficultyChoice.Current(Engine.Prefs));
}
