/*
 * Checks which enter and exit calls a trigger collider produces as objects move through it, start
 * inside it, or are excluded from it. Each test builds a small physics scene, hangs a log
 * component on one or both objects, steps the simulation for a set time and compares the recorded
 * calls as an ordered list, so a repeated or missing call fails as surely as a wrong one.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no bodies or recorded calls
    /// carry over from one test to another.
    /// </summary>
    readonly PhysicsScene scene = new();

    public TriggerTests() => scene.Floor();

    public void Dispose() => scene.Dispose();

    /// <summary>Counts the trigger calls its object receives and remembers who caused them.</summary>
    sealed class TriggerLog : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void OnTriggerEnter(SceneObject other) => Calls.Add("enter " + other.Name);

        protected internal override void OnTriggerExit(SceneObject other) => Calls.Add("exit " + other.Name);
    }

    [Fact]
    public void A_mover_walking_through_a_trigger_box_gives_one_enter_and_one_exit_on_both_objects()
    {
        BoxCollider zone = scene.Box("Zone", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 2f), trigger: true);
        TriggerLog zoneLog = zone.Object.AddComponent<TriggerLog>();
        CharacterMover mover = scene.Mover(new Vector3(0f, 0.92f, 0f), "Player");
        TriggerLog playerLog = mover.Object.AddComponent<TriggerLog>();
        TestWalker walker = mover.Object.AddComponent<TestWalker>();
        walker.Mover = mover;
        walker.WishVelocity = new Vector3(0f, 0f, 3f);
        var midway = new List<string>();

        // At 3 m/s from z = 0 the mover needs about 1.7 s to pass z = 5, the centre of the zone.
        scene.Engine.RunUntil(() => mover.Node.Position.Z > 5f, 5f, PhysicsScene.Frame);
        // The entries are copied because the log keeps filling during the next run; holding the
        // list itself would show the exit here too.
        midway.AddRange(zoneLog.Calls);
        scene.Run(3f);

        Assert.Equal(["enter Player"], midway);
        Assert.Equal(["enter Player", "exit Player"], zoneLog.Calls);
        Assert.Equal(["enter Zone", "exit Zone"], playerLog.Calls);
        Assert.True(mover.Node.Position.Z > 10f, "the trigger must not block the mover");
    }

    [Fact]
    public void A_falling_crate_passes_through_a_trigger_and_reports_both_edges()
    {
        BoxCollider zone = scene.Box("Zone", new Vector3(0f, 4f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        TriggerLog zoneLog = zone.Object.AddComponent<TriggerLog>();
        RigidBody crate = scene.Crate("Crate", new Vector3(0f, 7f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        scene.Run(3f);

        Assert.Equal(["enter Crate", "exit Crate"], zoneLog.Calls);
        // A 0.5 m crate lying on the floor has its centre at 0.25 m, so this range shows that the
        // trigger did not hold it up.
        Assert.InRange(crate.Node.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Static_colliders_inside_a_trigger_give_no_calls()
    {
        BoxCollider zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        TriggerLog zoneLog = zone.Object.AddComponent<TriggerLog>();
        scene.Box("Pillar", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));

        scene.Run(0.5f);

        Assert.Empty(zoneLog.Calls);
    }

    [Fact]
    public void Switching_a_trigger_off_while_inside_it_ends_the_overlap_for_the_other_object()
    {
        BoxCollider zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        CharacterMover mover = scene.Mover(new Vector3(0f, 0.92f, 0f), "Player");
        TriggerLog playerLog = mover.Object.AddComponent<TriggerLog>();
        scene.Run(0.1f);

        zone.Object.SetActive(false);
        scene.Run(0.1f);

        // The mover has no walker and stays put, so the exit can only come from the zone being
        // switched off.
        Assert.Equal(["enter Zone", "exit Zone"], playerLog.Calls);
    }

    [Fact]
    public void Ignored_pairs_give_no_trigger_calls()
    {
        BoxCollider zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        TriggerLog zoneLog = zone.Object.AddComponent<TriggerLog>();
        CharacterMover mover = scene.Mover(new Vector3(0f, 0.92f, 10f), "Player");
        // The pair is ignored while the mover is still 10 m away; warping it in first could record
        // an enter before the rule applied.
        scene.World.IgnoreCollision(zone, mover);

        mover.Warp(new Vector3(0f, 0.92f, 0f));
        scene.Run(0.2f);

        Assert.Empty(zoneLog.Calls);
    }
}
