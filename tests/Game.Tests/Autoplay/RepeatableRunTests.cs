using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>Every random draw of play comes from the engine's seed, so one seed plays one run.</summary>
[Collection(MissionStatics.Name)]
public sealed class RepeatableRunTests
{
    [Fact]
    public void Two_autoplay_runs_with_the_same_seed_end_the_same_way_frame_for_frame()
    {
        AutoplayResult first = Play(seed: 11), second = Play(seed: 11);
        Assert.Equal(Summary(first), Summary(second));
        // The journal stamps every event with its game time: the same lines mean the same frames.
        Assert.Equal(first.Journal, second.Journal);
    }

    static object Summary(AutoplayResult r) =>
        (r.Outcome, r.PlaySeconds, r.TimeLeft, r.Kills, r.PlayerKills, r.ShotsFired, r.HitPointsLeft, r.EarningAfter);

    static AutoplayResult Play(int seed)
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Seed = seed });
        GamePlayScene.Register(engine, AutoplayMission.AddTo(new GamePlayOptions()));
        AutoplayResult result = AutoplayMission.Play(engine, 1, 0);
        MissionStatics.Reset();
        return result;
    }
}
