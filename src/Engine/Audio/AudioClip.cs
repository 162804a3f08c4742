namespace HollowRidge.Engine.Audio;

/// <summary>
/// A sound held as mono PCM samples in -1..1. Clips are made by our own code (synthesised at
/// start-up), so there is no file format here; the backend uploads the samples once.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples in -1..1.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Slot for the backend's uploaded copy; the engine never reads it.</summary>
    internal object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
