using HollowRidge.Engine.Input;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Frontend;

[Collection(FrontendStatics.Name)]
public class FrontendChainTests
{
    [Fact]
    public void A_player_goes_from_the_splash_through_the_menus_into_the_first_mission()
    {
        using var rig = new MenuRig(freshGame: true);
        GlobalScript.CurrLevelIndex = 7;
        rig.Engine.Scenes.LoadImmediately(GameScenes.First);
        Assert.True(rig.RunUntilScene(MainMenuScene.Name));

        // The first start asks for the difficulty before anything else.
        Assert.True(MainMenuHandler.Instance!.DifficultyPanel!.ActiveSelf);
        rig.Click("Main Menu/Difficulty Panel/Card/Recruit");
        Assert.Equal(Difficulty.Recruit, DifficultyChoice.Current(rig.Engine.Prefs));

        rig.Click("Main Menu/Buttons/Play");
        Assert.True(MainMenuHandler.Instance!.LoadingScreen!.ActiveSelf);
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));

        // The starter gun is owned: Enter presses the shop's Play.
        rig.Press(Key.Enter);
        Assert.Equal(WeaponSlots.SlotOf(1), GlobalScript.weaponIndex);
        Assert.Equal(2, PrefKeys.Gun.Read(rig.Engine.Prefs));
        Assert.True(rig.RunUntilScene(LevelSelectionScene.Name));

        // The level selection shows an interstitial at its start and on the level page.
        Assert.Equal(1, rig.DismissAdverts());
        rig.Click("Level Selection/Mode Panel/Mode 1");
        rig.Click("Level Selection/Mode Panel/Play");
        rig.DismissAdverts();
        rig.Click("Level Selection/Level Selection Panel/Level Mode 1/Level 1");
        Assert.Equal(0, GlobalScript.CurrLevelIndex);
        Assert.Equal(1, PrefKeys.Mode.Read(rig.Engine.Prefs));
        Assert.True(rig.RunUntilScene(GamePlayScene.SceneName));

        rig.Step(30);
        Assert.Equal(0, rig.Engine.ErrorCount);
        // The briefing names the difficulty the mission is played on.
        var texts = new List<HollowRidge.Engine.Ui.Text>();
        rig.Engine.FindComponents(texts, includeInactive: true);
        Assert.Contains(texts, t => t.Object.Name == "Difficulty" && t.Content == "RECRUIT" && t.Object.ActiveInHierarchy);
        // The menu music came with the player all the way.
        Assert.NotNull(DontDestroyMusic.Instance);
        Assert.Equal(1, rig.Audio.Played.Count(p => p.Clip == HollowRidge.Game.Art.GameSounds.Library.MenuMusic));
    }
}
