using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Audio;

/// <summary>
/// A backend for headless tests: it records what played, on which source, how loud and panned
/// (after master volume and roll-off) and when each voice stopped.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly Dictionary<int, PlayedSound> byVoice = new();
    readonly List<PlayedSound> played = new();
    readonly GameEngine? engine;

    /// <param name="engine">Stamps records with this engine's frame number when given.</param>
    public RecordingAudioBackend(GameEngine? engine = null) => this.engine = engine;

    public bool IsAvailable => true;

    /// <summary>Every sound started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public IEnumerable<PlayedSound> Playing => played.Where(static p => !p.Stopped);

    public int CountPlaying(AudioClip clip) => played.Count(p => !p.Stopped && p.Clip == clip);

    public PlayedSound? Last(AudioClip clip) => played.LastOrDefault(p => p.Clip == clip);

    public void Clear()
    {
        played.Clear();
        byVoice.Clear();
    }

    public void Play(int voice, AudioClip clip, AudioSource source, VoiceMix mix, bool loop)
    {
        var p = new PlayedSound(voice, clip, source, mix, loop, engine?.Clock.FrameCount ?? 0);
        played.Add(p);
        byVoice[voice] = p;
    }

    public void Update(int voice, VoiceMix mix)
    {
        if (byVoice.TryGetValue(voice, out PlayedSound? p) && !p.Stopped) p.Mix = mix;
    }

    public void Stop(int voice)
    {
        if (!byVoice.TryGetValue(voice, out PlayedSound? p) || p.Stopped) return;
        p.Stopped = true;
        p.StopFrame = engine?.Clock.FrameCount ?? 0;
    }
}
