/*
 * Checks what stands still and what goes on while the engine is suspended. A component and two
 * engine systems count their own callbacks; the tests snapshot the counts, set Suspended, run
 * frames and compare. Setting the flag between frames holds back the next one, while setting it
 * inside an update still lets that frame complete. Clearing it resumes pending calls, routines and
 * scene loads where they were left.
 */
using System.Collections;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Core;

public class SuspendTests
{
    sealed class Ticker : Component
    {
        /// <summary>
        /// One counter per way a component can be given time, so a leak through any of them shows
        /// up by itself.
        /// </summary>
        public int Updates, FixedUpdates, LateUpdates, RoutineSteps, ScheduledCalls;

        protected internal override void Start()
        {
            // Due half a game second after the start, which is longer than the few frames run
            // before the suspension, so the call is still pending when the game stops.
            Schedule(() => ScheduledCalls++, 0.5f);
            StartRoutine(Count());
        }

        IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }

        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// The constructor argument decides whether the engine keeps calling this system during a
    /// suspension, so one class plays both the overlay and the physics.
    /// </summary>
    sealed class CountingSystem(bool runsWhileSuspended) : IEngineSystem
    {
        public int Begins, Ends, FixedSteps;
        public bool SawEscapeDown;
        public InputState? Input;

        public bool RunsWhileSuspended => runsWhileSuspended;
        public void BeginFrame()
        {
            Begins++;
            // Latches the key press, so a press visible in just one of many frames is still known
            // at the end. Without an Input the check is skipped.
            if (Input is not null && Input.GetKeyDown(Key.Escape)) SawEscapeDown = true;
        }
        public void EndFrame() => Ends++;
        public void FixedStep(float dt) => FixedSteps++;
    }

    [Fact]
    public void A_suspended_game_stops_its_components_and_game_time_but_real_time_and_chosen_systems_go_on()
    {
        var engine = TestEngine.WithEmptyScene();
        var ticker = engine.CreateObject("ticker").AddComponent<Ticker>();
        var overlay = new CountingSystem(runsWhileSuspended: true) { Input = engine.Input };
        var physics = new CountingSystem(runsWhileSuspended: false);
        engine.AddSystem(overlay);
        engine.AddSystem(physics);
        engine.RunFrames(6);

        engine.Suspended = true;
        // Tuples compare by value, so one assertion later covers all six counters.
        var before = (ticker.Updates, ticker.FixedUpdates, ticker.LateUpdates, ticker.RoutineSteps, physics.Begins, physics.FixedSteps);
        double gameTime = engine.Clock.Time, realTime = engine.Clock.RealTime;
        int frames = engine.Clock.FrameCount, overlayBegins = overlay.Begins;
        // Fed after the suspension began, so the overlay can see it only if input is still applied
        // to suspended frames.
        engine.Input.Feed.KeyDown(Key.Escape);
        engine.RunFor(2f);

        Assert.Equal(before, (ticker.Updates, ticker.FixedUpdates, ticker.LateUpdates, ticker.RoutineSteps, physics.Begins, physics.FixedSteps));
        Assert.Equal(0, ticker.ScheduledCalls);
        Assert.Equal(gameTime, engine.Clock.Time);
        Assert.Equal(frames, engine.Clock.FrameCount);
        Assert.Equal(0f, engine.Clock.DeltaTime);
        Assert.Equal(realTime + 2.0, engine.Clock.RealTime, 3);
        // Two seconds at 60 frames a second make 120 frames.
        Assert.Equal(overlayBegins + 120, overlay.Begins);
        Assert.Equal(overlay.Begins, overlay.Ends);
        Assert.True(overlay.SawEscapeDown, "input is applied while suspended");

        engine.Suspended = false;
        engine.RunFor(0.5f);
        Assert.Equal(before.Updates + 30, ticker.Updates);
        Assert.True(ticker.FixedUpdates > before.FixedUpdates);
        // Item5 is physics.Begins, the fifth value of the snapshot.
        Assert.True(physics.Begins > before.Item5);
        // The half second just run covers the whole delay, and the two suspended seconds did not
        // count towards it.
        Assert.Equal(1, ticker.ScheduledCalls);
    }

    [Fact]
    public void A_scene_load_asked_for_just_before_the_suspension_waits_for_the_game_to_go_on()
    {
        var engine = TestEngine.WithEmptyScene();
        engine.Scenes.Register("Next", _ => { });
        engine.Scenes.Load("Next");
        engine.Suspended = true;
        engine.RunFrames(10);
        // Load only queues the switch; ten suspended frames leave it queued, and the first step
        // after resuming carries it out.
        Assert.Equal("Empty", engine.Scenes.CurrentName);

        engine.Suspended = false;
        engine.Step(1 / 60f);
        Assert.Equal("Next", engine.Scenes.CurrentName);
    }

    [Fact]
    public void Suspending_during_a_frame_lets_that_frame_finish()
    {
        var engine = TestEngine.WithEmptyScene();
        var ticker = engine.CreateObject("ticker").AddComponent<Ticker>();
        var suspender = engine.CreateObject("suspender").AddComponent<SuspendOnUpdate>();
        engine.Step(1 / 60f);
        Assert.True(engine.Suspended);
        // Late updates come after the update that set the flag, so a count of 1 proves the frame
        // was not cut short.
        Assert.Equal(1, ticker.LateUpdates);
        engine.RunFrames(5);
        Assert.Equal(1, ticker.Updates);
        Assert.Equal(1, suspender.Updates);
    }

    sealed class SuspendOnUpdate : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            Updates++;
            Engine.Suspended = true;
        }
    }
}
