/*
 * Checks that a template copy built ahead of time behaves like one built on demand. BuildAhead
 * makes a sleeping copy for one placement, and Instantiate wakes it when asked for that same
 * placement, or builds a new one otherwise. Recorders write lifecycle calls into a journal, which
 * is compared between two engines or counted to tell how many copies woke.
 */
using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Core;

public class TemplateTests
{
    /// <summary>A small tree whose parent gets its component after its children, so creation order is not tree order.</summary>
    static Template Tree(List<string> journal) => new("Tree", root =>
    {
        SceneObject a = root.Engine.Scene.Create("a", root);
        SceneObject b = root.Engine.Scene.Create("b", a);
        b.AddComponent(new Recorder { Journal = journal, Label = "b" });
        a.AddComponent(new Recorder { Journal = journal, Label = "a" });
        root.AddComponent(new Recorder { Journal = journal, Label = "root" });
    });

    /// <summary>
    /// Leaves object ids out, so scenes from two engines can be compared as text.
    /// </summary>
    static string[] Shape(Scene scene) => scene.Objects.Select(o => $"{o.Name} <{o.Parent?.Name}> {o.ActiveInHierarchy} {o.Node.Position}").ToArray();

    [Fact]
    public void A_copy_built_ahead_sleeps_until_instantiated_and_then_wakes_as_a_fresh_copy_would()
    {
        var freshJournal = new List<string>();
        GameEngine fresh = TestEngine.WithEmptyScene();
        Tree(freshJournal).Instantiate(fresh, new Vector3(1, 2, 3), Quaternion.Identity);
        fresh.Step(1 / 60f);

        var journal = new List<string>();
        GameEngine engine = TestEngine.WithEmptyScene();
        Template tree = Tree(journal);
        tree.BuildAhead(engine, new Vector3(1, 2, 3), Quaternion.Identity);
        engine.RunFrames(3);
        // Built but asleep: nothing created, nothing found.
        Assert.Empty(journal);
        Assert.Null(engine.Find("b"));

        SceneObject copy = tree.Instantiate(engine, new Vector3(1, 2, 3), Quaternion.Identity);
        // The fresh engine also got one step after its copy, so both journals cover the same span.
        engine.Step(1 / 60f);
        // Three recorders with create, enable and start make nine entries. The order a, b, root
        // matches neither the order of adding (b, a, root) nor the tree (root, a, b).
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "root.create", "root.enable", "a.start", "b.start", "root.start"], journal.Take(9));
        Assert.Equal(freshJournal, journal);
        Assert.Equal(Shape(fresh.Scene), Shape(engine.Scene));
        Assert.Same(engine.Find("Tree"), copy);

        // Handed over once: the next copy is a fresh build.
        SceneObject second = tree.Instantiate(engine, new Vector3(1, 2, 3), Quaternion.Identity);
        // The same placement is asked for again, but the sleeping copy has already been given
        // away.
        Assert.NotSame(copy, second);
    }

    [Fact]
    public void A_copy_asked_for_somewhere_else_is_built_afresh_and_the_one_built_ahead_stays_asleep()
    {
        var journal = new List<string>();
        GameEngine engine = TestEngine.WithEmptyScene();
        Template tree = Tree(journal);
        tree.BuildAhead(engine, Vector3.Zero, Quaternion.Identity);
        SceneObject copy = tree.Instantiate(engine, Vector3.UnitX, Quaternion.Identity);
        Assert.Equal(Vector3.UnitX, copy.Node.Position);
        // The sleeping copy counts among the scene's objects even though Find passes it over.
        Assert.Equal(2, engine.Scene.Objects.Count(o => o.Name == "Tree"));
        // One woken copy gives three create entries; had the sleeper woken as well there would be
        // six.
        Assert.Equal(3, journal.Count(l => l.EndsWith(".create", StringComparison.Ordinal)));
    }
}
