namespace HollowRidge.Engine.Audio;

/// <summary>
/// How one playing sound is heard right now: its final volume (source volume, one-shot scale,
/// master volume and distance roll-off multiplied), pitch, and pan from -1 (left) to 1 (right).
/// </summary>
public readonly record struct VoiceMix(float Volume, float Pitch, float Pan)
{
    public bool CloseTo(VoiceMix other) =>
        MathF.Abs(Volume - other.Volume) < 1e-4f && MathF.Abs(Pitch - other.Pitch) < 1e-4f && MathF.Abs(Pan - other.Pan) < 1e-4f;
}
