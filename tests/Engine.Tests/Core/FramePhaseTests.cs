/*
 * Tests that a session can be taken up again from a captured FramePhase. One test restores the
 * clocks into a second engine and runs both side by side, and another reloads a scene in a fresh
 * engine and compares object ids. The others check that restoring is refused during a frame and
 * that each scene load restarts the random draws. A phase has to be restored between frames and
 * before the objects or scene that depend on it are made.
 */
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Core;

/// <summary>What lets a run be played again from the middle of a session: the clocks put back, and each scene's draws from the seed.</summary>
public sealed class FramePhaseTests
{
    /// <summary>
    /// Records the two things a wrong clock would change: how many fixed steps ran and the time
    /// seen at each update.
    /// </summary>
    sealed class FixedCounter : Component
    {
        public int Steps;
        public readonly List<double> Times = new();
        protected internal override void FixedUpdate() => Steps++;
        protected internal override void Update() => Times.Add(Time.Time);
    }

    /// <summary>
    /// Cycles through five frame lengths from about 16.7 to 31.5 ms, so frames and fixed steps do
    /// not line up neatly and a phase that lost the remainder would show.
    /// </summary>
    static float Dt(int i) => 1f / 60f + (i % 5) * 0.0037f;

    [Fact]
    public void Clocks_put_back_where_they_stood_run_the_same_steps_as_the_original()
    {
        using var original = TestEngine.WithEmptyScene();
        for (int i = 0; i < 37; i++) original.Step(Dt(i));
        // Set before the capture, so the time scale has to come across with the phase; the second
        // engine is never given it directly.
        original.Clock.TimeScale = 0.5f;
        FramePhase phase = original.CapturePhase();
        FixedCounter a = original.CreateObject("a").AddComponent<FixedCounter>();

        using var again = TestEngine.WithEmptyScene();
        again.RestorePhase(phase);
        FixedCounter b = again.CreateObject("b").AddComponent<FixedCounter>();
        for (int i = 0; i < 50; i++)
        {
            // Both engines get the same frame lengths, so any difference can only come from the
            // restored phase.
            original.Step(Dt(i + 3));
            again.Step(Dt(i + 3));
        }
        Assert.Equal(a.Steps, b.Steps);
        Assert.Equal(a.Times, b.Times);
        Assert.Equal(original.CapturePhase(), again.CapturePhase());
    }

    [Fact]
    public void A_scene_loaded_from_its_start_gets_the_same_object_ids_however_many_objects_came_before()
    {
        static void Mission(Scene scene)
        {
            for (int i = 0; i < 5; i++) scene.Create("piece " + i);
        }
        using var played = new GameEngine();
        // Forty objects made before the mission use up ids that the second engine never hands out.
        played.Scenes.Register("Menu", scene => { for (int i = 0; i < 40; i++) scene.Create("button " + i); });
        played.Scenes.Register("Mission", Mission);
        played.Scenes.LoadImmediately("Menu");
        played.Scenes.LoadImmediately("Mission");
        // Read after the mission has loaded, yet it must describe the point where that scene
        // started, since the ids only match if loading begins from there.
        FramePhase start = played.ScenePhase;
        List<int> ids = played.Scene.Snapshot().Select(o => o.Id).ToList();

        using var again = new GameEngine();
        again.Scenes.Register("Mission", Mission);
        again.RestorePhase(start);
        again.Scenes.LoadImmediately("Mission");
        Assert.Equal(ids, again.Scene.Snapshot().Select(o => o.Id).ToList());
    }

    [Fact]
    public void The_clocks_cannot_be_put_back_inside_a_frame()
    {
        using var engine = TestEngine.WithEmptyScene();
        FramePhase phase = engine.CapturePhase();
        Exception? caught = null;
        // The exception is caught inside Update, so it reaches the assertion and not the engine's
        // handling of component errors.
        engine.CreateObject("x").AddComponent<Probe>().During = () => caught = Record.Exception(() => engine.RestorePhase(phase));
        engine.Step(1f / 60f);
        Assert.IsType<InvalidOperationException>(caught);
    }

    sealed class Probe : Component
    {
        public Action? During;
        protected internal override void Update() => During?.Invoke();
    }

    [Fact]
    public void Each_scene_draws_afresh_from_the_seed_whatever_was_drawn_before()
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 5 });
        engine.Scenes.Register("Mission", _ => { });
        engine.Scenes.LoadImmediately("Mission");
        int[] first = [engine.Random.Shared.Next(), engine.Random.Shared.Next(), engine.Random.Shared.Next()];
        // Moves the generator well away from where the scene began, so equal draws afterwards can
        // only come from the reload.
        for (int i = 0; i < 100; i++) engine.Random.Shared.Next();
        engine.Scenes.LoadImmediately("Mission");
        int[] second = [engine.Random.Shared.Next(), engine.Random.Shared.Next(), engine.Random.Shared.Next()];
        Assert.Equal(first, second);
    }
}
