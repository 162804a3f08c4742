using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Platform;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Plays a replay: an engine on the recorded seed and settings (in memory, never the player's saved
/// game), the gameplay scene with a <see cref="ReplayDriver"/> in place of the devices, the clocks
/// put back where they stood, then one engine step per recorded step.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Engine steps in a row that may run no step of the mission before playback gives up.</summary>
    public const int StallLimit = 600;

    public static EngineOptions EngineOptionsFor(Replay replay, Log log, IPlatform? platform = null)
    {
        Prefs prefs = Prefs.InMemory(log);
        PlaySettings.Apply(replay.Header.Settings, prefs);
        return new EngineOptions { Log = log, Prefs = prefs, Platform = platform, Seed = replay.Header.Seed };
    }

    /// <summary>Every gameplay scene built with <paramref name="options"/> plays <paramref name="replay"/>.</summary>
    public static GamePlayOptions AddTo(GamePlayOptions options, Replay replay)
    {
        Action<GamePlayBuild> buildPlayer = options.BuildPlayer;
        options.BuildPlayer = build =>
        {
            buildPlayer(build);
            if (build.Player is not { } player || player.GetComponent<KitInput>() is not { } input) return;
            input.deviceInput = false;
            if (replay.Header.WatchedSoldiers) player.AddComponent<SoldierConduct>();
            var holder = build.Engine.CreateObject(ReplayRecording.ObjectName);
            ReplayPhaseMark mark = holder.AddComponent<ReplayPhaseMark>();
            ReplayDriver driver = holder.AddComponent<ReplayDriver>();
            ReplayWatch watch = ReplayWatch.Attach(holder, replay, player, verifying: true);
            build.OpenDebrief = DebriefPanel.Open;
            driver.replay = replay;
            driver.input = input;
            driver.watch = watch;
            mark.driver = driver;
        };
        return options;
    }

    /// <summary>Loads the replay's mission on an engine made from <see cref="EngineOptionsFor"/> whose gameplay scene carries <see cref="AddTo"/>.</summary>
    public static ReplayDriver Load(GameEngine engine, Replay replay)
    {
        replay.Header.Statics.Apply();
        GamePlayScene.Configure(engine, replay.Header.Mode, replay.Header.Level);
        engine.RestorePhase(replay.Header.Phase);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        return engine.FindComponent<ReplayDriver>()
            ?? throw new InvalidOperationException("the gameplay scene has no replay driver; build it with ReplayPlayback.AddTo");
    }

    /// <summary>Plays every step as fast as the machine goes; stops at a drift.</summary>
    public static ReplayResult RunHeadless(GameEngine engine, Replay replay)
    {
        ReplayDriver driver = Load(engine, replay);
        int stalled = 0;
        while (!driver.Done)
        {
            int before = driver.StepsRun;
            engine.Step(driver.NextDt);
            // A suspended engine (a full-screen advert) runs no steps; one that stays so never ends.
            stalled = driver.StepsRun == before ? stalled + 1 : 0;
            if (stalled == StallLimit)
            {
                driver.watch.Report(before, "the mission stopped running (the game stayed suspended)");
                break;
            }
        }
        return Conclude(driver);
    }

    /// <summary>After the last step: the ending, or why the run did not end as recorded.</summary>
    public static ReplayResult Conclude(ReplayDriver driver)
    {
        ReplayWatch watch = driver.watch;
        Replay replay = driver.replay;
        int steps = driver.StepsRun;
        if (watch.Drift is null)
        {
            ReplayOutcome? recorded = replay.Outcome;
            if (watch.Outcome is null && recorded is { Result: not "left" })
                watch.Report(steps, $"the recording ended ({recorded.Result}) here, but the replayed mission goes on");
            else if (watch.Outcome is { } o && recorded is not null && o.Result != recorded.Result)
                watch.Report(steps, $"the mission ended {o.Result}; the recording ended {recorded.Result}");
        }
        ReplayOutcome? outcome = watch.Outcome;
        if (outcome is null && watch.Drift is null && replay.Outcome is { } left)
            outcome = watch.probe.Outcome(left.Result, steps, watch.probe.Position, watch.probe.HitPoints, State.GlobalScript.enemyKillcounter);
        return new ReplayResult(outcome, watch.Drift, steps, watch.CheckpointsMatched);
    }
}
