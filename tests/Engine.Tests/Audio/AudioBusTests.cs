/*
 * Checks that a playing sound's volume is its bus volume times the master volume, by changing both
 * after the sound has started and reading the mix the recording backend received.
 */
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Audio;

public class AudioBusTests
{
    [Theory]
    [InlineData(AudioBus.Effects, 0.5f, 1f, 0.5f)]
    [InlineData(AudioBus.Music, 0.5f, 0.4f, 0.2f)]
    [InlineData(AudioBus.Interface, 1f, 0f, 0f)]
    public void A_sound_is_heard_at_its_bus_times_the_master_bus_and_follows_a_change_while_playing(AudioBus bus, float busVolume, float master, float heard)
    {
        using var engine = new GameEngine(new EngineOptions());
        var backend = new RecordingAudioBackend(engine);
        AudioSystem audio = engine.AddService(new AudioSystem(engine, backend));
        AudioSource source = engine.CreateObject("Source").AddComponent<AudioSource>();
        source.Bus = bus;
        source.Clip = new AudioClip("tone", new float[44100], 44100);
        // Looping keeps the sound playing, so Single finds it after the changes.
        source.Loop = true;
        source.Play();
        engine.Step(1 / 60f);

        audio.SetBusVolume(bus, busVolume);
        audio.SetBusVolume(AudioBus.Master, master);
        // The new volumes are read after another frame; for Music that gives 0.5 × 0.4 = 0.2.
        engine.Step(1 / 60f);

        Assert.Equal(heard, backend.Playing.Single().Mix.Volume, 3);
    }
}
