/*
 * Ignores playback calls; AudioSystem falls back to it when constructed without a backend.
 */
namespace HollowRidge.Engine.Audio;

/// <summary>Plays nothing: for runs without sound.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public void Play(int voice, AudioClip clip, AudioSource source, VoiceMix mix, bool loop) { }
    public void Update(int voice, VoiceMix mix) { }
    /// <summary>
    /// AudioSystem times voices itself, so they still end.
    /// </summary>
    public void Stop(int voice) { }
}
