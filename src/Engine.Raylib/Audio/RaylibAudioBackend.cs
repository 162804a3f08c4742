using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices through raylib. Each clip is uploaded once from its PCM samples and
/// gets a few sound aliases, so up to <see cref="VoicesPerClip"/> copies of it overlap (shots over
/// shots); a further copy takes over the one that started longest ago. Without a sound device
/// every call does nothing (one warning is logged) and the game runs on silently.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that can sound at once.</summary>
    public const int VoicesPerClip = 6;

    sealed class ClipSounds
    {
        public readonly Sound[] Slots = new Sound[VoicesPerClip];
        public readonly int[] Voice = new int[VoicesPerClip];
        public readonly long[] StartedAt = new long[VoicesPerClip];
        public bool Valid;
    }

    readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (ClipSounds Sounds, int Slot, bool Loop)> voices = new(256);
    readonly List<int> ended = new(256);
    readonly bool openedDevice;
    long playCounter;

    /// <param name="log">Gets the one warning when this backend opens the device and finds none.</param>
    /// <param name="openDevice">
    /// Open raylib's audio device here. Pass false when the host has already tried (it then
    /// reports a missing device itself, and the backend stays silent without asking again).
    /// </param>
    public RaylibAudioBackend(Log log, bool openDevice = true)
    {
        if (!openDevice || RL.IsAudioDeviceReady()) return;
        RL.InitAudioDevice();
        openedDevice = RL.IsAudioDeviceReady();
        if (!openedDevice) log.Warning("No audio device: the game runs without sound");
    }

    public bool IsAvailable => RL.IsAudioDeviceReady();

    /// <summary>
    /// raylib's pan runs from 1 (left) to 0 (right) with 0.5 in the middle; the engine's from -1
    /// (left) to 1 (right).
    /// </summary>
    public static float ToRaylibPan(float pan) => Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);

    public void Play(int voice, AudioClip clip, AudioSource source, VoiceMix mix, bool loop)
    {
        if (!IsAvailable) return;
        ClipSounds sounds = SoundsOf(clip);
        if (!sounds.Valid) return;
        int slot = PickSlot(sounds);
        if (sounds.Voice[slot] != 0) voices.Remove(sounds.Voice[slot]);
        Sound s = sounds.Slots[slot];
        RL.StopSound(s);
        Apply(s, mix);
        RL.PlaySound(s);
        sounds.Voice[slot] = voice;
        sounds.StartedAt[slot] = ++playCounter;
        voices[voice] = (sounds, slot, loop);
    }

    public void Update(int voice, VoiceMix mix)
    {
        if (voices.TryGetValue(voice, out var v)) Apply(v.Sounds.Slots[v.Slot], mix);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Sounds.Slots[v.Slot]);
        v.Sounds.Voice[v.Slot] = 0;
    }

    /// <summary>Restarts looping voices whose sound ran out, and forgets one-shots that finished.</summary>
    public void EndFrame()
    {
        if (voices.Count == 0) return;
        ended.Clear();
        foreach ((int voice, var v) in voices)
        {
            Sound s = v.Sounds.Slots[v.Slot];
            if (RL.IsSoundPlaying(s)) continue;
            if (v.Loop) RL.PlaySound(s);
            else ended.Add(voice);
        }
        foreach (int voice in ended)
            if (voices.Remove(voice, out var v)) v.Sounds.Voice[v.Slot] = 0;
    }

    static void Apply(Sound s, VoiceMix mix)
    {
        RL.SetSoundVolume(s, Math.Clamp(mix.Volume, 0f, 1f));
        RL.SetSoundPitch(s, Math.Max(mix.Pitch, 0.01f));
        RL.SetSoundPan(s, ToRaylibPan(mix.Pan));
    }

    static int PickSlot(ClipSounds sounds)
    {
        int oldest = 0;
        for (int i = 0; i < VoicesPerClip; i++)
        {
            if (sounds.Voice[i] == 0 || !RL.IsSoundPlaying(sounds.Slots[i])) return i;
            if (sounds.StartedAt[i] < sounds.StartedAt[oldest]) oldest = i;
        }
        return oldest;
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out ClipSounds? sounds)) return sounds;
        sounds = new ClipSounds();
        clips[clip] = sounds;
        Sound first = Upload(clip);
        if (!RL.IsSoundValid(first)) return sounds;
        sounds.Slots[0] = first;
        for (int i = 1; i < VoicesPerClip; i++) sounds.Slots[i] = RL.LoadSoundAlias(first);
        sounds.Valid = true;
        return sounds;
    }

    static Sound Upload(AudioClip clip)
    {
        float[] samples = clip.Samples;
        int n = samples.Length;
        // raylib's allocator, because UnloadWave frees the data with it.
        short* data = (short*)RL.MemAlloc((uint)(n * sizeof(short)));
        for (int i = 0; i < n; i++)
        {
            float v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            data[i] = (short)MathF.Round(v * short.MaxValue);
        }
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        Sound sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        foreach (ClipSounds sounds in clips.Values)
        {
            if (!sounds.Valid) continue;
            for (int i = 1; i < VoicesPerClip; i++) RL.UnloadSoundAlias(sounds.Slots[i]);
            RL.UnloadSound(sounds.Slots[0]);
        }
        clips.Clear();
        voices.Clear();
        if (openedDevice && RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
