/*
 * Checks the clock, scheduled calls and routines against game time and real time. Each test sets
 * up an engine with an empty scene and a host component, starts work on the host, and then
 * advances the engine by frames or seconds. Game time follows TimeScale and stands still at 0,
 * while real time goes on. A routine runs inside StartRoutine up to its first wait and then
 * continues from the engine's frames, so many expected counts include one step taken before any
 * frame.
 */
using System.Collections;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Core;

public class TimingTests
{
    /// <summary>
    /// Has no behaviour of its own; it exists because schedules and routines are started through a
    /// component.
    /// </summary>
    sealed class Host : Component { }

    static (GameEngine, Host) Setup()
    {
        var engine = TestEngine.WithEmptyScene();
        var host = engine.CreateObject("host").AddComponent<Host>();
        return (engine, host);
    }

    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(0.016f, 0.5f, 0.008f)]
    [InlineData(0.016f, 0f, 0f)]
    [InlineData(2f, 1f, 1f / 3f)] // a hitch is cut to a third of a second
    public void Frame_time_is_scaled_and_clamped(float real, float scale, float expected)
    {
        var (engine, _) = Setup();
        engine.Clock.TimeScale = scale;
        engine.Step(real);
        // The limit applies to game time alone: a 2 second frame gives a DeltaTime of 1/3, while
        // the unscaled and real times below keep the full 2.
        Assert.Equal(expected, engine.Clock.DeltaTime, 5);
        Assert.Equal(real, engine.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(real, engine.Clock.RealTime, 5);
    }

    [Fact]
    public void A_scheduled_call_runs_once_after_its_game_time_and_is_held_at_time_scale_0()
    {
        var (engine, host) = Setup();
        int calls = 0;
        host.Schedule(() => calls++, 1f);
        engine.RunFor(0.5f);
        engine.Clock.TimeScale = 0f;
        // Five real seconds at scale 0 add nothing to the half second of game time already waited.
        engine.RunFor(5f);
        Assert.Equal(0, calls);
        engine.Clock.TimeScale = 1f;
        engine.RunFor(0.45f);
        // Game time since scheduling is 0.5 + 0.45 = 0.95, just short of 1; the next 0.1 takes it
        // to 1.05.
        Assert.Equal(0, calls);
        engine.RunFor(0.1f);
        Assert.Equal(1, calls);
        engine.RunFor(3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Several_calls_may_be_pending_for_one_operation_and_run_in_due_order()
    {
        var (engine, host) = Setup();
        var order = new List<string>();
        void Success() => order.Add("success");
        host.Schedule(Success, 2f);
        // The same function is scheduled twice on purpose: both calls must stay pending rather
        // than merge into one.
        host.Schedule(Success, 2f);
        // Added last but due first, so the result shows ordering by due time and not by insertion.
        host.Schedule(() => order.Add("early"), 1f);
        engine.RunFor(2.1f);
        Assert.Equal(new[] { "early", "success", "success" }, order);
    }

    [Fact]
    public void Scheduled_calls_are_dropped_when_the_scene_unloads()
    {
        var (engine, host) = Setup();
        engine.Scenes.Register("Other", _ => { });
        int calls = 0;
        host.Schedule(() => calls++, 0.5f);
        // The switch happens during the run below, well before the half second is up.
        engine.Scenes.Load("Other");
        engine.RunFor(2f);
        Assert.Equal(0, calls);
        Assert.Equal(0, engine.Scheduler.PendingCount);
    }

    [Fact]
    public void A_routine_runs_synchronously_to_its_first_wait()
    {
        var (_, host) = Setup();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
        host.StartRoutine(Body());
        // No frame has been run, so the first step can only have come from StartRoutine itself.
        Assert.Equal(new[] { 1 }, steps);
    }

    [Fact]
    public void Game_waits_stop_at_time_scale_0_and_real_waits_do_not()
    {
        var (engine, host) = Setup();
        bool game = false, real = false;
        IEnumerator GameWait() { yield return Wait.Seconds(1f); game = true; }
        IEnumerator RealWait() { yield return Wait.RealSeconds(1f); real = true; }
        host.StartRoutine(GameWait());
        host.StartRoutine(RealWait());
        engine.Clock.TimeScale = 0f;
        // Enough real time for the one second wait, but at scale 0 no game time at all.
        engine.RunFor(1.1f);
        Assert.False(game);
        Assert.True(real);
        engine.Clock.TimeScale = 1f;
        engine.RunFor(1.1f);
        Assert.True(game);
    }

    [Fact]
    public void One_frame_waits_resume_on_the_next_frame_each()
    {
        var (engine, host) = Setup();
        var frames = new List<int>();
        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                frames.Add(engine.Clock.FrameCount);
                yield return Wait.Frame;
            }
        }
        int start = engine.Clock.FrameCount;
        host.StartRoutine(Body());
        engine.RunFrames(5);
        // The first entry is made inside StartRoutine, before any frame; each wait then costs
        // exactly one frame, and the spare frames add nothing.
        Assert.Equal(new[] { start, start + 1, start + 2 }, frames);
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_routine_and_an_inline_enumerator()
    {
        var (engine, host) = Setup();
        var log = new List<string>();
        IEnumerator Inner(string name) { log.Add(name + ".begin"); yield return Wait.Seconds(0.5f); log.Add(name + ".end"); }
        IEnumerator Outer()
        {
            // The inner routine reaches its own wait before this yield happens; the outer one then
            // sleeps until that routine is done.
            yield return host.StartRoutine(Inner("started"));
            log.Add("after started");
            // A bare enumerator is not started by the host: yielding it makes the outer routine
            // run it through before going on.
            yield return Inner("inline");
            log.Add("after inline");
        }
        host.StartRoutine(Outer());
        // Covers both half second waits, which follow one another.
        engine.RunFor(2f);
        Assert.Equal(new[] { "started.begin", "started.end", "after started", "inline.begin", "inline.end", "after inline" }, log);
    }

    [Fact]
    public void Stopping_routines_one_by_one_all_at_once_and_by_deactivating_the_object()
    {
        var (engine, host) = Setup();
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var ra = host.StartRoutine(Count(() => a++));
        engine.RunFrames(2);
        host.StopRoutine(ra);
        engine.RunFrames(2);
        // One tick at the start and two from the frames before the stop; the two frames after it
        // add none.
        Assert.Equal(3, a);
        Assert.True(ra.IsDone);

        host.StartRoutine(Count(() => b++));
        host.StopAllRoutines();
        engine.RunFrames(2);
        // The single tick comes from StartRoutine, as the routine was stopped before a frame could
        // resume it.
        Assert.Equal(1, b);

        var rc = host.StartRoutine(Count(() => c++));
        host.Object.SetActive(false);
        host.Object.SetActive(true);
        engine.RunFrames(2);
        // Deactivating the object ends its routines for good, so activating it again does not
        // bring the count going.
        Assert.Equal(1, c);
        Assert.True(rc.IsDone);
    }

    [Fact]
    public void A_finished_routine_started_again_runs_its_new_body_from_the_start_and_a_running_one_is_left_alone()
    {
        var (engine, host) = Setup();
        var log = new List<string>();
        IEnumerator Twice(string name) { log.Add(name + "1"); yield return null; log.Add(name + "2"); }

        Routine first = host.StartRoutine(Twice("a"));
        engine.RunFrames(2);
        Assert.True(first.IsDone);
        // A finished handle is used again: the same Routine object comes back with the new body
        // already run to its first wait.
        Routine again = host.RestartRoutine(first, Twice("b"));
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        // Still running: a second start leaves it be and runs beside it.
        Routine beside = host.RestartRoutine(again, Twice("c"));
        Assert.NotSame(again, beside);
        engine.RunFrames(2);
        // "b1" and "c1" are logged by the restart calls; the next frame resumes both in the order
        // they were started.
        Assert.Equal(new[] { "a1", "a2", "b1", "c1", "b2", "c2" }, log);
        Assert.True(again.IsDone && beside.IsDone);

        // Stopped in this frame, it is still in the runner's list: it is not reused until it has left it.
        Routine stopped = host.StartRoutine(Twice("d"));
        host.StopRoutine(stopped);
        // No frame has passed since the stop, so a new handle is expected here although the old
        // routine has ended.
        Assert.NotSame(stopped, host.RestartRoutine(stopped, Twice("e")));
    }

    [Fact]
    public void Time_since_scene_load_restarts_with_each_load()
    {
        var (engine, _) = Setup();
        engine.Scenes.Register("Other", _ => { });
        engine.RunFor(1f);
        Assert.InRange(engine.Clock.TimeSinceSceneLoad, 0.99f, 1.01f);
        engine.Scenes.Load("Other");
        // This step opens the queued scene. Its own 1/60 second must not count, since 0.5 + 0.017
        // would fall outside the range below.
        engine.Step(1 / 60f);
        engine.RunFor(0.5f);
        Assert.InRange(engine.Clock.TimeSinceSceneLoad, 0.49f, 0.51f);
    }
}
