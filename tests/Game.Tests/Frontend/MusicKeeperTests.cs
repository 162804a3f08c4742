/*
 * Checks that one DontDestroyMusic keeper carries the menu music across scene changes, fades it
 * out under a mission and lowers it while the window has no focus. Each test opens scenes on a
 * MenuRig, steps it, then reads the rig's record of played sounds and the volume of the keeper's
 * audio source. The keeper is reached through the static DontDestroyMusic.Instance, which outlives
 * any one engine, so the tests depend on the rig clearing it when it is built.
 */
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Art;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Tests.Frontend;

/// <summary>
/// Tests in one xUnit collection run one after another. These share the static keeper, so running
/// them side by side would let one replace the other's Instance.
/// </summary>
[Collection(FrontendStatics.Name)]
public class MusicKeeperTests
{
    /// <summary>
    /// Stopped plays stay in the record, so a count of one proves the music was never started
    /// again, not merely that one copy is sounding now.
    /// </summary>
    static List<PlayedSound> Music(MenuRig rig) => rig.Audio.Played.Where(p => p.Clip == GameSounds.Library.MenuMusic).ToList();

    [Fact]
    public void One_keeper_plays_the_music_on_through_every_scene_and_a_second_keeper_destroys_itself()
    {
        using var rig = new MenuRig();
        rig.Open(MainMenuScene.Name);
        DontDestroyMusic first = DontDestroyMusic.Instance!;
        Assert.True(first.Object.IsPersistent);
        PlayedSound music = Assert.Single(Music(rig));
        Assert.True(music.Loop);

        // The main menu comes twice in a row so that reloading the scene already open is covered
        // as well as moving between scenes.
        foreach (string scene in new[] { WeaponSelectionScene.Name, LevelSelectionScene.Name, MainMenuScene.Name, MainMenuScene.Name })
        {
            rig.Open(scene);
            rig.Step(5);
            Assert.Same(first, DontDestroyMusic.Instance);
            // The scene's own keeper went at once, before its source could start a second copy.
            Assert.Single(Music(rig));
            // The entry was taken before the loop, so this follows the very first play through
            // each change of scene.
            Assert.False(music.Stopped);
            var keepers = new List<DontDestroyMusic>();
            // Inactive objects are searched too, so a second keeper that was only switched off
            // would still fail the check.
            rig.Engine.FindComponents(keepers, includeInactive: true);
            Assert.Equal([first], keepers);
        }
    }

    [Fact]
    public void A_keeper_left_by_another_engine_does_not_silence_this_one()
    {
        using var other = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        SceneObject stale = other.CreateObject("Stale");
        stale.AddComponent<DontDestroyMusic>();
        DontDestroyMusic staleKeeper = DontDestroyMusic.Instance!;

        using var rig = new MenuRig();
        // The rig forgets the statics; put the other engine's keeper back.
        DontDestroyMusic.Instance = staleKeeper;
        rig.Open(MainMenuScene.Name);

        Assert.NotSame(staleKeeper, DontDestroyMusic.Instance);
        Assert.Single(Music(rig));
        Assert.NotNull(rig.Engine.PersistentScene.Find(MenuMusic.ObjectName));
    }

    /// <summary>
    /// Looks the keeper up afresh on each call, so it follows a replaced Instance and throws if
    /// there is none.
    /// </summary>
    static float MusicVolume(MenuRig rig) => DontDestroyMusic.Instance!.GetComponent<AudioSource>()!.Volume;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_music_fades_out_under_a_mission_its_wind_plays_and_the_music_comes_back_in_the_menus(int mode)
    {
        using var rig = new MenuRig();
        rig.Open(MainMenuScene.Name);
        DontDestroyMusic keeper = DontDestroyMusic.Instance!;
        // The mode has to be stored before the mission scene opens, because the wind expected
        // below is the one for that mode.
        HollowRidge.Game.State.PrefKeys.Mode.Write(rig.Engine.Prefs, mode);

        rig.Open(GamePlayScene.SceneName);
        rig.Step(30);
        Assert.InRange(MusicVolume(rig), 0.05f, MenuMusic.Volume - 0.05f); // on its way down, not cut
        rig.Step(120);
        Assert.True(Music(rig).All(p => p.Stopped));
        PlayedSound wind = Assert.Single(rig.Audio.Played, p => p.Clip == GameSounds.Library.WindFor(mode));
        Assert.True(wind.Loop);
        Assert.Equal(HollowRidge.Game.Mission.MissionAmbience.Volume, wind.Source.Volume, 3);

        // A restart keeps the music quiet; the menus bring it back on the same keeper.
        rig.Open(GamePlayScene.SceneName);
        rig.Step(5);
        // Still one entry in all: the restarted mission did not begin the music again, even for a
        // moment.
        Assert.Single(Music(rig));
        rig.Open(MainMenuScene.Name);
        rig.Step(120);
        Assert.Same(keeper, DontDestroyMusic.Instance);
        // The last entry is the one that must be sounding, whether the menus resumed the old play
        // or began a new one.
        Assert.False(Music(rig)[^1].Stopped);
        Assert.Equal(MenuMusic.Volume, MusicVolume(rig), 3);
        // The mission was opened twice, so there can be more than one wind play, and none may go
        // on into the menus.
        Assert.All(rig.Audio.Played.Where(p => p.Clip == GameSounds.Library.WindFor(mode)), p => Assert.True(p.Stopped));
    }

    [Fact]
    public void The_music_ducks_while_the_window_is_away_and_comes_back_with_it()
    {
        using var rig = new MenuRig();
        rig.Open(MainMenuScene.Name);
        rig.Platform.HasFocus = false;
        rig.Step(120);
        // Losing focus lowers the volume to a share of its full value but leaves the play running,
        // which is why a single play is still on record after the focus returns.
        Assert.Equal(MenuMusic.Volume * MenuMusicFade.DuckedShare, MusicVolume(rig), 3);
        Assert.False(Music(rig)[^1].Stopped);
        rig.Platform.HasFocus = true;
        rig.Step(120);
        Assert.Equal(MenuMusic.Volume, MusicVolume(rig), 3);
        Assert.Single(Music(rig));
    }
}
