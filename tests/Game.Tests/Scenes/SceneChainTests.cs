/*
 * Runs the registered scenes in a headless engine, once to time the change from the first scene to
 * the menu and once to visit each by name and look for errors.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Scenes;

// The scenes start the ad service and the mission, whose statics are process-wide.
[Collection(MissionStatics.Name)]
public class SceneChainTests
{
    static GameEngine NewGame()
    {
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        GameScenes.RegisterAll(engine);
        return engine;
    }

    [Fact]
    public void The_splash_shows_for_three_seconds_then_loads_the_main_menu()
    {
        using var engine = NewGame();
        engine.Scenes.LoadImmediately(GameScenes.First);
        // The load must fall between 2.9 s and 2.9 + 0.2 = 3.1 s.
        engine.RunFor(2.9f);
        Assert.Equal("Splash", engine.Scenes.CurrentName);
        engine.RunFor(0.2f);
        Assert.Equal("MainMenu", engine.Scenes.CurrentName);
    }

    [Fact]
    public void Every_registered_scene_builds_and_runs_headless_without_errors()
    {
        using var engine = NewGame();
        // Loops over a copy of the names, so loading a scene cannot disturb the enumeration.
        foreach (string name in engine.Scenes.Names.ToArray())
        {
            engine.Scenes.LoadImmediately(name);
            engine.RunFor(1f);
            Assert.Equal(0, engine.ErrorCount);
        }
    }
}
