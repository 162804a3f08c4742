namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// A small seeded generator (SplitMix64) so every build of the sound library gives the same samples,
/// whatever the thread that renders a clip.
/// </summary>
internal sealed class SynthRandom
{
    private ulong state;

    public SynthRandom(ulong seed) => state = seed;

    /// <summary>A stable seed per clip name (FNV-1a), mixed with the library's seed.</summary>
    public static ulong SeedFor(string name, ulong librarySeed)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash ^ (librarySeed * 0x9E3779B97F4A7C15UL);
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / 16777216f);

    /// <summary>White noise sample, uniform in [-1, 1).</summary>
    public float Noise() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform on a log scale: right for frequencies.</summary>
    public float LogRange(float min, float max) => min * MathF.Pow(max / min, NextFloat());

    /// <summary>The value moved by up to ±fraction of itself.</summary>
    public float Jitter(float value, float fraction) => value * (1f + fraction * Noise());

    public int Next(int count) => (int)(NextULong() % (ulong)count);
}
