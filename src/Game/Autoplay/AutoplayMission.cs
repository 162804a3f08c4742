using System.Diagnostics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Autoplay;

/// <summary>Runs missions with the scripted player at the wheel.</summary>
public static class AutoplayMission
{
    /// <summary>Frame length of an autoplayed mission without a window: a steady 60 frames a second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>Seconds past the allowance after which a mission that neither ended nor timed out counts as stuck.</summary>
    public const float Margin = 10f;

    /// <summary>Every gameplay scene built with <paramref name="options"/> gets a pilot on its player.</summary>
    public static GamePlayOptions AddTo(GamePlayOptions options, Action<AutoplayPilot>? configure = null)
    {
        Action<GamePlayBuild> buildPlayer = options.BuildPlayer;
        options.BuildPlayer = build =>
        {
            buildPlayer(build);
            if (build.Player is { } player)
            {
                AutoplayPilot pilot = AutoplayPilot.Attach(player);
                configure?.Invoke(pilot);
            }
        };
        return options;
    }

    /// <summary>
    /// Plays level <paramref name="levelIndex"/> of <paramref name="mode"/> on <paramref name="engine"/>,
    /// whose "GamePlay" scene carries a pilot (<see cref="AddTo"/>), stepping 60 frames a second until
    /// the mission ends.
    /// </summary>
    public static AutoplayResult Play(GameEngine engine, int mode, int levelIndex)
    {
        var clock = Stopwatch.StartNew();
        GamePlayScene.Configure(engine, mode, levelIndex);
        DifficultyChoice.Choose(engine.Prefs, Difficulty.Regular);
        int earningBefore = PrefKeys.TotalEarning.Read(engine.Prefs);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        engine.Step(Frame);

        AutoplayPilot pilot = engine.FindComponent<AutoplayPilot>()
            ?? throw new InvalidOperationException("the gameplay scene has no pilot; build it with AutoplayMission.AddTo");
        TimeController? timer = TimeController.instance;
        int allowance = timer is not null && (uint)levelIndex < (uint)timer.timeToCompleteLevels.Length ? timer.timeToCompleteLevels[levelIndex] : 0;
        float limit = pilot.briefingSeconds + allowance + Margin;
        while (pilot.Outcome == AutoplayOutcome.Playing && engine.Clock.TimeF < limit) engine.Step(Frame);
        // Let the success step (2 s after the last objective) finish its bookkeeping.
        engine.Step(Frame);

        return new AutoplayResult
        {
            Mode = mode,
            LevelIndex = levelIndex,
            Outcome = pilot.Outcome,
            Allowance = allowance,
            TimeLeft = timer?.TimeLeft ?? 0f,
            PlaySeconds = pilot.PlayTime < 0f ? 0f : (pilot.Outcome == AutoplayOutcome.Playing ? engine.Clock.TimeF : pilot.FinishTime) - pilot.PlayTime,
            EarningBefore = earningBefore,
            EarningAfter = PrefKeys.TotalEarning.Read(engine.Prefs),
            Kills = GlobalScript.enemyKillcounter,
            PlayerKills = pilot.Kills,
            ShotsFired = ShotsOf(pilot.arsenal),
            HitPointsLeft = pilot.vitals?.hitPoints ?? 0f,
            ComponentErrors = engine.ErrorCount,
            WallSeconds = clock.Elapsed.TotalSeconds,
            Journal = [.. pilot.Journal],
        };
    }

    static int ShotsOf(PlayerArsenal? arsenal)
    {
        int shots = 0;
        if (arsenal is null) return 0;
        foreach (FirearmController? gun in arsenal.weapons) shots += gun?.shotsFired ?? 0;
        return shots;
    }
}
