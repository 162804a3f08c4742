namespace HollowRidge.Engine.Audio;

/// <summary>One sound a <see cref="RecordingAudioBackend"/> was asked to play.</summary>
public sealed record PlayedSound(int Voice, AudioClip Clip, AudioSource Source, VoiceMix StartMix, bool Loop, int Frame)
{
    /// <summary>The voice's mix now (its last one once stopped).</summary>
    public VoiceMix Mix { get; internal set; } = StartMix;

    public bool Stopped { get; internal set; }

    /// <summary>The frame the voice stopped or ended (-1 while it plays).</summary>
    public int StopFrame { get; internal set; } = -1;
}
