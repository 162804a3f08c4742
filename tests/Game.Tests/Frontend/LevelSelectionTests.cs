/*
 * Checks the level selection scene: which modes and levels stored progress opens, how the pages
 * follow one another, and what a pick hands to the mission. Most tests write preferences first,
 * open the scene through a helper, and then read the state of its buttons or drive it with clicks
 * and Escape. Small row helpers reduce a row of level buttons to flags or zero-based indices, so
 * that a whole row is compared at once. Picks go through static state, which is why the class runs
 * in a shared collection.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Frontend;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// GlobalScript.CurrLevelIndex and LevelSelection.Instance are static.
/// </summary>
[Collection(FrontendStatics.Name)]
public class LevelSelectionTests
{
    const int Levels = 10;

    /// <summary>The level selection with ten levels a mode (more than the shipped content has yet).</summary>
    static MenuRig Open(Action<Prefs>? setup = null, int levels = Levels)
    {
        // The scene is registered under its usual name before it is opened, so the rig opens this
        // content. Setup also runs first, because the stored progress has to be in place when the
        // scene starts. The caller owns the returned rig and disposes it.
        var rig = new MenuRig();
        string[] names = Enumerable.Range(1, levels).Select(i => "Mission " + i).ToArray();
        rig.Engine.Scenes.Register(LevelSelectionScene.Name, new LevelSelectionScene(
            [new ModeChoice(1, "Desert compound", names), new ModeChoice(2, "Snowy outpost", names)]));
        setup?.Invoke(rig.Engine.Prefs);
        rig.Open(LevelSelectionScene.Name);
        return rig;
    }

    static LevelSelection Selection(MenuRig rig) => rig.Find<LevelSelection>();

    static bool[] Open(SceneObject[] row) => row.Select(b => b.GetComponent<Button>()!.Interactable).ToArray();

    /// <summary>
    /// Reads the lock by position: child 1 of a level button is its lock and child 0 its number
    /// label. Reordering those children breaks this helper.
    /// </summary>
    static bool[] Locks(SceneObject[] row) => row.Select(b => b.Node.GetChild(1).Object.ActiveSelf).ToArray();

    /// <summary>
    /// Gives the zero-based indices of the buttons whose pulse is enabled, so [3] means that the
    /// fourth level alone pulses.
    /// </summary>
    static int[] Pulsing(SceneObject[] row) =>
        Enumerable.Range(0, row.Length).Where(i => row[i].GetComponent<ScalePulse>()!.Enabled).ToArray();

    /// <summary>
    /// Finds the mark by name, so a button without such a child fails the test here instead of
    /// counting as not won.
    /// </summary>
    static int[] WonMarks(SceneObject[] row) =>
        Enumerable.Range(0, row.Length).Where(i => row[i].Node.Find(LevelSelection.WonMarkName)!.Object.ActiveSelf).ToArray();

    [Fact]
    public void A_won_level_wears_a_completion_mark_in_its_own_mode_only()
    {
        using MenuRig rig = Open(p =>
        {
            // Wins are recorded by mode and zero-based level index. The win at index 9 of mode 2
            // lies beyond that mode's open levels, yet still expects a mark.
            PrefKeys.UnlockedModeOneLevel.Write(p, 4);
            LevelWins.Record(p, 1, 0);
            LevelWins.Record(p, 1, 2);
            LevelWins.Record(p, 2, 9);
        });
        rig.Step();
        LevelSelection selection = Selection(rig);
        Assert.Equal([0, 2], WonMarks(selection.LevelButtonsMode1));
        Assert.Equal([9], WonMarks(selection.LevelButtonsMode2));
    }

    /// <summary>
    /// Builds the expected row: FirstOpen(4) is four true values followed by six false ones. The
    /// length is fixed at ten, so it fits only rigs opened with the default level count.
    /// </summary>
    static bool[] FirstOpen(int count) => Enumerable.Range(0, Levels).Select(i => i < count).ToArray();

    [Fact]
    public void Without_progress_only_mode_1_and_the_first_level_of_each_mode_are_open()
    {
        using MenuRig rig = Open(p => PrefKeys.Mode.Write(p, 2));
        LevelSelection s = Selection(rig);

        // Mode 2 was stored but is locked, so opening the scene has to put the stored choice back
        // to 1.
        Assert.Equal(1, PrefKeys.Mode.Read(rig.Engine.Prefs));
        Assert.True(s.ModePanel!.ActiveSelf);
        Assert.True(s.ModeButton[0].GetComponent<Button>()!.Interactable);
        // On a mode button child 0 is the lock, unlike the level buttons, where it is the number.
        Assert.False(s.ModeButton[0].Node.GetChild(0).Object.ActiveSelf);
        Assert.False(s.ModeButton[1].GetComponent<Button>()!.Interactable);
        Assert.True(s.ModeButton[1].Node.GetChild(0).Object.ActiveSelf);
        Assert.Equal(FirstOpen(1), Open(s.LevelButtonsMode1));
        Assert.Equal(FirstOpen(1), Open(s.LevelButtonsMode2));
        Assert.Equal(FirstOpen(1).Select(o => !o), Locks(s.LevelButtonsMode1));
        Assert.Equal([0], Pulsing(s.LevelButtonsMode1));
        Assert.Equal([0], Pulsing(s.LevelButtonsMode2));
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"],
            s.LevelButtonsMode2.Select(b => b.Node.GetChild(0).Object.GetComponent<Text>()!.Content));
    }

    [Theory]
    [InlineData(3, 0, 0, 4, 1, false)]
    [InlineData(5, 2, 1, 6, 3, true)]
    // Mode 2's levels open from their own key even while the mode itself is still locked.
    [InlineData(0, 4, 0, 1, 5, false)]
    public void Stored_progress_opens_levels_and_modes_and_pulses_the_newest_level(
        int modeOne, int modeTwo, int unlockedMode, int openOne, int openTwo, bool modeTwoOpen)
    {
        using MenuRig rig = Open(p =>
        {
            // The stored value is the index of the newest open level, not a count. A value of 3
            // therefore opens indices 0 to 3, four levels, and index 3 pulses.
            PrefKeys.UnlockedModeOneLevel.Write(p, modeOne);
            PrefKeys.UnlockedModeTwoLevel.Write(p, modeTwo);
            PrefKeys.UnlockedMode.Write(p, unlockedMode);
        });
        LevelSelection s = Selection(rig);

        Assert.Equal(FirstOpen(openOne), Open(s.LevelButtonsMode1));
        Assert.Equal(FirstOpen(openTwo), Open(s.LevelButtonsMode2));
        Assert.Equal([modeOne], Pulsing(s.LevelButtonsMode1));
        Assert.Equal([modeTwo], Pulsing(s.LevelButtonsMode2));
        Assert.Equal(modeTwoOpen, s.ModeButton[1].GetComponent<Button>()!.Interactable);
        Assert.Equal(!modeTwoOpen, s.ModeButton[1].Node.GetChild(0).Object.ActiveSelf);
    }

    [Fact]
    public void A_bound_past_the_last_level_opens_the_whole_row_and_pulses_the_last_level()
    {
        using MenuRig rig = Open(p => PrefKeys.UnlockedModeOneLevel.Write(p, 1), levels: 1);
        LevelSelection s = Selection(rig);
        Assert.True(s.LevelButtonsMode1.Single().GetComponent<Button>()!.Interactable);
        Assert.Equal([0], Pulsing(s.LevelButtonsMode1));
    }

    [Fact]
    public void Mode_2_then_play_shows_only_its_grid_and_back_hides_both()
    {
        using MenuRig rig = Open(p => PrefKeys.UnlockedMode.Write(p, 1));
        LevelSelection s = Selection(rig);

        rig.Click(s.ModeButton[1].GetComponent<Button>()!);
        Assert.Equal(2, PrefKeys.Mode.Read(rig.Engine.Prefs));
        // Child 1 of a mode button marks the chosen mode, and it has to move from one button to
        // the other.
        Assert.True(s.ModeButton[1].Node.GetChild(1).Object.ActiveSelf);
        Assert.False(s.ModeButton[0].Node.GetChild(1).Object.ActiveSelf);

        rig.Click("Level Selection/Mode Panel/Play");
        Assert.False(s.ModePanel!.ActiveSelf);
        Assert.True(s.LevelSelectionPanel!.ActiveSelf);
        Assert.True(s.LevelMode2!.ActiveSelf);
        Assert.False(s.LevelMode1!.ActiveSelf);

        // On the level page Escape goes back one page, to the modes, and does not leave the scene.
        rig.Press(Key.Escape);
        Assert.True(s.ModePanel.ActiveSelf);
        Assert.False(s.LevelSelectionPanel.ActiveSelf);
        Assert.False(s.LevelMode1.ActiveSelf);
        Assert.False(s.LevelMode2.ActiveSelf);
    }

    [Fact]
    public void A_locked_mode_and_a_locked_level_ignore_the_mouse()
    {
        using MenuRig rig = Open();
        LevelSelection s = Selection(rig);
        rig.Click(s.ModeButton[1].GetComponent<Button>()!);
        // The stored mode still reads 1, since a click on the locked button must not reach its
        // handler.
        Assert.Equal(1, PrefKeys.Mode.Read(rig.Engine.Prefs));

        // Called directly to bring up the level page, so that the locked button is on screen when
        // clicked.
        s.PlayButtopn();
        rig.Click(s.LevelButtonsMode1[3].GetComponent<Button>()!);
        Assert.False(s.LoadingScreen!.ActiveSelf);
        // Had the click gone through, the index would be 3.
        Assert.Equal(0, GlobalScript.CurrLevelIndex);
    }

    [Fact]
    public void Picking_an_open_level_stores_its_index_and_the_loading_screen_opens_the_mission()
    {
        using MenuRig rig = Open(p => PrefKeys.UnlockedModeOneLevel.Write(p, 2), levels: 3);
        LevelSelection s = Selection(rig);
        rig.Click("Level Selection/Mode Panel/Play");

        rig.Click(s.LevelButtonsMode1[2].GetComponent<Button>()!);

        Assert.Equal(2, GlobalScript.CurrLevelIndex);
        Assert.True(s.LoadingScreen!.ActiveSelf);
        // The loading bar carries the name of the scene it will open; the chosen level travels
        // separately in the static index.
        Assert.Equal(GamePlayScene.SceneName, s.LoadingScreen.GetComponent<ImageFillBar>()!.NextLevelName);
    }

    [Fact]
    public void The_scene_asks_for_an_interstitial_at_its_start_and_again_on_the_level_page()
    {
        // Adverts have to be started before the scene opens, or its first request would not be in
        // the journal.
        using var rig = new MenuRig();
        rig.StartAds();
        rig.Open(LevelSelectionScene.Name);
        Assert.Equal(1, rig.Journal("interstitial test/inter"));
        Assert.Equal(1, rig.Journal("hide test/rect"));

        Selection(rig).PlayButtopn();
        // Journal counts add up over the whole test, so 2 means one further request from the level
        // page.
        Assert.Equal(2, rig.Journal("interstitial test/inter"));
    }

    [Fact]
    public void Back_from_the_modes_returns_to_the_gun_shop()
    {
        using MenuRig rig = Open();
        rig.Press(Key.Escape);
        Assert.True(rig.RunUntilScene(WeaponSelectionScene.Name));
    }

    [Fact]
    public void Instance_finds_the_scenes_selection_or_makes_one()
    {
        // The main menu has no level selection of its own, so the first read of Instance creates
        // an object and the second must return that same one.
        using var rig = new MenuRig();
        rig.Open(MainMenuScene.Name);
        LevelSelection made = LevelSelection.Instance;
        Assert.Equal(LevelSelection.CreatedObjectName, made.Object.Name);
        Assert.Same(made, LevelSelection.Instance);

        rig.Open(LevelSelectionScene.Name);
        LevelSelection found = LevelSelection.Instance;
        // Opening the real scene has to replace the created instance; a stale static reference
        // would fail here.
        Assert.NotSame(made, found);
        Assert.Same(rig.Find<LevelSelection>(), found);
    }
}
