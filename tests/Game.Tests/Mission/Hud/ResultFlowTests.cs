/*
 * Follows a mission to its end and checks what winning, losing and pausing do to money, unlocks,
 * recorded wins, panels and clocks. Saved values are written before the scene loads, then the
 * HUD's methods are called and the preferences and texts read back. InvokeSuccess and InvokeFail
 * act after a delay, so those tests run the scene past it, while Success acts at once. The kill
 * counters and the level index are statics, which is why the class shares the mission collection.
 */
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class ResultFlowTests
{
    [Fact]
    public void Success_pays_200_per_enemy_of_the_kill_total_and_shows_the_counters_and_money()
    {
        using var s = new HudScene(beforeLoad: e => PrefKeys.TotalEarning.Write(e.Prefs, 350));
        s.Play();
        // The kill total is 5 but only 4 kills are counted, so the pay shows which one is used: 5
        // x 200 = 1000, and 350 + 1000 = 1350.
        s.Hud.TotalKill!.Text = "5";
        GlobalScript.enemyKillcounter = 4;
        GlobalScript.headShotcounter = 2;

        s.Hud.InvokeSuccess(2f);
        // Stops just short of the two-second delay to show that the panel is not early; the next
        // 0.2 seconds carry it past.
        s.Run(1.9f);
        Assert.False(s.Hud.SuccessPanel!.ActiveSelf);
        s.Run(0.2f);

        Assert.True(s.Hud.SuccessPanel.ActiveInHierarchy);
        Assert.Equal(1000, s.Hud.Score);
        Assert.Equal(1350, PrefKeys.TotalEarning.Read(s.Engine.Prefs));
        Assert.Equal("1000", s.Hud.LevelEarning!.Content);
        Assert.Equal("1350", s.Hud.TotalEarning!.Content);
        Assert.Equal("4", s.Hud.enemyKills!.Content);
        Assert.Equal("2", s.Hud.headShots!.Content);
        // The world keeps running behind the success panel.
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData("secure")]
    [InlineData("")]
    [InlineData("2.5")]
    public void A_kill_total_that_is_not_a_whole_number_pays_nothing_and_warns(string text)
    {
        using var s = new HudScene(beforeLoad: e => PrefKeys.TotalEarning.Write(e.Prefs, 700));
        s.Hud.TotalKill!.Text = text;
        s.Hud.Success();

        Assert.Equal(0, s.Hud.Score);
        Assert.Equal(700, PrefKeys.TotalEarning.Read(s.Engine.Prefs));
        Assert.Equal("0", s.Hud.LevelEarning!.Content);
        // Exactly one warning may be logged, and the success panel still has to open although
        // nothing is paid.
        Assert.Single(s.Log.At(LogLevel.Warning), w => w.Contains("not a whole number"));
        Assert.True(s.Hud.SuccessPanel!.ActiveSelf);
    }

    // mode, level won, unlocked one, unlocked two, unlocked mode -> level index, one, two, unlocked mode after
    [Theory]
    [InlineData(1, 3, 3, 0, 0, 3, 4, 0, 1)]
    [InlineData(1, 1, 3, 0, 0, 1, 3, 0, 0)]
    [InlineData(1, 0, 0, 0, 0, 0, 1, 0, 0)]
    [InlineData(1, 9, 9, 0, 1, 0, 9, 0, 1)]
    [InlineData(2, 2, 2, 2, 0, 2, 2, 3, 0)]
    [InlineData(2, 5, 4, 5, 0, 5, 4, 6, 1)]
    [InlineData(2, 9, 5, 0, 1, 0, 5, 1, 1)]
    public void Success_advances_the_unlocks(int mode, int level, int one, int two, int unlockedMode,
        int levelAfter, int oneAfter, int twoAfter, int unlockedModeAfter)
    {
        // The scene is built at level 0 and the level won is set afterwards. In mode 1, winning
        // level 3 with 3 unlocked gives 4 and also unlocks the next mode, while winning level 1
        // changes nothing. Level 9 sends the index back to 0. In the last row that 0 equals the
        // unlocked level of mode 2, which then becomes 1.
        using var s = new HudScene(mode, 0, e =>
        {
            PrefKeys.UnlockedModeOneLevel.Write(e.Prefs, one);
            PrefKeys.UnlockedModeTwoLevel.Write(e.Prefs, two);
            PrefKeys.UnlockedMode.Write(e.Prefs, unlockedMode);
        });
        GlobalScript.CurrLevelIndex = level;
        s.Hud.Success();

        Assert.Equal(levelAfter, GlobalScript.CurrLevelIndex);
        Assert.Equal(oneAfter, PrefKeys.UnlockedModeOneLevel.Read(s.Engine.Prefs));
        Assert.Equal(twoAfter, PrefKeys.UnlockedModeTwoLevel.Read(s.Engine.Prefs));
        Assert.Equal(unlockedModeAfter, PrefKeys.UnlockedMode.Read(s.Engine.Prefs));
    }

    // Winning an earlier level again leaves the unlocks alone, yet the level must still count as won.
    [Theory]
    [InlineData(1, 2, 5)]
    [InlineData(1, 9, 9)]
    [InlineData(2, 0, 0)]
    public void Success_records_the_level_as_won_in_its_mode(int mode, int level, int unlocked)
    {
        using var s = new HudScene(mode, 0, e =>
        {
            PrefKeys.UnlockedModeOneLevel.Write(e.Prefs, unlocked);
            PrefKeys.UnlockedModeTwoLevel.Write(e.Prefs, unlocked);
            // Level 1 is already won, so the test can see that recording another win keeps the
            // earlier one.
            LevelWins.Record(e.Prefs, mode, 1);
        });
        GlobalScript.CurrLevelIndex = level;
        s.Hud.Success();

        Assert.True(LevelWins.IsWon(s.Engine.Prefs, mode, level));
        Assert.True(LevelWins.IsWon(s.Engine.Prefs, mode, 1));
        // 3 - mode gives the other mode, 2 for 1 and 1 for 2, where the same level must not count
        // as won.
        Assert.False(LevelWins.IsWon(s.Engine.Prefs, 3 - mode, level));
        // Wins are stored as one bit per level. Level 2 gives 4 | 2 = 6, level 9 gives 512 | 2 =
        // 514 and level 0 gives 1 | 2 = 3.
        Assert.Equal((1 << level) | 2, LevelWins.KeyFor(mode)!.Value.Read(s.Engine.Prefs));
    }

    [Fact]
    public void Failure_freezes_the_world_and_restart_thaws_it_and_reloads_the_mission()
    {
        using var s = new HudScene();
        s.Play();
        GlobalScript.enemyKillcounter = 2;
        s.Hud.InvokeFail(2f);
        s.Run(2.1f);

        Assert.Equal(0f, s.Engine.Clock.TimeScale);
        Assert.True(s.Hud.FailPanel!.ActiveInHierarchy);
        Assert.Equal("2", s.Hud.enemyKills!.Content);
        // The failure card shows the same counters as the success card.
        s.Step();
        Assert.Equal("2", s.Hud.FailPanel.Node.Find("Card/Kills/Value")!.Object.GetComponent<HollowRidge.Engine.Ui.Text>()!.Content);
        // The countdown and the world time are both noted, then a second of frames is run; with
        // the time scale at 0 neither may move.
        float clock = s.Timer.TimeLeft;
        double world = s.Engine.Clock.Time;
        s.Run(1f);
        Assert.Equal(clock, s.Timer.TimeLeft);
        Assert.Equal(world, s.Engine.Clock.Time);

        // Restarting loads the mission again and s.Hud then returns a new HUD, so the old one is
        // kept for the comparison.
        var before = s.Hud;
        s.Hud.RestartButton();
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
        Assert.False(before.FailPanel!.ActiveSelf);
        s.Step();
        s.Step();
        Assert.NotSame(before, s.Hud);
        Assert.True(s.Hud.MissionStatementPanel!.ActiveInHierarchy);
        Assert.True(GlobalScript.isGamePaused);
        Assert.Equal(0, GlobalScript.enemyKillcounter);
    }

    [Fact]
    public void Two_failure_requests_due_together_run_the_failure_step_twice()
    {
        using var s = new HudScene();
        s.Play();
        s.Hud.InvokeFail(2f);
        s.Hud.InvokeFail(2f);
        s.Run(2.1f);
        Assert.Equal(2, s.Hud.FailedRuns);
        // Each failure asks for a video and then the banner, so two runs give the pair twice. The
        // first two calls were made before the failures and are skipped.
        Assert.Equal([RecordingAdverts.Video, RecordingAdverts.Banner, RecordingAdverts.Video, RecordingAdverts.Banner],
            s.Adverts.Calls.Skip(2));
    }

    [Fact]
    public void A_failure_that_ran_first_holds_back_a_pending_success()
    {
        using var s = new HudScene();
        s.Play();
        s.Hud.InvokeFail(2f);
        s.Run(0.5f);
        // The failure is due at 2 seconds and this success at 2.5, so the failure comes first and
        // the success must not run, even after ten more seconds.
        s.Hud.InvokeSuccess(2f);
        s.Run(10f);
        Assert.Equal(1, s.Hud.FailedRuns);
        Assert.Equal(0, s.Hud.SuccessRuns);
        Assert.False(s.Hud.SuccessPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("settings")]
    public void Pause_and_settings_stop_only_the_countdown(string panel)
    {
        using var s = new HudScene();
        s.Play();
        s.Run(1f);
        // Both ways in must set the paused flag and hold the countdown while the time scale stays
        // at 1.
        if (panel == "pause") s.Hud.PauseButton();
        else s.Hud.SettingButton();
        float clock = s.Timer.TimeLeft;
        double world = s.Engine.Clock.Time;
        s.Run(3f);

        Assert.True(GlobalScript.isGamePaused);
        Assert.Equal(clock, s.Timer.TimeLeft);
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
        // Three seconds were run; the limit of 2.9 leaves room for frame rounding.
        Assert.True(s.Engine.Clock.Time - world > 2.9);

        s.Hud.ResumeButton();
        Assert.False(s.Hud.PausePanel!.ActiveSelf);
        Assert.False(s.Hud.SettingPanel!.ActiveSelf);
        s.Run(1f);
        // TimeLeft counts down, so the earlier reading minus the new one is the time passed, about
        // one second after resuming.
        Assert.InRange(clock - s.Timer.TimeLeft, 0.95f, 1.05f);
    }
}
