/*
 * Records missions with the autoplay pilot, plays them back in a new engine and compares the two
 * runs. Record and PlayBack each create and dispose their own engine and reset the static mission
 * state before and after, so only the replay passes from one to the other. Two further tests shift
 * the recorded aim or suspend the engine during playback, and expect the result to carry a drift
 * message. PersonReplayTests uses PlayBack for its own recording as well.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Replay;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Replay;

/// <summary>A mission recorded and played back headless ends the same way, step for step.</summary>
[Collection(MissionStatics.Name)]
public sealed class ReplayRoundTripTests
{
    // Through the loader the mission is built a part per frame while the loading screen runs; the
    // playback builds it in one go from the recorded phase, and must play the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_autoplayed_level_played_back_from_its_file_ends_the_same_with_the_same_kills_in_order(bool throughTheLoader)
    {
        (Game.Replay.Replay recorded, List<DebriefLog.Kill> liveKills) = Record(mode: 1, level: 0, seed: 11, throughTheLoader);
        Assert.NotNull(recorded.Outcome);
        // Two empty lists would compare equal at the end, so the run has to contain kills for that
        // check to mean anything.
        Assert.True(liveKills.Count > 0, "the recorded run killed nobody");
        // This sets a floor for the same reason: with few or no checkpoints, matching all of them
        // would prove little.
        Assert.True(recorded.Checkpoints.Count >= recorded.Frames.Count / Game.Replay.Replay.CheckpointEvery, "too few checkpoints");

        // Through the file, as a player's replay goes.
        Game.Replay.Replay read = ReplayCodec.Decode(ReplayCodec.Encode(recorded), ReplayBuild.Id);
        (ReplayResult result, List<DebriefLog.Kill> playedKills) = PlayBack(read);

        Assert.Null(result.Drift);
        // A null drift does not say how many checkpoints were compared, so the count has to equal
        // the recorded one.
        Assert.Equal(recorded.Checkpoints.Count, result.CheckpointsMatched);
        ReplayOutcome live = recorded.Outcome!, played = result.Outcome!;
        Assert.Equal(live.Result, played.Result);
        Assert.Equal(live.Kills, played.Kills);
        Assert.Equal(live.Headshots, played.Headshots);
        Assert.Equal(live.ShotsFired, played.ShotsFired);
        Assert.Equal(live.Steps, played.Steps);
        Assert.True(System.Numerics.Vector3.Distance(live.Position, played.Position) < 0.001f, $"ended at {played.Position}, recorded {live.Position}");
        // The lists are compared element by element, so the order of the kills counts as well as
        // their details.
        Assert.Equal(liveKills, playedKills);
    }

    [Fact]
    public void A_changed_step_is_caught_as_a_drift_that_names_its_step()
    {
        (Game.Replay.Replay recorded, _) = Record(mode: 1, level: 0, seed: 11);
        // The player's aim a little off for a second after the first checkpoint: the run goes elsewhere.
        Game.Replay.Replay tampered = ReplayCodec.Decode(ReplayCodec.Encode(recorded), ReplayBuild.Id);
        // The look is shifted on frames 200 to 259, sixty steps. The checkpoints stay as recorded,
        // so the playback has something to disagree with.
        Game.Replay.Replay changed = WithLookShifted(tampered, from: 200, to: 260, by: 3f);
        (ReplayResult result, _) = PlayBack(changed);
        Assert.NotNull(result.Drift);
        Assert.Contains("drifted at step", result.Drift);
        // The run is unchanged before step 200, so a drift reported earlier would be wrong. It may
        // show up well after the change, so the upper limit is the whole length.
        Assert.True(result.Steps >= 200 && result.Steps <= changed.Frames.Count, result.Drift);
    }

    [Fact]
    public void A_playback_the_game_never_lets_run_stops_with_a_message_instead_of_hanging()
    {
        (Game.Replay.Replay recorded, _) = Record(mode: 1, level: 0, seed: 11);
        // The steps of PlayBack are repeated here because the player's build has to be altered
        // before the scene is registered.
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(ReplayPlayback.EngineOptionsFor(recorded, log));
        GamePlayOptions options = ReplayPlayback.AddTo(new GamePlayOptions(), recorded);
        Action<GamePlayBuild> build = options.BuildPlayer;
        options.BuildPlayer = b =>
        {
            // The builder already in the options runs first, since the component can be added only
            // once b.Player exists.
            build(b);
            b.Player!.AddComponent<SuspendsAt>().step = 300;
        };
        GamePlayScene.Register(engine, options);
        ReplayResult result = ReplayPlayback.RunHeadless(engine, recorded);
        MissionStatics.Reset();
        Assert.NotNull(result.Drift);
        Assert.Contains("stopped running", result.Drift);
    }

    sealed class SuspendsAt : Component
    {
        public int step;
        protected override void Update()
        {
            // The counter goes on below zero, so the engine is suspended just once, on the 300th
            // update when step starts at 300.
            if (--step == 0) Engine.Suspended = true;
        }
    }

    /// <summary>
    /// Adds by to LookX on the frames from from up to, but not including, to. The frame list is
    /// new, while the header, controls, checkpoints and outcome are taken over from the source.
    /// </summary>
    static Game.Replay.Replay WithLookShifted(Game.Replay.Replay source, int from, int to, float by)
    {
        var copy = new Game.Replay.Replay { Header = source.Header, Controls = source.Controls, Checkpoints = source.Checkpoints, Outcome = source.Outcome };
        for (int i = 0; i < source.Frames.Count; i++)
        {
            ReplayFrame f = source.Frames[i];
            if (i >= from && i < to) f.LookX += by;
            copy.Frames.Add(f);
        }
        return copy;
    }

    /// <summary>
    /// Plays a mission with the pilot and returns the finished replay with the kills the debrief
    /// log noted. It fails the test if the recording is not handed over within the time allowed.
    /// </summary>
    internal static (Game.Replay.Replay, List<DebriefLog.Kill>) Record(int mode, int level, int seed, bool throughTheLoader = false)
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Seed = seed });
        Game.Replay.Replay? finished = null;
        GamePlayScene.Register(engine, ReplayRecording.AddTo(AutoplayMission.AddTo(new GamePlayOptions()), r => finished = r));
        if (throughTheLoader) OpenThroughALoader(engine, mode, level);
        else AutoplayMission.Play(engine, mode, level);
        // Played here, the whole mission runs in this wait; after a pilot's own run, only its ending.
        Assert.True(engine.RunUntil(() => finished is not null, throughTheLoader ? 600f : 10f), "the recording never finished");
        // The kills are copied into a list of their own while the engine that holds the log is
        // still alive; it is disposed on return.
        var kills = new List<DebriefLog.Kill>(engine.FindComponent<DebriefLog>()!.Kills);
        MissionStatics.Reset();
        return (finished!, kills);
    }

    /// <summary>Opens the mission as a loading screen does: in the background, while a scene of its own runs frames.</summary>
    static void OpenThroughALoader(GameEngine engine, int mode, int level)
    {
        // AutoplayMission.Play is given the mode and level, but this route skips it, so the
        // mission and difficulty are set by hand before the load starts.
        GamePlayScene.Configure(engine, mode, level);
        DifficultyChoice.Choose(engine.Prefs, Difficulty.Regular);
        engine.Scenes.Register("Loader", scene => scene.Create("Loading Screen"));
        engine.Scenes.LoadImmediately("Loader");
        engine.RunFrames(3, 1 / 60f);
        SceneLoadOperation load = engine.Scenes.LoadInBackground(GamePlayScene.SceneName);
        // The worker reads the content in real time; the loader's frames go on meanwhile.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The limit is in real seconds, not game time. If the load gets stuck the loop still ends,
        // and the scene name check after it fails.
        while (!load.IsDone && watch.Elapsed.TotalSeconds < 60)
        {
            engine.Step(1 / 60f);
            // Without this pause the loop would spin through far more frames while the worker
            // reads.
            Thread.Sleep(1);
        }
        Assert.Equal(GamePlayScene.SceneName, engine.Scenes.CurrentName);
    }

    /// <summary>
    /// Plays a replay to its end without a window, in an engine whose options come from the replay
    /// itself, so the caller passes no seed or settings. The kills are copied before the engine is
    /// disposed, ready to compare with those from Record.
    /// </summary>
    internal static (ReplayResult, List<DebriefLog.Kill>) PlayBack(Game.Replay.Replay replay)
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(ReplayPlayback.EngineOptionsFor(replay, log));
        GamePlayScene.Register(engine, ReplayPlayback.AddTo(new GamePlayOptions(), replay));
        ReplayResult result = ReplayPlayback.RunHeadless(engine, replay);
        var kills = new List<DebriefLog.Kill>(engine.FindComponent<DebriefLog>()!.Kills);
        MissionStatics.Reset();
        return (result, kills);
    }
}
