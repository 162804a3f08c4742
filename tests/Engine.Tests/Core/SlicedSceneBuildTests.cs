using System.Collections;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Core;

/// <summary>A scene built a slice per frame behind the open one, as the loading screen builds a mission.</summary>
public class SlicedSceneBuildTests
{
    /// <summary>Three slices of objects, each with a recorder and a random draw noted in its name.</summary>
    sealed class ThreeSlices(List<string> journal) : ISlicedSceneBuilder
    {
        public int SlicesRun;

        public void Build(Scene scene)
        {
            foreach (object? _ in BuildInSlices(scene)) { }
        }

        public IEnumerable BuildInSlices(Scene scene)
        {
            for (int slice = 0; slice < 3; slice++)
            {
                SlicesRun++;
                SceneObject parent = scene.Engine.CreateObject($"part {slice} roll {scene.Engine.Random.Shared.Next(1000)}");
                parent.AddComponent(new Recorder { Journal = journal, Label = $"p{slice}" });
                scene.Engine.CreateObject($"child {slice}", parent);
                if (slice < 2) yield return null;
            }
        }
    }

    /// <summary>The open scene's own work each frame: it counts its frames and draws from the shared stream.</summary>
    sealed class LoaderScreen : Component
    {
        public int Frames;
        protected internal override void Update()
        {
            Frames++;
            Engine.Random.Shared.Next();
        }
    }

    static (GameEngine Engine, ThreeSlices Builder, List<string> Journal) Rig(int seed = 7)
    {
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Seed = seed });
        var journal = new List<string>();
        var builder = new ThreeSlices(journal);
        engine.Scenes.Register("Loader", s => s.Create("screen").AddComponent<LoaderScreen>());
        engine.Scenes.Register("Level", builder);
        engine.Scenes.LoadImmediately("Loader");
        return (engine, builder, journal);
    }

    static string[] Shape(Scene scene) => scene.Objects.Select(o => $"{o.Id} {o.Name} <{o.Parent?.Name}> {string.Join(",", o.Components.Select(c => c.GetType().Name))}").ToArray();

    [Fact]
    public void Built_in_the_background_the_scene_is_the_one_built_in_one_go_and_the_loader_runs_every_frame_meanwhile()
    {
        (GameEngine oneGo, _, List<string> oneGoJournal) = Rig();
        oneGo.Scenes.LoadImmediately("Level");

        (GameEngine engine, ThreeSlices builder, List<string> journal) = Rig();
        var loader = engine.Scene.FindComponent<LoaderScreen>()!;
        SceneLoadOperation op = engine.Scenes.LoadInBackground("Level");
        op.AllowActivation = false;
        Assert.True(SpinWait.SpinUntil(() => op.PrepareTask!.IsCompleted, TimeSpan.FromSeconds(10)));

        int framesBefore = loader.Frames;
        for (int frame = 1; frame <= 3; frame++)
        {
            engine.Step(1 / 60f);
            // One slice a frame, and the loader ran that frame; nothing of the new scene is live or visible.
            Assert.Equal(frame, builder.SlicesRun);
            Assert.Equal(framesBefore + frame, loader.Frames);
            Assert.Equal("Loader", engine.Scenes.CurrentName);
            Assert.Null(engine.Find("child 0"));
            Assert.Empty(journal);
        }
        // A frame after the last slice to tidy up (a collection), then it reads ready.
        Assert.True(op.Progress < 0.9f);
        engine.Step(1 / 60f);
        Assert.Equal(3, builder.SlicesRun);
        Assert.Equal(0.9f, op.Progress, 3);
        engine.RunFrames(2);
        Assert.Equal("Loader", engine.Scenes.CurrentName);

        op.AllowActivation = true;
        engine.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal("Level", engine.Scenes.CurrentName);
        // Same objects, ids, order, parents, components and draws as in one go, although the loader
        // drew from the stream between the slices; created only once all of it was there.
        Assert.Equal(Shape(oneGo.Scene), Shape(engine.Scene));
        Assert.Equal(oneGoJournal, journal);
        Assert.Equal(["p0.create", "p0.enable", "p1.create", "p1.enable", "p2.create", "p2.enable"], journal);
        // The phase a replay restores: the clocks as the scene opened, the ids from where its build began.
        Assert.Equal(engine.Clock.FrameCount, engine.ScenePhase.FrameCount);
        Assert.Equal(oneGo.ScenePhase.NextObjectId, engine.ScenePhase.NextObjectId);
        engine.Step(1 / 60f);
        Assert.Contains("p2.start", journal);
    }

    sealed class BreaksInItsSecondSlice : ISlicedSceneBuilder
    {
        public void Build(Scene scene)
        {
            foreach (object? _ in BuildInSlices(scene)) { }
        }

        public IEnumerable BuildInSlices(Scene scene)
        {
            scene.Create("first");
            yield return null;
            throw new InvalidOperationException("broken level");
        }
    }

    [Fact]
    public void A_slice_that_throws_ends_the_load_and_the_half_built_scene_never_opens()
    {
        (GameEngine engine, _, _) = Rig();
        engine.Scenes.Register("Broken", new BreaksInItsSecondSlice());
        SceneLoadOperation op = engine.Scenes.LoadInBackground("Broken");
        Assert.True(SpinWait.SpinUntil(() => op.PrepareTask!.IsCompleted, TimeSpan.FromSeconds(10)));
        engine.Step(1 / 60f);
        Assert.Throws<InvalidOperationException>(() => engine.Step(1 / 60f));
        engine.RunFrames(5);
        Assert.Equal("Loader", engine.Scenes.CurrentName);
        Assert.False(op.IsDone);
    }

    [Fact]
    public void A_scene_loaded_at_once_during_a_background_build_replaces_it_and_the_half_built_scene_never_wakes()
    {
        (GameEngine engine, ThreeSlices builder, List<string> journal) = Rig();
        engine.Scenes.Register("Menu", s => s.Create("menu"));
        SceneLoadOperation op = engine.Scenes.LoadInBackground("Level");
        Assert.True(SpinWait.SpinUntil(() => op.PrepareTask!.IsCompleted, TimeSpan.FromSeconds(10)));
        engine.Step(1 / 60f);
        Assert.Equal(1, builder.SlicesRun);

        engine.Scenes.Load("Menu");
        engine.RunFrames(5);
        Assert.Equal("Menu", engine.Scenes.CurrentName);
        Assert.Equal(1, builder.SlicesRun);
        Assert.Empty(journal);
        Assert.False(op.IsDone);
        Assert.Equal(["menu"], engine.Scene.Objects.Select(o => o.Name));
    }
}
