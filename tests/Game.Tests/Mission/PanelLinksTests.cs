/*
 * Checks the delayed success and failure requests of UIManager and the static lookups that give
 * other code the current scene's components. Scene builds an engine with just a HUD and runs one
 * frame; the caller then owns that engine and must dispose it. Requests wait in game time, so the
 * tests steer them through the time scale. The lookups are read after scene changes, a destroy and
 * a switch between two engines.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission;

[Collection(MissionStatics.Name)]
public sealed class PanelLinksTests
{
    /// <summary>
    /// The statics are reset first, because a pause flag left by an earlier test would falsify the
    /// checks that follow.
    /// </summary>
    static (GameEngine Engine, UIManager Hud) Scene(string name = "Mission")
    {
        MissionStatics.Reset();
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register(name, _ => engine.CreateObject("HUD").AddComponent<UIManager>());
        engine.Scenes.LoadImmediately(name);
        engine.Step(1f / 60f);
        return (engine, engine.FindComponent<UIManager>()!);
    }

    [Fact]
    public void A_success_request_stops_the_countdown_at_once_and_shows_success_two_seconds_of_game_time_later()
    {
        var (engine, hud) = Scene();
        using var _ = engine;
        hud.InvokeSuccess(2f);
        Assert.True(GlobalScript.isGamePaused);

        engine.RunFor(1f);
        engine.Clock.TimeScale = 0f;
        engine.RunFor(10f);
        Assert.Equal(0, hud.SuccessRuns);
        engine.Clock.TimeScale = 1f;
        // The ten frozen seconds do not count: 1 + 0.95 = 1.95 s is still short of the two
        // seconds, and the next 0.1 s passes them.
        engine.RunFor(0.95f);
        Assert.Equal(0, hud.SuccessRuns);
        engine.RunFor(0.1f);
        Assert.Equal(1, hud.SuccessRuns);
        MissionStatics.Reset();
    }

    [Fact]
    public void Each_failure_request_runs_failed_once_and_leaves_the_countdown_running()
    {
        var (engine, hud) = Scene();
        using var _ = engine;
        hud.InvokeFail(2f);
        engine.RunFor(0.5f);
        hud.InvokeFail(2f);
        Assert.False(GlobalScript.isGamePaused);
        // The requests fall due at 2 s and 2.5 s of game time. This reaches 2.1 s, so only the
        // first has run.
        engine.RunFor(1.6f);
        Assert.Equal(1, hud.FailedRuns);
        // The failure step freezes game time, which holds the second call; thaw it to let it through.
        Assert.Equal(0f, engine.Clock.TimeScale);
        engine.Clock.TimeScale = 1f;
        engine.RunFor(0.5f);
        Assert.Equal(2, hud.FailedRuns);
        Assert.Equal(0, hud.SuccessRuns);
    }

    [Fact]
    public void A_pending_request_is_dropped_when_the_scene_is_left()
    {
        var (engine, hud) = Scene();
        using var _ = engine;
        hud.InvokeSuccess(2f);
        engine.Scenes.Register("Next", _ => { });
        engine.Scenes.Load("Next");
        engine.RunFor(3f);
        Assert.Equal(0, hud.SuccessRuns);
        // The success request left the pause flag set and no harness cleans up here, so the test
        // resets it for the next one.
        MissionStatics.Reset();
    }

    [Fact]
    public void Instance_lookups_find_the_open_scenes_component_and_forget_it_when_the_scene_goes()
    {
        var (engine, hud) = Scene();
        using var _ = engine;
        Assert.Same(hud, UIManager.Instance);
        Assert.Null(AutoType.instance);

        // A typewriter added later is found on the next read.
        var typewriter = engine.CreateObject("Briefing").AddComponent<AutoType>();
        Assert.Same(typewriter, AutoType.instance);

        // The new scene has a HUD but no typewriter, so one lookup must change to the new object
        // and the other must go back to null.
        engine.Scenes.Register("Again", _ => engine.CreateObject("HUD").AddComponent<UIManager>());
        engine.Scenes.Load("Again");
        engine.Step(1f / 60f);
        UIManager? next = UIManager.Instance;
        Assert.NotNull(next);
        Assert.NotSame(hud, next);
        Assert.Null(AutoType.instance);

        next!.Object.Destroy();
        // No step runs after Destroy, so the lookup must forget a destroyed component at once.
        Assert.Null(UIManager.Instance);
    }

    [Fact]
    public void Instance_lookups_follow_the_engine_that_runs_on_this_thread()
    {
        var (first, firstHud) = Scene();
        using var _ = first;
        Assert.Same(firstHud, UIManager.Instance);
        var (second, secondHud) = Scene("Other");
        using var __ = second;
        Assert.Same(secondHud, UIManager.Instance);
        // Building the second engine made its HUD current; stepping the first is enough to make
        // the lookup return to it while both stay alive.
        first.Step(1f / 60f);
        Assert.Same(firstHud, UIManager.Instance);
    }
}
