using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Audio;

/// <summary>
/// The engine's sound service: it keeps the voices every <see cref="AudioSource"/> started, mixes
/// each one every frame (source volume × one-shot scale × <see cref="MasterVolume"/> × its bus and
/// the master bus (<see cref="SetBusVolume"/>) × distance
/// roll-off, pan from the listener) and tells the <see cref="IAudioBackend"/>. Sounds run on real
/// time, so they finish while the game is paused.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public float VolumeScale;
        public bool Loop;
        public bool Main;
        public double Elapsed;
        public VoiceMix Mix;
    }

    // Voices for a loud fight made at start and used again, so a shot or a footstep in play
    // allocates nothing (past this many at once, a voice is made when needed).
    const int VoiceRoom = 256;
    readonly GameEngine engine;
    readonly List<Voice> voices = new(VoiceRoom);
    readonly Stack<Voice> spare = MakeVoices();
    readonly List<AudioListener> listeners = new();
    float masterVolume = 1f;
    readonly float[] busVolumes = [1f, 1f, 1f, 1f, 1f];
    int nextVoice;

    public AudioSystem(GameEngine engine, IAudioBackend? backend = null)
    {
        this.engine = engine;
        Backend = backend ?? new NullAudioBackend();
    }

    static Stack<Voice> MakeVoices()
    {
        var made = new Stack<Voice>(VoiceRoom);
        for (int i = 0; i < VoiceRoom; i++) made.Push(new Voice());
        return made;
    }

    /// <summary>The engine's sound service, installed (silent) on first use when the host installed none.</summary>
    public static AudioSystem Of(GameEngine engine) =>
        engine.TryGetService<AudioSystem>() ?? engine.AddService(new AudioSystem(engine));

    public IAudioBackend Backend { get; }

    /// <summary>The listener volume, 0..1, over every sound.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A bus's volume, 0..1; a source is heard at its bus's volume times the master bus's.</summary>
    public float GetBusVolume(AudioBus bus) => (uint)bus < (uint)AudioBus.Count ? busVolumes[(int)bus] : 1f;

    /// <summary>Sets a bus's volume (clamped to 0..1); sounds already playing follow at the end of the frame.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        if ((uint)bus >= (uint)AudioBus.Count) return;
        busVolumes[(int)bus] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
    }

    public int VoiceCount => voices.Count;

    /// <summary>The listener sounds are heard from: the first active one.</summary>
    public AudioListener? Listener
    {
        get
        {
            foreach (AudioListener l in listeners)
                if (l.IsActiveAndEnabled && !l.IsDestroyed) return l;
            return null;
        }
    }

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal void PlayMain(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source && voices[i].Main) End(i);
        if (source.Clip is null) return;
        Start(source, source.Clip, 1f, source.Loop, main: true);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Start(source, clip, volumeScale, loop: false, main: false);

    internal void StopAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source) End(i);
    }

    internal bool IsMainPlaying(AudioSource source)
    {
        foreach (Voice v in voices)
            if (v.Source == source && v.Main) return true;
        return false;
    }

    internal int CountVoices(AudioSource source)
    {
        int n = 0;
        foreach (Voice v in voices)
            if (v.Source == source) n++;
        return n;
    }

    void Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool main)
    {
        if (clip.Samples.Length == 0) return;
        Voice v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Id = ++nextVoice;
        v.Source = source;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.Loop = loop;
        v.Main = main;
        v.Elapsed = 0;
        v.Mix = MixOf(v, Listener);
        voices.Add(v);
        Backend.Play(v.Id, clip, source, v.Mix, loop);
    }

    void End(int index)
    {
        Voice v = voices[index];
        voices.RemoveAt(index);
        Backend.Stop(v.Id);
        v.Source = null!;
        v.Clip = null!;
        spare.Push(v);
    }

    /// <summary>How a voice is heard from <paramref name="listener"/> right now.</summary>
    VoiceMix MixOf(Voice v, AudioListener? listener)
    {
        AudioSource s = v.Source;
        float bus = s.Bus == AudioBus.Master ? 1f : GetBusVolume(s.Bus);
        float gain = s.Volume * v.VolumeScale * masterVolume * busVolumes[(int)AudioBus.Master] * bus;
        float pan = 0f;
        float blend = s.SpatialBlend;
        if (blend > 0f && listener is not null)
        {
            Vector3 offset = s.Node.Position - listener.Node.Position;
            float d = offset.Length();
            gain *= 1f + (RollOff(d, s.MinDistance, s.MaxDistance) - 1f) * blend;
            if (d > 1e-4f) pan = Math.Clamp(listener.Node.InverseTransformDirection(offset).X / d, -1f, 1f) * blend;
        }
        return new VoiceMix(gain, s.Pitch, pan);
    }

    /// <summary>Linear roll-off: 1 up to <paramref name="min"/>, 0 from <paramref name="max"/> on.</summary>
    public static float RollOff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max || max <= min) return 0f;
        return 1f - (distance - min) / (max - min);
    }

    void IEngineSystem.EndFrame()
    {
        float dt = engine.Clock.UnscaledDeltaTime;
        AudioListener? listener = Listener;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Voice v = voices[i];
            if (v.Source.IsDestroyed || !v.Source.IsActiveAndEnabled)
            {
                End(i);
                continue;
            }
            v.Elapsed += dt * v.Source.Pitch;
            if (!v.Loop && v.Elapsed >= v.Clip.Length)
            {
                End(i);
                continue;
            }
            VoiceMix mix = MixOf(v, listener);
            if (mix.CloseTo(v.Mix)) continue;
            v.Mix = mix;
            Backend.Update(v.Id, mix);
        }
        Backend.EndFrame();
    }

    void IEngineSystem.SceneUnloaded()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source.IsDestroyed) End(i);
    }
}
