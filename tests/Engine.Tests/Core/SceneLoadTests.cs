using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Core;

public class SceneLoadTests
{
    sealed class SlowBuilder(ManualResetEventSlim gate) : ISceneBuilder
    {
        public void Prepare(IProgress<float> progress)
        {
            progress.Report(0.5f);
            gate.Wait(TimeSpan.FromSeconds(10));
        }

        public void Build(Scene scene) => scene.Create("built");
    }

    [Fact]
    public void Background_load_runs_to_0_9_waits_for_activation_then_replaces_the_scene()
    {
        var engine = TestEngine.WithEmptyScene();
        using var gate = new ManualResetEventSlim(false);
        engine.Scenes.Register("Level", new SlowBuilder(gate));

        var op = engine.Scenes.LoadInBackground("Level");
        op.AllowActivation = false;
        Assert.True(SpinUntil(() => op.Progress >= 0.45f));
        Assert.InRange(op.Progress, 0.44f, 0.46f);
        gate.Set();
        Assert.True(SpinUntil(() => op.Progress >= 0.9f));

        engine.RunFrames(5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Empty", engine.Scenes.CurrentName);

        op.AllowActivation = true;
        engine.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", engine.Scenes.CurrentName);
        Assert.NotNull(engine.Find("built"));
    }

    /// <summary>Starts a load of "Level" and, within the same frame, waits until its worker has finished.</summary>
    sealed class StartsAFastLoad : Component
    {
        public SceneLoadOperation? Op;
        public float ProgressSeenInStartFrame = -1f;

        protected internal override void Start() => Op = Engine.Scenes.LoadInBackground("Level");

        protected internal override void Update()
        {
            if (ProgressSeenInStartFrame >= 0f) return;
            SpinUntil(() => Op!.PrepareTask!.IsCompleted);
            ProgressSeenInStartFrame = Op!.Progress;
        }
    }

    [Fact]
    public void A_load_that_finishes_inside_a_frame_shows_ready_and_switches_only_from_the_next_frame()
    {
        var engine = TestEngine.WithEmptyScene();
        using var gate = new ManualResetEventSlim(true);
        engine.Scenes.Register("Level", new SlowBuilder(gate));
        StartsAFastLoad starts = engine.CreateObject("loader").AddComponent<StartsAFastLoad>();

        // However fast the worker, the frame that started the load neither sees it ready nor switches.
        engine.Step(1 / 60f);
        Assert.Equal(0f, starts.ProgressSeenInStartFrame);
        Assert.Equal("Empty", engine.Scenes.CurrentName);
        // Between frames the load reads live, so a caller can wait for it there.
        Assert.Equal(0.9f, starts.Op!.Progress, 3);

        engine.Step(1 / 60f);
        Assert.Equal("Level", engine.Scenes.CurrentName);
    }

    sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void A_scene_starts_its_fixed_steps_afresh_however_long_the_scene_before_ran()
    {
        int FixedStepsOfNextScene(int framesBefore)
        {
            var engine = TestEngine.WithEmptyScene();
            FixedCounter? counter = null;
            engine.Scenes.Register("Next", s => counter = s.Create("counter").AddComponent<FixedCounter>());
            engine.RunFrames(framesBefore, 1 / 60f);
            engine.Scenes.LoadImmediately("Next");
            engine.RunFrames(6, 1 / 60f);
            return counter!.Steps;
        }
        // 60 Hz frames against 50 Hz steps: a frame of the scene before leaves 1/60 s over, which
        // would move the next scene's steps a frame earlier than a fresh start has them.
        int fresh = FixedStepsOfNextScene(0);
        Assert.Equal(fresh, FixedStepsOfNextScene(1));
        Assert.Equal(fresh, FixedStepsOfNextScene(4));
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_the_known_names()
    {
        var engine = TestEngine.WithEmptyScene();
        var e = Assert.Throws<ArgumentException>(() => engine.Scenes.Load("Nowhere"));
        Assert.Contains("Empty", e.Message);
    }

    [Fact]
    public void Objects_of_a_scene_are_created_after_the_whole_scene_is_built()
    {
        var engine = TestEngine.WithEmptyScene();
        bool sawSibling = false;
        engine.Scenes.Register("Two", s =>
        {
            s.Create("first").AddComponent(new FindsSibling(found => sawSibling = found));
            s.Create("second");
        });
        engine.Scenes.LoadImmediately("Two");
        Assert.True(sawSibling);
    }

    sealed class FindsSibling(Action<bool> report) : Component
    {
        protected internal override void OnCreate() => report(Engine.Find("second") is not null);
    }

    // The prepare step runs on a worker thread; wait for it in real time, never for game frames.
    static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));
}
