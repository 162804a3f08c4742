using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> restarts <see cref="Clip"/>;
/// <see cref="PlayOneShot"/> adds an overlapping sound (shots over shots). With
/// <see cref="SpatialBlend"/> 1 the sound fades linearly from full at <see cref="MinDistance"/> to
/// silence at <see cref="MaxDistance"/> from the listener and pans to its side; 0 is a flat 2D
/// sound. Volume and pitch changes reach sounds that are already playing. Disabling the object
/// stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    AudioSystem? system;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and pitch) factor, 0.05..4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    public bool Loop { get; set; }

    /// <summary>The mixer bus this source plays on.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>0 = 2D (no roll-off, centred), 1 = fully 3D.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>At and beyond this distance a 3D sound is silent.</summary>
    public float MaxDistance { get; set; } = 50f;

    /// <summary>Starts <see cref="Clip"/> when the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while <see cref="Clip"/> started by <see cref="Play"/> is playing (one-shots not counted).</summary>
    public bool IsPlaying => system is not null && system.IsMainPlaying(this);

    /// <summary>How many sounds of this source are playing, one-shots included.</summary>
    public int PlayingCount => system?.CountVoices(this) ?? 0;

    AudioSystem System => system ??= AudioSystem.Of(Engine);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the sound <see cref="Play"/> started before.</summary>
    public void Play()
    {
        if (IsDestroyed || !IsActiveAndEnabled) return;
        System.PlayMain(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed || !IsActiveAndEnabled) return;
        System.PlayOneShot(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f));
    }

    /// <summary>Stops every sound of this source.</summary>
    public void Stop() => system?.StopAll(this);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
