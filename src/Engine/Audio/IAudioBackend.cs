namespace HollowRidge.Engine.Audio;

/// <summary>
/// The sound output the <see cref="AudioSystem"/> drives. The system decides what plays, how loud
/// and where; a backend only makes it audible. Voice ids are unique for the backend's lifetime.
/// Every call must be safe without a sound device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sound is actually heard (a device is open).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning as voice <paramref name="voice"/>.</summary>
    void Play(int voice, AudioClip clip, AudioSource source, VoiceMix mix, bool loop);

    /// <summary>Changes a playing voice's volume, pitch or pan.</summary>
    void Update(int voice, VoiceMix mix);

    /// <summary>Silences a voice; a voice that already ended is ignored.</summary>
    void Stop(int voice);

    /// <summary>Runs once per frame after all voices were updated.</summary>
    void EndFrame() { }
}
