/*
 * Builds the level records from the fixture level file and checks what comes out, for mode 1 and
 * mode 2. Fixture reads the sector plan and the level text into a ModeLevels, and
 * LevelRecordsBuilder.Build turns that into Level records and start nodes inside a fresh engine.
 * The first test walks one record from its mission statement down to the route its guard shares.
 * The second switches the level object on and watches which objects become active. Each test owns
 * its engine and disposes it, and component errors are rethrown so that a failing component fails
 * the test.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Mission;

public sealed class LevelRecordsBuilderTests
{
    /// <summary>
    /// One error list collects the problems of both reads, so the single Assert.Empty covers the
    /// sector plan and the level file, and justifies returning the result as non-null.
    /// </summary>
    static ModeLevels Fixture(int mode)
    {
        var errors = new ContentErrors();
        SectorPlan plan = SectorPlanReader.Read("sectors.json",
            File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, ContentLoader.SectorPlanFile)), errors)!;
        // Mode 2 reuses the same file with only its mode number rewritten; for mode 1 the
        // replacement changes nothing. The match is textual, so the spacing in the fixture's
        // "mode": 1 matters.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "levels", "valid.json"))
            .Replace("\"mode\": 1", $"\"mode\": {mode}");
        TemplateRegistry templates = DefaultTemplates.Create();
        StandInTemplates.Register(templates);
        ModeLevels? levels = LevelFileReader.Read("valid.json", text, plan, templates, errors);
        Assert.Empty(errors.All);
        return levels!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_records_hold_switched_off_objects_their_copy_templates_and_the_modes_spawn_points(int mode)
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        ModeLevels levels = Fixture(mode);
        (Level[] records, Node[] starts) = LevelRecordsBuilder.Build(engine, levels);

        Level level = Assert.Single(records);
        Assert.Equal(levels.Levels[0].PlayerStart.Position, starts[0].Position);
        Assert.Equal("Clear the yard, then hold the hall.", mode == 1 ? level.Mode1MissionStatement : level.Mode2MissionStatement);
        Assert.Equal("", mode == 1 ? level.Mode2MissionStatement : level.Mode1MissionStatement);
        SceneObject levelObject = (mode == 1 ? level.Mode1Levelobj : level.Mode2Levelobj)!;
        Assert.Null(mode == 1 ? level.Mode2Levelobj : level.Mode1Levelobj);
        Assert.False(levelObject.ActiveSelf);

        Assert.Equal([ObjectiveTypes.Kill, ObjectiveTypes.Secure], level.All.Select(o => o.type));
        Assert.Equal(["Keep to the crates as you cross the yard.", null], level.All.Select(o => o.hint));
        AssociatedObject guard = level.All[0].AsociatedObjects.Single();
        Assert.False(guard.AObject!.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 0), guard.AObject.Node.Position);
        Node spawn = guard.SpawnPointFor(mode)!;
        Assert.Equal(new Vector3(-40, 0, 0), spawn.Position);
        // 3 - mode names the other mode (1 gives 2, 2 gives 1), for which the file supplies no
        // spawn point.
        Assert.Null(guard.SpawnPointFor(3 - mode));

        // The level's own objects sit under the level object; the guard walks the level's route.
        SceneObject route = engine.Scene.Find("loop", includeInactive: true)!;
        Assert.Same(levelObject, route.Parent);
        Assert.Equal([new Vector3(1, 0, 1), new Vector3(-1, 0, 1)], route.GetComponent<StandInRoute>()!.waypoints.Select(w => w.Position));
        var npc = guard.AObject.GetComponent<StandInNpc>()!;
        Assert.Same(route, npc.Route);
        Assert.Equal(30f, npc.Settings.Number("sightRange", 0f));
        Assert.Equal(GameTags.Flesh, guard.AObject.Tag);

        // A copy is a fresh build that shares the route rather than building another.
        SceneObject copy = guard.AObjectSource!.Instantiate(engine, spawn.Position, spawn.Rotation);
        Assert.NotSame(guard.AObject, copy);
        Assert.Same(route, copy.GetComponent<StandInNpc>()!.Route);

        SecureZone zone = level.All[1].AsociatedObjects[0].AObject!.GetComponent<SecureZone>()!;
        // The zone's index equals its objective's position in All: the secure objective comes
        // second, so 1.
        Assert.Equal(1, zone.ObjectiveIndex);
        Assert.Equal(4f, zone.Radius);
    }

    [Fact]
    public void Nothing_of_a_level_wakes_up_before_the_level_is_switched_on()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        (Level[] records, _) = LevelRecordsBuilder.Build(engine, Fixture(1));
        var npcs = new List<StandInNpc>();
        // Inactive objects must be included, because the guard is still switched off. Finding just
        // one also shows that the copy template has not built a second guard yet.
        engine.FindComponents(npcs, includeInactive: true);
        Assert.Single(npcs);
        Assert.All(npcs, n => Assert.False(n.IsActiveAndEnabled));

        // Switching on the level object activates the route beneath it, but the guard's own object
        // stays off until its objective shows it.
        records[0].Mode1Levelobj!.SetActive(true);
        Assert.True(engine.Find("loop")!.ActiveInHierarchy);
        Assert.False(records[0].All[0].AsociatedObjects[0].AObject!.ActiveInHierarchy);
    }
}
