using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Replay;

/// <summary>Puts a recorder into every gameplay scene built with the options: each mission becomes a replay.</summary>
public static class ReplayRecording
{
    /// <summary>The object that carries the recorder, or in playback the driver, in the gameplay scene.</summary>
    public const string ObjectName = "Replay";

    /// <param name="finished">Gets each finished replay (to save it); also the place to keep it for the debrief.</param>
    public static GamePlayOptions AddTo(GamePlayOptions options, Action<Replay> finished)
    {
        Action<GamePlayBuild> buildPlayer = options.BuildPlayer;
        options.BuildPlayer = build =>
        {
            buildPlayer(build);
            if (build.Player is not { } player || player.GetComponent<KitInput>() is not { } input) return;
            var header = new ReplayHeader
            {
                Build = ReplayBuild.Id,
                Mode = build.Mode,
                Level = build.LevelIndex,
                LevelName = build.Levels is { } levels && (uint)build.LevelIndex < (uint)levels.LevelCount ? levels.Levels[build.LevelIndex].Name : "",
                Seed = build.Engine.Random.Seed,
                RecordedAt = DateTime.Now,
                Phase = build.Engine.ScenePhase,
                Settings = PlaySettings.Capture(build.Engine.Prefs),
                Statics = MissionStart.Capture(),
                Scripted = !input.deviceInput,
                WatchedSoldiers = player.GetComponent<SoldierConduct>() is not null,
            };
            var replay = new Replay { Header = header };
            var holder = build.Engine.CreateObject(ObjectName);
            ReplayPhaseMark mark = holder.AddComponent<ReplayPhaseMark>();
            ReplayRecorder recorder = holder.AddComponent<ReplayRecorder>();
            ReplayWatch watch = ReplayWatch.Attach(holder, replay, player, verifying: false);
            build.OpenDebrief = DebriefPanel.Open;
            recorder.replay = replay;
            recorder.input = input;
            recorder.mark = mark;
            recorder.watch = watch;
            recorder.finished = finished;
        };
        return options;
    }
}
