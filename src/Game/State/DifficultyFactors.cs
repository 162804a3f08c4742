namespace HollowRidge.Game.State;

/// <summary>
/// What a difficulty does to a hostile soldier: <see cref="Spread"/> multiplies its aim's spread
/// (above 1 misses more), <see cref="Reaction"/> its wind-up before each burst (above 1 is slower)
/// and <see cref="Damage"/> the damage of its rounds.
/// </summary>
public readonly record struct DifficultyFactors(float Spread, float Reaction, float Damage)
{
    /// <summary>The soldiers as they are built: Regular.</summary>
    public static readonly DifficultyFactors AsBuilt = new(1f, 1f, 1f);
}
