/*
 * Sets up what the audio tests share: an engine, an audio system that plays into a recording
 * backend, and a listener on a camera object. Disposing the fixture disposes the engine.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Audio;

internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        // The order matters: the backend needs the engine, and the audio system needs both.
        Engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        Backend = new RecordingAudioBackend(Engine);
        Audio = Engine.AddService(new AudioSystem(Engine, Backend));
        Listener = Engine.CreateObject("Main Camera").AddComponent<AudioListener>();
    }

    public GameEngine Engine { get; }
    public RecordingAudioBackend Backend { get; }
    public AudioSystem Audio { get; }
    public AudioListener Listener { get; }

    /// <summary>A clip of <paramref name="seconds"/> at 1 kHz sample rate, so lengths are exact.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Makes a source on an object of its own. A spatialBlend of 0, the default, leaves distance
    /// out of its volume.
    /// </summary>
    public AudioSource Source(string name, Vector3 position = default, float spatialBlend = 0f)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Position = position;
        AudioSource s = o.AddComponent<AudioSource>();
        s.SpatialBlend = spatialBlend;
        return s;
    }

    public void Dispose() => Engine.Dispose();
}
