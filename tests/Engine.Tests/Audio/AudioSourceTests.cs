/*
 * Tests how audio sources start, mix and end sounds, using AudioFixture for the engine and the
 * recording backend. Played lists the sounds in the order they were started, so an index picks one
 * of them even after it has stopped, while Playing and CountPlaying cover only those still
 * sounding. StartMix is the mix a sound began with, and Mix is read after a step to see later
 * changes.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_length()
    {
        using var a = new AudioFixture();
        AudioSource gun = a.Source("Weapon");
        AudioClip shot = AudioFixture.Clip("shot", 0.45f);
        gun.PlayOneShot(shot);
        a.Engine.RunFrames(6); // 0.1 s
        gun.PlayOneShot(shot, 0.5f);
        a.Engine.RunFrames(6);
        gun.PlayOneShot(shot);

        Assert.Equal(3, a.Backend.CountPlaying(shot));
        Assert.Equal(3, gun.PlayingCount);
        Assert.False(gun.IsPlaying); // one-shots are not the source's own clip
        Assert.Equal(0.5f, a.Backend.Played[1].StartMix.Volume);

        // At 0.5 s the first 0.45 s shot is over, while the second has played 0.4 s and the third
        // 0.3 s.
        a.Engine.RunFor(0.30f); // the first has played 0.5 s by now
        Assert.Equal(2, a.Backend.CountPlaying(shot));
        a.Engine.RunFor(0.5f);
        Assert.Equal(0, a.Backend.CountPlaying(shot));
        // Ended sounds must also leave the audio system's own count, not only the backend's.
        Assert.Equal(0, a.Audio.VoiceCount);
    }

    [Fact]
    public void Play_restarts_the_clip_Stop_silences_every_sound_and_sounds_run_through_a_pause()
    {
        using var a = new AudioFixture();
        AudioSource shop = a.Source("GunSelection");
        shop.Clip = AudioFixture.Clip("fire", 1f);
        AudioClip click = AudioFixture.Clip("click", 1f);

        shop.Play();
        a.Engine.RunFrames(3);
        shop.Play();
        shop.PlayOneShot(click);
        // The second Play ended the sound of the first. What remains is the restarted clip and the
        // click, hence two playing.
        Assert.True(a.Backend.Played[0].Stopped);
        Assert.True(shop.IsPlaying);
        Assert.Equal(2, a.Backend.Playing.Count());

        shop.Stop();
        Assert.False(shop.IsPlaying);
        Assert.Empty(a.Backend.Playing);

        // With time frozen (the failure panel) a click still plays out and ends.
        a.Engine.Clock.TimeScale = 0f;
        shop.PlayOneShot(click);
        // RunUntil gives up after 1.2 s, so a click that never ended would fail here instead of
        // hanging the test.
        Assert.True(a.Engine.RunUntil(() => a.Backend.Played[^1].Stopped, 1.2f));
        // A 1 s clip takes 60 frames at 60 a second; the range leaves room for the frame on which
        // its end is noticed.
        Assert.InRange(a.Backend.Played[^1].StopFrame - a.Backend.Played[^1].Frame, 59, 62);
    }

    [Fact]
    public void Master_volume_scales_everything_and_0_silences_sounds_already_playing()
    {
        using var a = new AudioFixture();
        AudioSource music = a.Source("Music");
        music.Clip = AudioFixture.Clip("theme", 10f);
        music.Loop = true;
        music.Volume = 0.8f;
        music.Play();
        a.Engine.Step(1 / 60f);
        Assert.Equal(0.8f, a.Backend.Played[0].Mix.Volume, 4);

        a.Audio.MasterVolume = 0.5f;
        a.Engine.Step(1 / 60f);
        Assert.Equal(0.4f, a.Backend.Played[0].Mix.Volume, 4);

        a.Audio.MasterVolume = 0f;
        a.Engine.Step(1 / 60f);
        // Started while the master is at 0, so the check covers a new sound as well as the one
        // already playing.
        music.PlayOneShot(AudioFixture.Clip("click", 0.1f));
        Assert.All(a.Backend.Playing, p => Assert.Equal(0f, p.Mix.Volume));

        // The theme is heard again without another Play, so a master of 0 must mute sounds and not
        // end them.
        a.Audio.MasterVolume = 1f;
        music.Volume = 0.7f; // the headshot popup's dip reaches a playing sound
        a.Engine.Step(1 / 60f);
        Assert.Equal(0.7f, a.Backend.Played[0].Mix.Volume, 4);
    }

    /// <summary>
    /// Between 2 and 10 the full 3D volume is 1 - (distance - 2) / 8, so 0.5 at 6. Blend mixes that
    /// with the flat volume of 1: at 6 with blend 0.5 it is 0.75, and at blend 0 distance has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(6f, 1f, 0.5f)]
    [InlineData(10f, 1f, 0f)]
    [InlineData(25f, 1f, 0f)]
    [InlineData(6f, 0.5f, 0.75f)]
    [InlineData(25f, 0f, 1f)]
    public void A_3D_sound_rolls_off_linearly_from_min_to_max_distance(float distance, float blend, float expected)
    {
        using var a = new AudioFixture();
        AudioSource npc = a.Source("Enemy", new Vector3(0, 0, distance), blend);
        npc.MinDistance = 2f;
        npc.MaxDistance = 10f;
        npc.PlayOneShot(AudioFixture.Clip("shot", 1f));
        Assert.Equal(expected, a.Backend.Played[0].StartMix.Volume, 4);
    }

    [Fact]
    public void A_moving_3D_sound_fades_to_0_at_max_distance_and_pans_to_the_listeners_side()
    {
        using var a = new AudioFixture();
        AudioSource npc = a.Source("Enemy", new Vector3(3, 0, 0), 1f);
        npc.MaxDistance = 20f;
        npc.Clip = AudioFixture.Clip("steps", 5f);
        npc.Play();
        Assert.Equal(1f, a.Backend.Played[0].StartMix.Pan, 4); // to the right of a listener facing +Z

        a.Listener.Node.Rotation = Mathf.Euler(0, 180, 0); // now facing -Z, so +X is on the left
        // Exactly at MaxDistance, where the volume must reach 0.
        npc.Node.Position = new Vector3(20, 0, 0);
        a.Engine.Step(1 / 60f);
        Assert.Equal(0f, a.Backend.Played[0].Mix.Volume);
        npc.Node.Position = new Vector3(10.5f, 0, 0);
        a.Engine.Step(1 / 60f);
        // MinDistance was left at its default, and the expected value rests on that being 1: 1 -
        // (10.5 - 1) / (20 - 1) = 0.5.
        Assert.Equal(0.5f, a.Backend.Played[0].Mix.Volume, 3);
        Assert.Equal(-1f, a.Backend.Played[0].Mix.Pan, 3);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_sounds()
    {
        using var a = new AudioFixture();
        AudioSource one = a.Source("One"), two = a.Source("Two");
        AudioClip loop = AudioFixture.Clip("loop", 1f);
        one.Clip = two.Clip = loop;
        one.Loop = two.Loop = true;
        one.Play();
        two.Play();
        // Twice the clip's length, so the sounds are still there only because they loop.
        a.Engine.RunFor(2f);
        Assert.Equal(2, a.Backend.CountPlaying(loop));

        // One object is switched off and the other destroyed, so a single step checks both ways of
        // silencing a source.
        one.Object.SetActive(false);
        two.Object.Destroy();
        a.Engine.Step(1 / 60f);
        Assert.Equal(0, a.Backend.CountPlaying(loop));
        one.Play(); // an inactive source stays silent
        Assert.Equal(0, a.Backend.CountPlaying(loop));
    }
}
