using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Art;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Tests.Frontend;

[Collection(FrontendStatics.Name)]
public class MusicKeeperTests
{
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

        foreach (string scene in new[] { WeaponSelectionScene.Name, LevelSelectionScene.Name, MainMenuScene.Name, MainMenuScene.Name })
        {
            rig.Open(scene);
            rig.Step(5);
            Assert.Same(first, DontDestroyMusic.Instance);
            // The scene's own keeper went at once, before its source could start a second copy.
            Assert.Single(Music(rig));
            Assert.False(music.Stopped);
            var keepers = new List<DontDestroyMusic>();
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
}
