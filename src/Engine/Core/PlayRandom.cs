namespace HollowRidge.Engine.Core;

/// <summary>
/// The engine's random generator for every draw that can change play (spawn rolls, spread, the
/// soldiers' choices, the ad stand-ins). It starts from one seed, so a run with the same seed and
/// the same input plays the same, frame for frame.
/// </summary>
public sealed class PlayRandom
{
    public PlayRandom(int seed)
    {
        Seed = seed;
        Shared = new Random(seed);
    }

    /// <summary>A seed for a run nobody asked to repeat.</summary>
    public static int NewSeed() => Random.Shared.Next(0, int.MaxValue);

    public int Seed { get; }

    /// <summary>
    /// The one stream the game's draws share, in the order the frame makes them. It starts again
    /// from the seed with every scene, so a mission draws the same whatever was played before it.
    /// </summary>
    public Random Shared { get; private set; }

    internal void Restart() => Shared = new Random(Seed);

    /// <summary>Turns the stream to a scene's own while that scene is built behind the open one.</summary>
    internal void Use(Random stream) => Shared = stream;

    /// <summary>
    /// A stream of its own for a part whose draws should not shift when another part draws more
    /// or less (a gun's spread, the advert rotation), fixed by the seed and <paramref name="salt"/>.
    /// </summary>
    public Random Derive(int salt) => new(unchecked((int)((uint)Seed * 2654435761u ^ (uint)salt * 40503u) & int.MaxValue));
}
