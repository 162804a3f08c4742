using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which the mission's process-wide statics
/// require.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class GamePlaySceneTests
{
    const float Frame = 1f / 60f;

    sealed class Session : SceneHarness
    {
        public readonly LogCapture Log;
        public readonly GamePlaySceneBuilder Builder;

        /// <summary>
        /// Passing options replaces the harness's own, which ask for component errors to be
        /// rethrown; these tests read the engine's error count and the captured log instead.
        /// </summary>
        public Session(int mode, int level) : base(new EngineOptions())
        {
            MissionStatics.Reset();
            Log = new LogCapture(Engine.Log);
            Builder = GamePlayScene.Register(Engine, StandInGamePlay.Options());
            GamePlayScene.Configure(Engine, mode, level);
            Engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        }

        /// <summary>
        /// Read from the static on each call, so after a restart this gives the new mission's
        /// handler; a test that compares the two must keep the old one itself.
        /// </summary>
        public ObjectiveHandler Handler => ObjectiveHandler.instance!;
        public UIManager Hud => UIManager.Instance!;

        /// <summary>
        /// The statics are reset last, once the engine has been disposed, so that nothing done
        /// during its disposal is left for the next test.
        /// </summary>
        public override void Dispose()
        {
            Log.Dispose();
            base.Dispose();
            MissionStatics.Reset();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_scene_builds_and_runs_ten_seconds_headless_without_errors(int mode)
    {
        using var s = new Session(mode, 0);
        // Two seconds before play and eight after it make the ten, covering the scene both waiting
        // and in play.
        s.Run(2f);
        s.Handler.Play();
        s.Run(8f);

        Assert.Equal(0, s.Engine.ErrorCount);
        Assert.Empty(s.Log.At(LogLevel.Error));
        Assert.Empty(s.Log.At(LogLevel.Warning));
        Assert.Equal(GamePlayScene.SceneName, s.Engine.Scenes.CurrentName);
        Assert.NotNull(Camera.FindMain(s.Engine));
        Assert.NotNull(s.Engine.Find(StandInNpcDirectory.ObjectName));
        Assert.NotNull(s.Handler.Environment);
        Assert.Equal(1, s.Log.Count("OutOfViewProcess"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Scene_start_places_the_player_briefs_the_typewriter_and_builds_the_upright_environment(int mode)
    {
        using var s = new Session(mode, 0);
        s.Step();
        LevelDef level = s.Builder.Content!.Content.LevelsFor(mode)!.Levels[0];

        Assert.Equal(level.Statement, AutoType.instance!.message1);
        SceneObject player = s.Engine.Find(StandInPlayer.PlayerName)!;
        Assert.Equal(level.PlayerStart.Position, player.Node.Position);
        Assert.True(Camera.FindMain(s.Engine)!.Node.IsChildOf(player.Node));

        SceneObject env = s.Handler.Environment!;
        Quaternion expected = mode == 2 ? ObjectiveHandler.Mode2EnvironmentRotation : Quaternion.Identity;
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared and not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, env.Node.Rotation)) > 0.99999f);
        Node geometry = env.Node.Find(PreparedEnvironment.GeometryName)!;
        // In mode 2 the environment's root is turned, yet the geometry beneath it must still point
        // up in the world.
        Assert.True(Vector3.Distance(Vector3.UnitY, geometry.Up) < 1e-5f);

        // The level's own objects are on; the objectives' objects wait for their curtain.
        Assert.True(s.Engine.Find($"Level 1 (mode {mode})")!.ActiveSelf);
        Assert.All(s.Handler.AllObjectives[0].All.SelectMany(o => o.AsociatedObjects), ao => Assert.False(ao.AObject!.ActiveSelf));
        Assert.Equal(level.TimeAllowance, s.Builder.Content.Content.LevelsFor(mode)!.TimeToCompleteLevels[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_mode_other_than_1_or_2_builds_nothing_and_still_runs(int mode)
    {
        using var s = new Session(mode, 0);
        s.Run(1f);
        s.Handler.Play();
        // A kill is reported with no objectives at all, which must neither raise an error nor
        // count as a success.
        s.Handler.EnemyKilled();
        s.Run(4f);
        Assert.Null(s.Handler.Environment);
        Assert.Empty(s.Handler.AllObjectives);
        Assert.Null(s.Engine.FindComponent<StandInNpc>(includeInactive: true));
        Assert.Equal(Vector3.Zero, s.Engine.Find(StandInPlayer.PlayerName)!.Node.Position);
        Assert.Equal(0, s.Engine.ErrorCount);
        Assert.Equal(0, s.Hud.SuccessRuns);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_shipped_level_plays_through_to_success(int mode)
    {
        int index = ShippedLevels.KillThenSecure(mode);
        using var s = new Session(mode, index);
        s.Step();
        ModeLevels levels = s.Builder.Content!.Content.LevelsFor(mode)!;
        // The level is picked so that its first objective is a kill and its second a zone to
        // secure; the first one's objects are the guards.
        int guards = levels.Levels[index].Objectives[0].Objects.Count;

        s.Handler.InitObjeiveMech();
        // The next objective is in play only when the curtain's fade is over; 300 frames allow it
        // five seconds.
        s.Until(() => !s.Handler.fading, maxFrames: 300);
        Assert.Equal(guards.ToString(), s.Hud.TotalKill!.Text);

        // The guards and their copies at the spawn points are all up; any of them counts.
        var directory = s.Engine.Find(StandInNpcDirectory.ObjectName)!.GetComponent<StandInNpcDirectory>()!;
        List<StandInNpc> enemies = directory.agents.Where(a => a.Faction != 1).ToList();
        Assert.True(enemies.Count >= 2 * guards, $"expected the {guards} guards, their copies and the patrol, found {enemies.Count}");
        // Only as many die as there are guards, though at least twice that many are up, and each
        // death gets a frame of its own before the next.
        foreach (StandInNpc enemy in enemies.Take(guards))
        {
            enemy.Die();
            s.Step();
        }
        Assert.Equal("0/", s.Hud.Kill!.Text);
        Assert.Equal(guards, GlobalScript.enemyKillcounter);
        s.Until(() => !s.Handler.fading, maxFrames: 300);

        SecureZone zone = s.Handler.AllObjectives[index].All[1].AsociatedObjects[0].AObject!.GetComponent<SecureZone>()!;
        Assert.True(zone.IsActiveAndEnabled);
        SceneObject player = s.Engine.Find(StandInPlayer.PlayerName)!;
        // The player is put straight into the zone, so only the holding is tested and not the walk
        // there.
        player.Node.Position = zone.Node.Position;
        // The bound follows the zone's own hold time with a second to spare: a hold of 5 s would
        // allow about 360 frames.
        s.Until(() => zone.Completed, maxFrames: SceneHarness.FramesIn(zone.HoldSeconds + 1f));
        // Completing the zone has already moved the player back to the level's start and paused
        // the game, before the success is shown.
        Assert.Equal(levels.Levels[index].PlayerStart.Position, player.Node.Position);
        Assert.True(GlobalScript.isGamePaused);

        s.Until(() => s.Hud.SuccessRuns == 1, maxFrames: 150);
        Assert.Equal(0, s.Hud.FailedRuns);
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void Content_loads_once_and_a_restart_builds_a_fresh_mission_from_it()
    {
        using var s = new Session(1, 0);
        GamePlayContent first = s.Builder.Content!;
        ObjectiveHandler firstHandler = s.Handler;

        // A background load prepares on a worker thread; the content already loaded is reused.
        var worker = new Thread(() => s.Builder.Prepare(new Progress<float>()));
        worker.Start();
        // The worker is waited for, so the content is compared only after its preparation has
        // ended.
        worker.Join();
        Assert.Same(first, s.Builder.Content);

        s.Engine.Scenes.Load(GamePlayScene.SceneName);
        s.Step();
        s.Run(1f);
        Assert.Same(first, s.Builder.Content);
        Assert.NotSame(firstHandler, ObjectiveHandler.instance);
        // Exactly one handler and one level object means that the first mission's objects went
        // with the old scene.
        Assert.Single(s.Engine.Scene.Objects, o => o.Name == "Objective Handler");
        Assert.Single(s.Engine.Scene.Objects, o => o.Name == "Level 1 (mode 1)");
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void The_plug_in_builders_run_with_the_handler_in_place()
    {
        MissionStatics.Reset();
        using var engine = new GameEngine();
        var calls = new List<string>();
        GamePlayOptions options = StandInGamePlay.Options();
        // Each replaced builder notes its call together with something it reads from the build, so
        // the list proves both the order and what was ready by then.
        options.BuildCameraRig = b => calls.Add("rig " + (b.Handler.Player?.Name ?? "none"));
        options.BuildTimer = b => calls.Add("timer " + string.Join(",", b.TimeToCompleteLevels));
        Action<GamePlayBuild> hud = options.BuildHud;
        options.BuildHud = b => { hud(b); calls.Add("hud"); };
        GamePlayScene.Register(engine, options);
        GamePlayScene.Configure(engine, 2, 0);
        engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
        engine.Step(Frame);
        // The expected times come from a separate load of the same content, not from the build
        // under test.
        IEnumerable<int> allowances = ContentLoader.Load(options.ContentRoot, options.Templates).LevelsFor(2)!.Levels.Select(l => l.TimeAllowance);
        Assert.Equal(["rig Player", "hud", $"timer {string.Join(",", allowances)}"], calls);
        MissionStatics.Reset();
    }
}
