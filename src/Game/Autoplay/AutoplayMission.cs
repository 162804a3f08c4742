using HollowRidge.Game.Scenes.Gameplay;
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
    /// <param name="watchSoldiers">Also put a <see cref="SoldierConduct"/> watch on the player, whose faults the result lists.</param>
    public static GamePlayOptions AddTo(GamePlayOptions options, Action<AutoplayPilot>? configure = null, bool watchSoldiers = false)
    {
        Action<GamePlayBuild> buildPlayer = options.BuildPlayer;
        options.BuildPlayer = build =>
        {
            buildPlayer(build);
            if (build.Player is { } player)
            {
                AutoplayPilot pilot = AutoplayPilot.Attach(player);
                if (watchSoldiers) player.AddComponent<SoldierConduct>();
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
        // Counted in frames from this load, not in game time: one engine plays many missions in a
        // row, and a stopped clock must not make the loop endless.
        int frames = (int)MathF.Ceiling((pilot.briefingSeconds + allowance + Margin) / Frame);
        for (int i = 0; i < frames && pilot.Outcome == AutoplayOutcome.Playing; i++) engine.Step(Frame);
        // Let the success step (2 s after the last objective) finish its bookkeeping.
        engine.Step(Frame);

        SoldierConduct? conduct = pilot.GetComponent<SoldierConduct>();
        var result = new AutoplayResult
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
            ShotsFired = ShotsOf(pilot.arsenal, onTarget: false),
            Hits = ShotsOf(pilot.arsenal, onTarget: true),
            Headshots = GlobalScript.headShotcounter,
            HitPointsLeft = pilot.vitals?.hitPoints ?? 0f,
            MaxHitPoints = pilot.vitals?.maxHitPoints ?? 0f,
            ComponentErrors = engine.ErrorCount,
            WallSeconds = clock.Elapsed.TotalSeconds,
            Journal = pilot.Journal.Lines(),
        };
        return result with
        {
            Faults = FaultsOf(result, conduct),
            EnemyRounds = conduct?.EnemyRounds ?? 0,
            Sightings = conduct?.Sightings ?? 0,
        };
    }

    /// <summary>What makes a mission played by the pilot a bad one beyond losing it: a broken soldier, a win without a shot or that paid nothing.</summary>
    static List<string> FaultsOf(AutoplayResult result, SoldierConduct? conduct)
    {
        var faults = new List<string>();
        if (result.ComponentErrors > 0) faults.Add($"{result.ComponentErrors} component errors");
        if (conduct is not null) faults.AddRange(conduct.Faults);
        if (!result.Won) return faults;
        if (result.PlayerKills == 0 || result.ShotsFired == 0) faults.Add("won without firing a shot");
        if (result.EarningAfter <= result.EarningBefore) faults.Add("the success step paid nothing");
        return faults;
    }

    static int ShotsOf(PlayerArsenal? arsenal, bool onTarget)
    {
        int shots = 0;
        if (arsenal is null) return 0;
        foreach (FirearmController? gun in arsenal.weapons)
            if (gun is not null) shots += onTarget ? gun.shotsLanded : gun.shotsFired;
        return shots;
    }
}
