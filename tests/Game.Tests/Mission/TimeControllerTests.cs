/*
 * Checks the level countdown of TimeController: when it runs, what it shows, and how running out
 * leads to the failure panel. TimerScene builds a HUD, two labels and the timer, and sets the
 * timer's fields before the first frame starts it. The clock begins paused, so a test clears
 * GlobalScript.isGamePaused to let it run. From then on game time drives it, until time runs out
 * or a success request sets the flag again.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission;

[Collection(MissionStatics.Name)]
public sealed class TimeControllerTests
{
    const float Frame = 1f / 60f;

    /// <summary>A scene with a bare HUD and the timer writing into two labels; its first frame has run.</summary>
    sealed class TimerScene : SceneHarness
    {
        public readonly LogCapture Log;
        public UIManager Hud = null!;
        public TimeController Timer = null!;
        public Text Clock = null!;
        public Text TimeUp = null!;

        /// <summary>
        /// The reset has to come before the level index is set, and the index before the scene
        /// loads, because the timer picks its allowance by that index. The scene callback runs
        /// inside LoadImmediately; the step afterwards runs the starts.
        /// </summary>
        public TimerScene(int[] allowances, int level = 0)
        {
            MissionStatics.Reset();
            Log = new LogCapture(Engine.Log);
            GlobalScript.CurrLevelIndex = level;
            Engine.Scenes.Register("Mission", _ =>
            {
                Hud = Engine.CreateObject("HUD").AddComponent<UIManager>();
                Canvas canvas = UiBuilder.Canvas(Engine, "Canvas");
                Clock = UiBuilder.Label(canvas.Object, "Clock", "", 30f);
                TimeUp = UiBuilder.Label(canvas.Object, "Time Up", "", 50f);
                TimeUp.Object.SetActive(false);
                Timer = Engine.CreateObject("Timer").AddComponent<TimeController>();
                Timer.timeToCompleteLevels = allowances;
                Timer.TimeCounterText = Clock;
                Timer.TimeUptext = TimeUp;
            });
            Engine.Scenes.LoadImmediately("Mission");
            Step();
        }

        /// <summary>
        /// isAttackMode is static and outlives the scene, so it is cleared here along with the
        /// mission statics.
        /// </summary>
        public override void Dispose()
        {
            Log.Dispose();
            base.Dispose();
            MissionStatics.Reset();
            TimeController.isAttackMode = false;
        }
    }

    [Fact]
    public void The_clock_stands_still_until_the_pause_flag_clears_then_counts_in_game_time()
    {
        // Level index 1 selects the second allowance, 90 seconds, shown as 01:30.
        using var t = new TimerScene([120, 90], level: 1);
        Assert.True(GlobalScript.isGamePaused);
        Assert.False(GlobalScript.isTimeOver);
        t.Run(5f);
        Assert.Equal("01:30", t.Clock.Content);
        Assert.Same(t.Timer, TimeController.instance);

        GlobalScript.isGamePaused = false;
        t.Run(1.01f);
        // About 88.99 s are left, and the label drops the fraction instead of rounding to 01:29.
        Assert.Equal("01:28", t.Clock.Content);
        Assert.Equal(t.Timer.TimeLeft, t.Timer.remainingTime);
        t.Engine.Clock.TimeScale = 0.5f;
        t.Run(4f);
        // Four seconds at half speed take two from the clock: 88.99 - 2 = 86.99.
        Assert.InRange(t.Timer.TimeLeft, 86.9f, 87.1f);
    }

    [Fact]
    public void Time_up_shows_the_message_with_its_punch_and_asks_for_the_failure_panel_once()
    {
        using var s = new TimerScene([1]);
        GlobalScript.isGamePaused = false;
        s.Until(() => GlobalScript.isTimeOver, maxFrames: 120);

        Assert.True(s.TimeUp.Object.ActiveSelf);
        Assert.Equal("Time's Up You Are Late", s.TimeUp.Content);
        PunchScale punch = s.TimeUp.Object.GetComponent<PunchScale>()!;
        Assert.True(punch.IsRunning);
        Assert.Equal((new Vector2(1.5f, 1.5f), 1f), (punch.Amount, punch.Duration));
        // The last frame overshoots zero and the value is not clamped, although the label never
        // shows a negative time.
        Assert.True(s.Timer.TimeLeft < 0f);

        s.Run(1.9f);
        Assert.Equal(0, s.Hud.FailedRuns);
        s.Run(0.2f);
        Assert.Equal(1, s.Hud.FailedRuns);

        // Thawed again, the clock stays on 00:00 and asks for nothing more.
        s.Engine.Clock.TimeScale = 1f;
        float left = s.Timer.TimeLeft;
        s.Run(5f);
        Assert.Equal(1, s.Hud.FailedRuns);
        Assert.Equal(left, s.Timer.TimeLeft);
        Assert.Equal("00:00", s.Clock.Content);
    }

    [Fact]
    public void Extra_time_runs_the_clock_again_from_ten_seconds_and_a_second_time_up_follows()
    {
        using var s = new TimerScene([1]);
        GlobalScript.isGamePaused = false;
        // One second of allowance and two of delay put the failure at about 3 s, so 3.5 s is
        // enough to include it.
        s.Run(3.5f);
        Assert.Equal(1, s.Hud.FailedRuns);
        // The flag is set by hand so that the check below proves starton_failtime clears it.
        GlobalScript.isGamePaused = true;

        s.Timer.starton_failtime();
        Assert.False(GlobalScript.isTimeOver);
        Assert.False(GlobalScript.isGamePaused);
        // The extra time leaves the time scale as the failure left it.
        Assert.Equal(0f, s.Engine.Clock.TimeScale);
        // With the time scale still 0 this step writes the new ten seconds to the label without
        // using any of them.
        s.Step();
        Assert.Equal("00:10", s.Clock.Content);

        s.Engine.Clock.TimeScale = 1f;
        s.Run(5f);
        Assert.Equal("00:05", s.Clock.Content);
        // About five seconds remain, which is 300 frames; the limit of 312 leaves a small margin.
        s.Until(() => GlobalScript.isTimeOver, maxFrames: 312);
        s.Run(2.1f);
        Assert.Equal(2, s.Hud.FailedRuns);
    }

    [Fact]
    public void A_success_request_stops_the_clock_so_no_time_up_follows()
    {
        using var s = new TimerScene([3]);
        GlobalScript.isGamePaused = false;
        s.Run(1f);
        s.Hud.InvokeSuccess(2f);
        // Some two seconds are left when success is requested, so six more would run the clock out
        // if the request had not paused it.
        s.Run(6f);
        Assert.False(GlobalScript.isTimeOver);
        Assert.Equal(1, s.Hud.SuccessRuns);
        Assert.Equal(0, s.Hud.FailedRuns);
        Assert.Equal("00:02", s.Clock.Content);
    }

    [Fact]
    public void A_level_without_an_allowance_warns_and_the_clock_never_runs_out()
    {
        // The table has a single entry and level index 3 lies beyond it, so the timer has no
        // allowance to count down from.
        using var s = new TimerScene([60], level: 3);
        Assert.Single(s.Log.At(LogLevel.Warning), w => w.Contains("no time allowance for level index 3"));
        GlobalScript.isGamePaused = false;
        s.Run(5f);
        Assert.False(GlobalScript.isTimeOver);
        Assert.Equal(0, s.Hud.FailedRuns);
    }
}
