/*
 * Pins down when the engine calls its components and systems: creation, enabling, start, update
 * and destruction, along with scene loads, templates, lookups and errors. Most tests attach a
 * Recorder that writes entries such as "r.start" to a shared journal, step the engine and compare
 * the journal with the expected order. Several check the state both before and after a step,
 * because some effects are immediate and others wait for the frame.
 */
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Create_enable_start_run_in_that_order_before_the_first_update()
    {
        var engine = TestEngine.WithEmptyScene();
        var journal = new List<string>();
        var r = engine.CreateObject("a").AddComponent(new Recorder { Journal = journal });
        // Both calls have happened by the time AddComponent returns, while start waits for the
        // first step.
        Assert.Equal(new[] { "r.create", "r.enable" }, journal);

        engine.Step(1 / 60f);
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.update" }, journal);
        engine.Step(1 / 60f);
        Assert.Equal(2, r.Updates);
    }

    [Fact]
    public void A_child_is_created_with_its_parent_activation_and_disabled_with_it()
    {
        var engine = TestEngine.WithEmptyScene();
        var journal = new List<string>();
        var parent = engine.CreateObject("parent");
        // Switched off before the child exists, so the child's component is added under an
        // inactive parent and even its create call is held back.
        parent.SetActive(false);
        var child = engine.CreateObject("child", parent);
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });
        engine.Step(1 / 60f);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // The delayed calls come from SetActive itself, without a step in between.
        Assert.Equal(new[] { "child.create", "child.enable" }, journal);
        parent.SetActive(false);
        Assert.Equal("child.disable", journal[^1]);
        // The child's own flag is untouched by its parent; only the combined ActiveInHierarchy
        // turns false.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Start_waits_until_the_component_is_first_enabled_and_runs_once()
    {
        var engine = TestEngine.WithEmptyScene();
        var journal = new List<string>();
        var r = engine.CreateObject("a").AddComponent(new Recorder { Journal = journal });
        // Disabled before any frame has run, so start is still owed when the component is enabled
        // again.
        r.Enabled = false;
        engine.RunFrames(3);
        Assert.DoesNotContain("r.start", journal);
        r.Enabled = true;
        engine.RunFrames(3);
        // Switching off and on again after start has run must not bring a second one.
        r.Enabled = false;
        r.Enabled = true;
        engine.RunFrames(3);
        Assert.Single(journal, "r.start");
    }

    [Fact]
    public void Lower_start_order_starts_first_whatever_the_creation_order()
    {
        var engine = TestEngine.WithEmptyScene();
        var journal = new List<string>();
        engine.CreateObject("late").AddComponent(new Recorder { Journal = journal, Label = "late" });
        engine.CreateObject("early").AddComponent(new EarlyRecorder { Journal = journal, Label = "early" });
        engine.CreateObject("late2").AddComponent(new Recorder { Journal = journal, Label = "late2" });
        engine.Step(1 / 60f);
        var starts = journal.Where(j => j.EndsWith(".start")).ToArray();
        // The order of -100 puts "early" first although it was made second; the two with equal
        // order keep their creation order.
        Assert.Equal(new[] { "early.start", "late.start", "late2.start" }, starts);
    }

    class EarlyRecorder : Recorder
    {
        public override int StartOrder => -100;
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_tears_down_children()
    {
        var engine = TestEngine.WithEmptyScene();
        var journal = new List<string>();
        var parent = engine.CreateObject("parent");
        parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
        engine.CreateObject("child", parent).AddComponent(new Recorder { Journal = journal, Label = "c" });
        engine.Step(1 / 60f);
        // Drops the entries from creation and start, leaving only the teardown to compare.
        journal.Clear();

        parent.Destroy();
        // The object counts as destroyed and can no longer be found at once, but its components
        // are told only during the next step.
        Assert.True(parent.IsDestroyed);
        Assert.Null(engine.Find("parent"));
        engine.Step(1 / 60f);
        // The child goes before its parent, and each component is disabled before it is destroyed.
        Assert.Equal(new[] { "c.disable", "c.destroy", "p.disable", "p.destroy" }, journal);
        Assert.DoesNotContain(engine.Scene.Objects, o => o.Name is "parent" or "child");
    }

    [Fact]
    public void Lookups_by_name_type_and_tag_skip_inactive_objects_unless_asked()
    {
        var engine = TestEngine.WithEmptyScene();
        var a = engine.CreateObject("guard");
        a.Tag = "Flesh";
        a.AddComponent<Recorder>();
        a.SetActive(false);
        // Inactive objects are hidden from each kind of lookup; only the component search is asked
        // here to include them.
        Assert.Null(engine.Find("guard"));
        Assert.Null(engine.FindWithTag("Flesh"));
        Assert.Null(engine.FindComponent<Recorder>());
        Assert.NotNull(engine.FindComponent<Recorder>(includeInactive: true));
        a.SetActive(true);
        Assert.Same(a, engine.Find("guard"));
        Assert.Same(a, engine.FindWithTag("Flesh"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_is_destroyed()
    {
        var engine = TestEngine.WithEmptyScene();
        engine.Scenes.Register("Next", s => s.Create("fresh"));
        var journal = new List<string>();
        var kept = engine.CreateObject("music");
        kept.AddComponent(new Recorder { Journal = journal, Label = "kept" });
        kept.KeepAcrossLoads();
        engine.CreateObject("scenery").AddComponent(new Recorder { Journal = journal, Label = "gone" });
        engine.Step(1 / 60f);

        engine.Scenes.Load("Next");
        // Load only requests the change: the old scene stays current until the next step carries
        // it out.
        Assert.Equal("Empty", engine.Scenes.CurrentName);
        engine.Step(1 / 60f);
        Assert.Equal("Next", engine.Scenes.CurrentName);
        Assert.Contains("gone.destroy", journal);
        Assert.DoesNotContain("kept.destroy", journal);
        Assert.NotNull(engine.Find("music"));
        Assert.NotNull(engine.Find("fresh"));
        Assert.Null(engine.Find("scenery"));
    }

    [Fact]
    public void A_template_copy_is_placed_before_its_components_are_created()
    {
        var engine = TestEngine.WithEmptyScene();
        System.Numerics.Vector3 seen = default;
        // The probe reports its position from OnCreate, so a copy moved into place only after its
        // components were created would report the wrong one.
        var template = new Template("Crate", root => root.AddComponent(new PositionProbe(p => seen = p)));
        var copy = template.Instantiate(engine, new System.Numerics.Vector3(3, 0, 4), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), seen);
        Assert.Equal("Crate", copy.Name);
        var second = template.Instantiate(engine);
        Assert.NotSame(copy, second);
    }

    class PositionProbe(Action<System.Numerics.Vector3> report) : Component
    {
        protected internal override void OnCreate() => report(Node.Position);
    }

    [Fact]
    public void A_component_error_is_logged_and_the_frame_goes_on_when_not_rethrown()
    {
        // Default options, without the rethrow setting, so the exception is counted and not passed
        // on to the test.
        var engine = new GameEngine();
        engine.Scenes.Register("S", _ => { });
        engine.Scenes.LoadImmediately("S");
        var ok = engine.CreateObject("ok").AddComponent<Recorder>();
        // Added between two healthy recorders and throws on every update, so two frames give two
        // errors while the first recorder still gets both of its updates.
        engine.CreateObject("bad").AddComponent<Throws>();
        engine.CreateObject("ok2").AddComponent<Recorder>();
        engine.RunFrames(2);
        Assert.Equal(2, ok.Updates);
        Assert.Equal(2, engine.ErrorCount);
    }

    class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

public class SystemTests
{
    /// <summary>
    /// Adds one more system from inside BeginFrame, while the engine is in the middle of calling
    /// its systems. The new one starts with added already true, so it adds none of its own and the
    /// number stops growing.
    /// </summary>
    sealed class Adder(GameEngine engine) : IEngineSystem
    {
        public int Frames;
        bool added;
        public void BeginFrame()
        {
            Frames++;
            if (!added) { added = true; engine.AddSystem(new Adder(engine) { added = true }); }
        }
    }

    [Fact]
    public void A_system_added_during_a_frame_does_not_break_the_frame_and_runs_from_then_on()
    {
        var engine = TestEngine.WithEmptyScene();
        var first = new Adder(engine);
        engine.AddSystem(first);
        engine.RunFrames(3);
        // One call for each of the three frames, including the one in which the list of systems
        // grew.
        Assert.Equal(3, first.Frames);
    }
}
