/*
 * Checks that LookPad blends mouse movement by its smoothing weight and lets the result die away
 * when the mouse stops.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Input;

public class LookPadTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, LookPad.MinSmoothing)]
    public void Smoothing_is_the_weight_of_the_newest_movement(float smoothing, float expectedWeight)
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        var pad = engine.CreateObject("TouchTrackPad").AddComponent<LookPad>();
        pad.Smoothing = smoothing;
        engine.Step(1 / 60f);

        engine.Input.Feed.MoveMouse(new Vector2(100, 0));
        engine.Step(1 / 60f);
        // 100 units of mouse movement are worth 10 unsmoothed. At a weight of 0.5 the delta is 5,
        // then 2.5 in the still frame; at 1 it is 10, then 0. A smoothing of 0 is raised to
        // MinSmoothing, or the pad would never move.
        Assert.Equal(10f * expectedWeight, pad.Delta.X, 3);

        // With the mouse still, the smoothed delta decays by the same weight.
        engine.Step(1 / 60f);
        Assert.Equal(10f * expectedWeight * (1 - expectedWeight), pad.Delta.X, 3);
    }
}
