/*
 * Checks that the soldier templates work in levels and that level-written AI settings reach a
 * soldier's components. Content loading is tried alone first, then a whole gameplay scene is
 * registered, configured, loaded and run with a log capture attached. The finished scene is
 * searched for agents, their directory and their spawn sources. The settings test needs no scene:
 * it spawns one enemy and applies a dictionary to its brain, health and weapon.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Npc.Soldier;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because the mission
/// code keeps static state such as ObjectiveHandler.instance.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class SoldierTemplatesTests
{
    [Fact]
    public void The_shipped_levels_load_with_the_soldier_templates()
    {
        var options = new GamePlayOptions();
        GameContent content = ContentLoader.Load(options.ContentRoot, options.Templates);
        Assert.NotNull(content.LevelsFor(1));
        Assert.NotNull(content.LevelsFor(2));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_built_from_the_templates_has_real_soldiers_routes_and_spawn_sources(int mode)
    {
        // Resetting first as well as last means a test that stopped at a failed assertion, before
        // its closing reset, leaves nothing behind for this one.
        MissionStatics.Reset();
        using var engine = new GameEngine();
        using var log = new LogCapture(engine.Log);
        var options = new GamePlayOptions();
        GamePlayScene.Register(engine, options);
        GamePlayScene.Configure(engine, mode, ShippedLevels.WithAllyPatrolAndSpawnSource(mode));
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        // The scene gets a second of game time before Play, because ObjectiveHandler.instance must
        // be set by then; four more seconds give spawns and routes time to show errors.
        engine.RunFor(1f);
        ObjectiveHandler.instance!.Play();
        engine.RunFor(4f);

        Assert.Equal(0, engine.ErrorCount);
        Assert.Empty(log.At(LogLevel.Error));
        var agents = new List<AI>();
        engine.FindComponents(agents);
        Assert.NotEmpty(agents);
        NpcDirectory directory = engine.Find(AI.DirectoryObjectName)!.GetComponent<NpcDirectory>()!;
        Assert.All(agents, a => Assert.Contains(a, directory.agents));
        Assert.Contains(agents, a => a.factionNum == 1 && a.followOnUse);
        Assert.Contains(agents, a => a.factionNum == 2 && a.waypointGroup is { waypoints.Count: > 1 });
        var sources = new List<NpcSpawnSource>();
        engine.FindComponents(sources);
        Assert.Contains(sources, s => s.agentTemplate is not null && s.totalSpawns > 0);
        // Settings a soldier has no use for are pointed out, once per soldier that names them.
        Assert.All(log.At(LogLevel.Warning), w => Assert.Contains("unknown ai setting \"sightAngle\"", w));
        MissionStatics.Reset();
    }

    [Fact]
    public void Level_ai_settings_reach_the_brain_health_and_rifle_and_mistakes_are_named()
    {
        using var world = new Ai.NpcWorld();
        AI agent = SoldierFactory.Spawn(world.Engine, SoldierRole.Enemy, default, System.Numerics.Quaternion.Identity)!;
        var settings = new AiSettings(new Dictionary<string, object>
        {
            ["attackRange"] = 35.0, ["patrolOnce"] = true, ["callSign"] = "Viper", ["hitPoints"] = 250.0,
            ["burstLength"] = 5.0, ["firstWaypoint"] = 2.0, ["shootRange"] = "far", ["sightAngle"] = 60.0,
        });
        // Eight settings go in: six are applied, while shootRange has text where a number belongs
        // and sightAngle is unknown. Each of those two adds one problem and does not stop the
        // others.
        List<string> problems = SoldierSettings.Apply(agent, agent.GetComponent<NpcHealth>()!, agent.GetComponent<NpcWeapon>()!, settings);

        Assert.Equal(35f, agent.attackRange);
        Assert.True(agent.patrolOnce);
        Assert.Equal("Viper", agent.callSign);
        Assert.Equal(250f, agent.GetComponent<NpcHealth>()!.hitPoints);
        Assert.Equal(5, agent.GetComponent<NpcWeapon>()!.burstLength);
        Assert.Equal(2, agent.firstWaypoint);
        // The refused "far" leaves shootRange at 15.
        Assert.Equal(15f, agent.shootRange);
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("ai setting \"shootRange\" takes a number"));
        Assert.Contains(problems, p => p.StartsWith("unknown ai setting \"sightAngle\""));
    }
}
