/*
 * Tests that slow motion changes the engine clock's time scale for a set time and then puts it
 * back to 1. A time scale of 0 means paused, and slow motion must leave that alone.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Tests.Kit.Npc;

public class SlowMotionTests
{
    static GameEngine NewEngine()
    {
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register("Test", _ => { });
        engine.Scenes.LoadImmediately("Test");
        return engine;
    }

    [Fact]
    public void Slow_motion_lasts_its_real_time_and_then_restores_normal_speed()
    {
        using GameEngine engine = NewEngine();
        SlowMotion.Of(engine).Begin(0.25f, 0.5f);
        Assert.Equal(0.25f, engine.Clock.TimeScale);
        // Just short of the half second; the next run passes it at 0.55.
        engine.RunFor(0.45f);
        Assert.Equal(0.25f, engine.Clock.TimeScale);
        engine.RunFor(0.1f);
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.False(SlowMotion.Of(engine).Active);
    }

    [Fact]
    public void Slow_motion_never_undoes_a_pause_and_never_starts_from_one()
    {
        using GameEngine engine = NewEngine();
        var slow = SlowMotion.Of(engine);
        slow.Begin(0.25f, 0.5f);
        // Pausing midway means that the end of slow motion falls inside the pause, where restoring
        // normal speed would undo it.
        engine.Clock.TimeScale = 0f;
        engine.RunFor(1f);
        Assert.Equal(0f, engine.Clock.TimeScale);

        slow.Begin(0.25f, 0.5f);
        Assert.Equal(0f, engine.Clock.TimeScale);
        Assert.False(slow.Active);
    }
}
