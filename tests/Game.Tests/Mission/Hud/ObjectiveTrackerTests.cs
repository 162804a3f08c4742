/*
 * Steps a mission HUD scene frame by frame and checks what the objective tracker shows: the step
 * text, the objective line, the kill counter and the marker over a target. The scene tests use a
 * level whose first objective is a kill and whose second is a secure zone. They change the world
 * and then call Step, so the tracker has a frame to react before the asserts run. Expected marker
 * points are worked out from node positions plus MarkerHeight, so they follow the level's own
 * layout. The check of the line for each objective type needs no scene.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>
/// xUnit does not run classes of one collection in parallel. The mission keeps state in statics, so
/// two scenes at once would overwrite each other's.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class ObjectiveTrackerTests
{
    [Fact]
    public void The_hud_names_the_current_objective_counts_its_kills_and_marks_the_nearest_target()
    {
        using var s = new HudScene(level: ShippedLevels.KillThenSecure(1));
        ObjectiveTracker tracker = s.Parts.Tracker;
        // Until Play is called the group and the marker exist but are inactive, so the asserts
        // after the first step show a real change.
        Assert.False(tracker.ObjectiveGroup!.ActiveSelf);
        Assert.False(tracker.Marker!.ActiveSelf);
        Assert.Same(tracker.Marker, s.Handler.Indicator);

        s.Play();
        s.Step();
        Assert.True(tracker.ObjectiveGroup.ActiveSelf);
        Assert.Equal("OBJECTIVE 1 / 2", tracker.StepText!.Content);
        Assert.Equal(ObjectiveTracker.KillLine, tracker.ObjectiveLine!.Content);
        Assert.True(tracker.KillCounter!.ActiveSelf);
        Text kill = tracker.KillCounter.Node.Find("Kill")!.Object.GetComponent<Text>()!;
        Text total = tracker.KillCounter.Node.Find("TotalKill")!.Object.GetComponent<Text>()!;
        // The guard count comes from the level itself. With no kills yet both texts carry the full
        // count: four guards would read "4/" and "4", the slash belonging to the first text.
        int guards = s.Handler.AllObjectives[s.Handler.currentLevel].All[0].AsociatedObjects.Length;
        Assert.Equal(($"{guards}/", $"{guards}"), (kill.Content, total.Content));

        // The marker is over the nearest guard of the objective.
        Objective first = s.Handler.AllObjectives[s.Handler.currentLevel].All[0];
        Vector3 eye = HollowRidge.Engine.Rendering.Camera.FindMain(s.Engine)!.Node.Position;
        // Nearness is measured from the main camera, not from the player's node.
        Vector3 nearest = first.AsociatedObjects.Select(a => a.AObject!.Node.Position)
            .OrderBy(p => Vector3.Distance(p, eye)).First();
        Assert.True(tracker.Marker.ActiveSelf);
        Assert.Equal(nearest + Vector3.UnitY * ObjectiveTracker.MarkerHeight, tracker.MarkedPosition);

        // Facing away, the marker moves to the screen's edge.
        SceneObject player = s.Engine.Find(StandInPlayer.PlayerName)!;
        // Only a change is asserted, because the half turn must flip the edge state whichever one
        // the level's start position gave.
        bool wasOnEdge = tracker.MarkerOnEdge;
        player.Node.Rotation = player.Node.Rotation * Mathf.Euler(0f, 180f, 0f);
        s.Step();
        Assert.NotEqual(wasOnEdge, tracker.MarkerOnEdge);

        var directory = s.Engine.Find(StandInNpcDirectory.ObjectName)!.GetComponent<StandInNpcDirectory>()!;
        // ToList takes the enemies before the first one dies, so the loop does not depend on what
        // Die does to the directory's list.
        foreach (StandInNpc enemy in directory.agents.Where(a => a.Faction != 1).Take(guards).ToList()) enemy.Die();
        s.Step();
        Assert.False(tracker.KillCounter.ActiveSelf);
        Assert.False(tracker.Marker.ActiveSelf);
        // The second objective is read only after the handler's fade has ended, plus one frame for
        // the tracker. Until then the counter and the marker are expected to be hidden.
        s.Until(() => !s.Handler.fading, maxFrames: 300);
        s.Step();

        Assert.Equal("OBJECTIVE 2 / 2", tracker.StepText.Content);
        Assert.Equal(ObjectiveTracker.SecureLine, tracker.ObjectiveLine.Content);
        Assert.False(tracker.KillCounter.ActiveSelf);
        SecureZone zone = s.Handler.AllObjectives[s.Handler.currentLevel].All[1].AsociatedObjects[0].AObject!.GetComponent<SecureZone>()!;
        Assert.Equal(zone.Node.Position + Vector3.UnitY * ObjectiveTracker.MarkerHeight, tracker.MarkedPosition);
    }

    [Fact]
    public void A_fallen_soldier_is_no_longer_marked()
    {
        int level = ShippedLevels.KillThenSecure(1);
        // Health is added before the scene starts, which gives the test hit points to take away
        // from a guard later.
        using var s = new HudScene(level: level, beforeStart: h =>
        {
            foreach (AssociatedObject ao in h.Handler.AllObjectives[level].All[0].AsociatedObjects)
                ao.AObject!.AddComponent<NpcHealth>();
        });
        s.Play();
        s.Step();
        ObjectiveTracker tracker = s.Parts.Tracker;
        Vector3 first = tracker.MarkedPosition!.Value;
        // Finds the marked guard by running the marker formula backwards: the one whose position
        // plus the height gives the marked point.
        AssociatedObject marked = s.Handler.AllObjectives[level].All[0].AsociatedObjects
            .First(a => a.AObject!.Node.Position + Vector3.UnitY * ObjectiveTracker.MarkerHeight == first);

        // The hit points are set directly, with no damage call, so the marker has to move on the
        // value alone.
        marked.AObject!.GetComponent<NpcHealth>()!.hitPoints = 0f;
        s.Step();
        // A missing position would also differ from the first one, so this line rules out a marker
        // that simply vanished.
        Assert.NotNull(tracker.MarkedPosition);
        Assert.NotEqual(first, tracker.MarkedPosition);
    }

    [Fact]
    public void A_kill_objectives_spawn_source_is_not_marked_but_the_soldiers_it_made_are()
    {
        int level = ShippedLevels.KillThenSecure(1);
        NpcSpawnSource? source = null;
        using var s = new HudScene(level: level, beforeStart: h =>
        {
            SceneObject o = h.Engine.CreateObject("Reinforcements");
            source = o.AddComponent<NpcSpawnSource>();
            source.agentTemplate = new Template("Reinforcement", root =>
            {
                root.AddComponent<NpcHealth>();
                root.AddComponent<AI>();
            });
            Objective kill = h.Handler.AllObjectives[level].All[0];
            // The spawn source joins the guards as one more associated object of the kill
            // objective, so the tracker meets it among its candidates.
            kill.AsociatedObjects = [.. kill.AsociatedObjects, new AssociatedObject { AObject = o }];
        });
        s.Play();
        // The source just in front of the player, nearer than any guard.
        Node eye = HollowRidge.Engine.Rendering.Camera.FindMain(s.Engine)!.Node;
        source!.Node.Position = eye.Position + eye.Forward * 2f - Vector3.UnitY * 1.6f;
        s.Step();
        ObjectiveTracker tracker = s.Parts.Tracker;
        Vector3 overSource = source.Node.Position + Vector3.UnitY * ObjectiveTracker.MarkerHeight;
        // Kept for the end of the test: once the spawned soldier is dead, the marker must return
        // to this same guard.
        Vector3 guard = tracker.MarkedPosition!.Value;
        Assert.NotEqual(overSource, guard);

        AI made = source.SpawnAgent()!;
        s.Step();
        Assert.Equal(made.Node.Position + Vector3.UnitY * ObjectiveTracker.MarkerHeight, tracker.MarkedPosition);

        made.GetComponent<NpcHealth>()!.ApplyDamage(new HollowRidge.Game.Kit.DamageInfo { Amount = 1000f });
        s.Step();
        Assert.Equal(guard, tracker.MarkedPosition);
    }

    [Theory]
    [InlineData(ObjectiveTypes.Kill, ObjectiveTracker.KillLine)]
    [InlineData(ObjectiveTypes.Secure, ObjectiveTracker.SecureLine)]
    [InlineData(ObjectiveTypes.Rescue, ObjectiveTracker.RescueLine)]
    public void Each_kind_of_objective_has_its_line(ObjectiveTypes type, string line) =>
        Assert.Equal(line, ObjectiveTracker.LineFor(new Objective { type = type }));
}
