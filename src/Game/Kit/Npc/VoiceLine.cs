using HollowRidge.Engine.Audio;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// Something a soldier says over the radio: a short chirp to hear and a caption to read. We have no
/// recorded voices, so the words live in the caption.
/// </summary>
public sealed class VoiceLine
{
    /// <summary>Shortest time a caption stays up, so even a two-word line can be read.</summary>
    public const float MinCaptionSeconds = 1.6f;

    public VoiceLine(string caption, AudioClip? clip, float captionSeconds = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(caption);
        Caption = caption;
        Clip = clip;
        // About six words a second of reading, never shorter than the chirp itself.
        float reading = MathF.Max(MinCaptionSeconds, caption.Length / 15f);
        Length = MathF.Max(captionSeconds > 0f ? captionSeconds : reading, clip?.Length ?? 0f);
    }

    public string Caption { get; }

    /// <summary>The radio chirp; null plays nothing but still shows the caption.</summary>
    public AudioClip? Clip { get; }

    /// <summary>How long the line lasts: the caption's time on screen (at least the chirp's length).</summary>
    public float Length { get; }

    public override string ToString() => Caption;
}
