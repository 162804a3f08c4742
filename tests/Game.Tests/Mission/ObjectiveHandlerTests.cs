/*
 * Plays ObjectiveHandler through whole missions and checks labels, log lines, static counters and
 * the success panel. MissionWorld.Create sets the mode and level, lets the test's callback fill
 * the handler, then runs the first frame, so starts have already happened when a test body
 * continues. PlayUntilCurtainOpens then brings the first objective into view, after which a test
 * reports deaths with EnemyKilled or other progress with Progressed. Finishing an objective either
 * closes the curtain on the next one or, after the last, asks for success two seconds later.
 * Counters and flags live in statics that the world resets on creation and disposal.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Mission;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, since they
/// write GlobalScript's static fields and would otherwise disturb the other mission tests.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class ObjectiveHandlerTests
{
    [Fact]
    public void A_kill_objective_of_three_counts_down_the_labels_and_requests_success_once()
    {
        // The number of objects in a kill objective is the number of deaths it needs, so three
        // objects make the labels start at 3.
        using var w = MissionWorld.Create(1, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 3))]);
        w.PlayUntilCurtainOpens();
        Assert.Equal("3", w.Hud.TotalKill!.Text);
        Assert.Equal("3/", w.Hud.Kill!.Text);

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            w.Handler.EnemyKilled();
            seen.Add(w.Hud.Kill.Text);
        }
        Assert.Equal(["2/", "1/", "0/"], seen);
        Assert.Equal("3", w.Hud.TotalKill.Text);
        Assert.Equal(3, GlobalScript.enemyKillcounter);
        // Each death logs the count before it and the count after it: the first gives enemy3 and
        // enemyyyyyy2, the last enemy1 and enemyyyyyy0.
        Assert.Equal(["enemy3", "enemyyyyyy2", "enemy2", "enemyyyyyy1", "enemy1", "enemyyyyyy0"],
            w.Log.At(LogLevel.Info).Where(t => t.StartsWith("enemy")).ToList());
        // Completion is logged at error level, so this also proves that no other error was logged.
        Assert.Equal(["Level Complete"], w.Log.At(LogLevel.Error));

        // The success step waits 2 s of game time; the countdown stopped at once.
        Assert.True(GlobalScript.isGamePaused);
        // 1.9 s falls just short of the two-second delay, and the further 0.2 s takes it to 2.1 s,
        // just past it.
        w.Run(1.9f);
        Assert.Equal(0, w.Hud.SuccessRuns);
        w.Run(0.2f);
        Assert.Equal(1, w.Hud.SuccessRuns);

        // Everything is done: more deaths change nothing.
        w.Handler.EnemyKilled();
        w.Run(3f);
        Assert.Equal(3, GlobalScript.enemyKillcounter);
        Assert.Equal(1, w.Hud.SuccessRuns);
    }

    [Fact]
    public void Deaths_of_npcs_outside_the_objective_count_towards_it()
    {
        StandInNpc? ally = null, patrol = null;
        using var w = MissionWorld.Create(1, 0, w =>
        {
            w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 2), w.Objective(ObjectiveTypes.Secure, 1))];
            ally = w.Engine.CreateObject("ally").AddComponent<StandInNpc>();
            // Only the ally gets a faction and the patrol keeps its default, so the test shows
            // that deaths count for both.
            ally.Faction = 1;
            patrol = w.Engine.CreateObject("patrol").AddComponent<StandInNpc>();
        });
        w.PlayUntilCurtainOpens();

        // Neither is among the objective's objects; each death is reported once and counts.
        ally!.Die();
        ally.Die();
        Assert.Equal("1/", w.Hud.Kill!.Text);
        // Two deaths are needed: the ally's left one, even though Die was called twice, and this
        // one completes the objective and moves the index from 0 to 1.
        patrol!.Die();
        Assert.Equal(2, GlobalScript.enemyKillcounter);
        Assert.Equal(1, w.Handler.CurrentObjectiveIndex);
        Assert.True(w.Handler.fading);
        Assert.True(w.Curtain.Object.ActiveSelf);
        Assert.False(ally.Object.ActiveSelf);
    }

    [Fact]
    public void A_death_while_the_next_kill_objective_is_still_behind_the_curtain_counts_for_it_once_it_shows()
    {
        using var w = MissionWorld.Create(1, 0, w => w.Handler.AllObjectives =
            [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 1), w.Objective(ObjectiveTypes.Kill, 2), w.Objective(ObjectiveTypes.Secure, 1))]);
        w.PlayUntilCurtainOpens();
        w.Handler.EnemyKilled();
        Assert.True(w.Handler.fading);

        // A hunter falls while the curtain closes on the second objective: it must not skip it.
        w.Handler.EnemyKilled();
        w.RunUntilCurtainOpens();
        // The total shows the full two, while the remaining count starts at 2 - 1 = 1, because the
        // death behind the curtain is taken off when the objective comes into view.
        Assert.Equal("2", w.Hud.TotalKill!.Text);
        Assert.Equal("1/", w.Hud.Kill!.Text);
        Assert.Equal(2, GlobalScript.enemyKillcounter);
        Assert.Equal(0, w.Hud.SuccessRuns);

        w.Handler.EnemyKilled();
        Assert.Equal("0/", w.Hud.Kill.Text);
        // The second kill objective is done and the secure one follows. Three seconds is longer
        // than the success delay, so zero runs shows that the level was not taken as complete.
        w.RunUntilCurtainOpens();
        w.Run(3f);
        Assert.Equal(0, w.Hud.SuccessRuns);
    }

    [Fact]
    public void A_death_during_a_secure_objective_logs_kill_and_is_not_counted()
    {
        using var w = MissionWorld.Create(2, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Secure, 1))]);
        w.PlayUntilCurtainOpens();
        w.Handler.EnemyKilled();
        Assert.Equal(1, w.Log.Count("kill"));
        Assert.Equal(0, GlobalScript.enemyKillcounter);
        Assert.Equal(0, w.Handler.CurrentObjectiveIndex);
        // The label still reads the "0/" that MissionWorld gave it, since no kill objective has
        // been shown.
        Assert.Equal("0/", w.Hud.Kill!.Text);
    }

    [Fact]
    public void A_kill_objective_without_objects_is_completed_by_the_first_death()
    {
        using var w = MissionWorld.Create(1, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 0))]);
        w.PlayUntilCurtainOpens();
        Assert.Equal("0", w.Hud.TotalKill!.Text);
        w.Handler.EnemyKilled();
        // With no objects the count goes from 0 to -1, so completion has to accept values below
        // zero; a test for exactly zero after the decrement would never end this objective.
        Assert.Equal("-1/", w.Hud.Kill!.Text);
        Assert.Equal(["Level Complete"], w.Log.At(LogLevel.Error));
        w.Run(2.1f);
        Assert.Equal(1, w.Hud.SuccessRuns);
    }

    [Fact]
    public void A_secure_only_level_moves_the_player_back_to_the_start_before_success()
    {
        // Level index 2 picks the third level, so two empty levels fill the places before it.
        using var w = MissionWorld.Create(1, 2, w => w.Handler.AllObjectives =
            [MissionWorld.LevelOf(), MissionWorld.LevelOf(), MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Secure, 1))]);
        // MissionWorld sets its start markers one unit apart along X, so index 2 stands at (5, 0,
        // -20). The player is already there after the first frame, before Play.
        Vector3 start = MissionWorld.StartPoint + new Vector3(2, 0, 0);
        Assert.Equal(start, w.Player.Node.Position);
        w.PlayUntilCurtainOpens();

        w.Player.Node.Position = new Vector3(40, 0, 40);
        // Neither waiting nor walking away finishes a secure objective; only Progressed does.
        w.Run(5f);
        Assert.Equal(0, w.Hud.SuccessRuns);

        w.Handler.Progressed();
        Assert.Equal(start, w.Player.Node.Position);
        // The dot product of two unit quaternions is 1 when they are equal, so this compares
        // rotations while allowing for rounding.
        Assert.True(Quaternion.Dot(MissionWorld.StartRotation, w.Player.Node.Rotation) > 0.9999f);
        Assert.Equal(["prog1", "proggg1"], w.Log.At(LogLevel.Info).Where(t => t.StartsWith("prog")).ToList());
        Assert.True(GlobalScript.isGamePaused);
        w.Run(2.1f);
        Assert.Equal(1, w.Hud.SuccessRuns);

        // Progressed after the last objective asks for the success panel once more.
        w.Handler.Progressed();
        w.Run(2.1f);
        Assert.Equal(2, w.Hud.SuccessRuns);
    }

    [Fact]
    public void Progressed_advances_through_objectives_behind_the_curtain_and_rewrites_the_briefing()
    {
        using var w = MissionWorld.Create(2, 0, w => w.Handler.AllObjectives =
            [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Secure, 1), w.Objective(ObjectiveTypes.Kill, 2))]);
        w.PlayUntilCurtainOpens();
        // Overwriting the briefing makes the next check meaningful: the mode 2 statement can only
        // be back if Progressed wrote it again.
        w.Typewriter.message1 = "typed over";
        SceneObject killTarget = w.Handler.AllObjectives[0].All[1].AsociatedObjects[0].AObject!;
        Assert.False(killTarget.ActiveSelf);

        w.Handler.Progressed();
        Assert.Equal("statement two", w.Typewriter.message1);
        Assert.True(w.Handler.fading);
        // The index has moved on, but the new target stays off while the curtain is still closing,
        // so the player does not see it appear.
        Assert.False(killTarget.ActiveSelf);
        w.RunUntilCurtainOpens();
        Assert.True(killTarget.ActiveSelf);
        Assert.Equal("2", w.Hud.TotalKill!.Text);
        // The line is logged once each time the curtain has fully closed: once for the first
        // objective and once for the second.
        Assert.Equal(2, w.Log.Count("OutOfViewProcess"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_objectives_objects_are_copied_to_the_modes_spawn_points(int mode)
    {
        // The copies are checked straight after InitObjeiveMech with no frame in between, so they
        // must be made within that call and not by a later update.
        using var w = MissionWorld.Create(mode, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 2))]);
        AssociatedObject[] objects = w.Handler.AllObjectives[0].All[0].AsociatedObjects;
        w.Handler.InitObjeiveMech();

        foreach (AssociatedObject ao in objects)
        {
            Node spawn = ao.SpawnPointFor(mode)!;
            // A copy carries the same name as the original, so the original is excluded by
            // reference and exactly one other object must remain.
            SceneObject copy = Assert.Single(w.Engine.Scene.Objects, o => o.Name == ao.AObject!.Name && o != ao.AObject);
            Assert.True(copy.ActiveInHierarchy);
            Assert.Equal(spawn.Position, copy.Node.Position);
            Assert.True(Quaternion.Dot(spawn.Rotation, copy.Node.Rotation) > 0.9999f);
            // The object itself comes into view only when the curtain has closed.
            Assert.False(ao.AObject!.ActiveSelf);
        }
        w.RunUntilCurtainOpens();
        Assert.All(objects, ao => Assert.True(ao.AObject!.ActiveSelf));
    }

    [Fact]
    public void A_mode_other_than_1_or_2_makes_no_copies_and_places_nothing()
    {
        // The world still has start points and a level with both statements, so a player at the
        // origin and an empty briefing come from the mode alone.
        using var w = MissionWorld.Create(0, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 1))]);
        Assert.Equal(Vector3.Zero, w.Player.Node.Position);
        Assert.Equal("", w.Typewriter.message1);
        // An unchanged object count across InitObjeiveMech shows that no copy was made.
        int before = w.Engine.Scene.Objects.Count;
        w.Handler.InitObjeiveMech();
        Assert.Equal(before, w.Engine.Scene.Objects.Count);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(0, false, false)]
    [InlineData(3, false, false)]
    public void Scene_start_builds_the_modes_environment_and_switches_on_its_level_object(int mode, bool expectMode1, bool expectMode2)
    {
        // Both level objects begin switched off, so one that is on afterwards was switched on by
        // the handler's start. Modes 0 and 3 lie on either side of the valid pair and must touch
        // neither.
        SceneObject? level1 = null, level2 = null;
        using var w = MissionWorld.Create(mode, 0, w =>
        {
            level1 = w.Engine.CreateObject("mode 1 level");
            level1.SetActive(false);
            level2 = w.Engine.CreateObject("mode 2 level");
            level2.SetActive(false);
            w.Handler.AllObjectives = [new Level { All = [], Mode1Levelobj = level1, Mode2Levelobj = level2 }];
            w.Handler.Mode1Env = new Template("env one", _ => { });
            w.Handler.Mode2Env = new Template("env two", _ => { });
        });

        Assert.Equal(expectMode1, level1!.ActiveSelf);
        Assert.Equal(expectMode2, level2!.ActiveSelf);
        SceneObject? env1 = w.Engine.Find("env one"), env2 = w.Engine.Find("env two");
        Assert.Equal(expectMode1, env1 is not null);
        Assert.Equal(expectMode2, env2 is not null);
        if (env1 is not null)
        {
            Assert.Equal(Vector3.Zero, env1.Node.Position);
            Assert.Equal(Quaternion.Identity, env1.Node.Rotation);
        }
        if (env2 is not null)
        {
            Assert.Equal(Vector3.Zero, env2.Node.Position);
            // −90 degrees about X: the copy's up turns towards −Z... and its forward points up.
            Assert.True(Vector3.Distance(new Vector3(0, 0, -1), env2.Node.Up) < 1e-5f);
            Assert.True(Vector3.Distance(new Vector3(0, 1, 0), env2.Node.Forward) < 1e-5f);
            Assert.Same(env2, w.Handler.Environment);
        }
    }

    [Fact]
    public void The_curtain_moves_one_alpha_unit_per_second_of_game_time_and_stands_still_at_time_scale_0()
    {
        using var w = MissionWorld.Create(1, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 1))]);
        w.Handler.InitObjeiveMech();
        // 30 frames of 1/60 s are half a second, hence an alpha of 0.5. The next 120 frames run at
        // time scale 0 and must add nothing.
        w.Engine.RunFrames(30, 1f / 60f);
        Assert.Equal(0.5f, w.Curtain.Alpha, 0.001f);

        w.Engine.Clock.TimeScale = 0f;
        w.Engine.RunFrames(120, 1f / 60f);
        Assert.Equal(0.5f, w.Curtain.Alpha, 0.001f);
        Assert.Equal(0, w.Log.Count("OutOfViewProcess"));

        // At half speed two thirds of a second move it a third of a unit.
        w.Engine.Clock.TimeScale = 0.5f;
        w.Engine.RunFrames(40, 1f / 60f);
        Assert.Equal(5f / 6f, w.Curtain.Alpha, 0.001f);
        w.Engine.Clock.TimeScale = 1f;
        // Nine frames add 0.15 to 0.833, giving 0.983, so the curtain is not quite closed. Three
        // more carry it past 1, which triggers the single OutOfViewProcess.
        w.Engine.RunFrames(9, 1f / 60f);
        Assert.Equal(0, w.Log.Count("OutOfViewProcess"));
        w.Engine.RunFrames(3, 1f / 60f);
        Assert.Equal(1, w.Log.Count("OutOfViewProcess"));

        // Opening: back to clear about one second later, then the curtain object is switched off.
        w.Engine.RunFrames(30, 1f / 60f);
        // The tolerance is wider here because the curtain may have closed on any of the last three
        // frames, so opening can already be a frame or two ahead.
        Assert.Equal(0.5f, w.Curtain.Alpha, 0.03f);
        Assert.True(w.Handler.fading);
        w.Engine.RunFrames(35, 1f / 60f);
        Assert.False(w.Handler.fading);
        Assert.False(w.Curtain.Object.ActiveSelf);
    }

    [Fact]
    public void Disable_on_next_switches_the_object_off_and_on_again_as_it_comes_into_view()
    {
        AssociatedObject? marked = null, plain = null;
        using var w = MissionWorld.Create(1, 0, w =>
        {
            marked = w.Associated(MissionWorld.CounterTemplate("marked"), Vector3.Zero, Vector3.Zero, disableOnNext: true);
            plain = w.Associated(MissionWorld.CounterTemplate("plain"), Vector3.Zero, Vector3.Zero);
            // The marked object is on from the beginning, which accounts for its first enable.
            // Without that, switching it off later would not register as a disable.
            marked.AObject!.SetActive(true);
            w.Handler.AllObjectives =
            [
                MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Secure, 1),
                    new Objective { type = ObjectiveTypes.Secure, AsociatedObjects = [marked, plain] }),
            ];
        });
        var counter = marked!.AObject!.GetComponent<EnableCounter>()!;
        Assert.Equal(1, counter.Enables);
        w.PlayUntilCurtainOpens();
        w.Handler.Progressed();
        w.RunUntilCurtainOpens();
        // Coming into view turns the marked object off and on again, giving two enables and one
        // disable. The plain one was off until then, so it is only enabled once.
        Assert.Equal((2, 1), (counter.Enables, counter.Disables));
        Assert.Equal((1, 0), (plain!.AObject!.GetComponent<EnableCounter>()!.Enables, plain.AObject.GetComponent<EnableCounter>()!.Disables));
    }

    [Fact]
    public void Creation_logs_the_level_index_and_the_handler_starts_before_a_component_created_earlier()
    {
        string? seenByEarlier = null;
        // beforeHandler runs at the top of MissionWorld's Build, so the probe exists before the
        // typewriter and the handler. It can only read the briefing if the handler's Start runs
        // ahead of its own despite that order.
        using var w = MissionWorld.Create(2, 4, w =>
        {
            w.Handler.AllObjectives = [.. Enumerable.Range(0, 5).Select(i => MissionWorld.LevelOf())];
            w.Handler.AllObjectives[4].Mode2MissionStatement = "level five briefing";
        },
        // A typewriter-like reader created before the handler still sees the briefing at its start.
        beforeHandler: w => w.Engine.CreateObject("reader").AddComponent(new StartProbe(() => seenByEarlier = AutoType.instance?.message1)));
        Assert.Equal("4", w.Log.At(LogLevel.Info)[0]);
        Assert.Equal(4, w.Handler.currentLevel);
        Assert.Equal("level five briefing", seenByEarlier);
        Assert.Same(w.Handler, ObjectiveHandler.instance);
    }

    [Fact]
    public void Level_placement_ignores_indices_outside_the_table_and_missing_start_points()
    {
        // Only one level is configured, so index 10 points past it. Play and a reported death must
        // then pass without an exception or a success request.
        using var w = MissionWorld.Create(1, 10, w => w.Handler.AllObjectives = [MissionWorld.LevelOf()]);
        Assert.Equal(Vector3.Zero, w.Player.Node.Position);
        Assert.Equal("", w.Typewriter.message1);
        w.Handler.InitObjeiveMech();
        w.Handler.EnemyKilled();
        w.Engine.RunFor(3f);
        Assert.Equal(0, w.Hud.SuccessRuns);

        // Create resets the shared statics, so the first world is not used beyond this point. The
        // briefing is still written without start points; only the player's placement depends on
        // them.
        using var noStarts = MissionWorld.Create(1, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf()], withStartPoints: false);
        Assert.Equal(Vector3.Zero, noStarts.Player.Node.Position);
        Assert.Equal("statement one", noStarts.Typewriter.message1);
    }

    [Fact]
    public void The_kill_report_of_a_left_scene_reaches_no_handler()
    {
        using var w = MissionWorld.Create(1, 0, w => w.Handler.AllObjectives = [MissionWorld.LevelOf(w.Objective(ObjectiveTypes.Kill, 1))]);
        w.Engine.Scenes.Register("Empty", _ => { });
        w.Engine.Scenes.Load("Empty");
        // One step lets the requested scene change happen. After it the lookup must give null, so
        // a late kill report finds no handler to call.
        w.Engine.Step(1f / 60f);
        Assert.Null(ObjectiveHandler.instance);
    }

    [Fact]
    public void Sky_and_player_choice_follow_the_scene_wiring()
    {
        SceneObject? a = null, b = null;
        SceneLighting? lighting = null;
        using var w = MissionWorld.Create(1, 0, w =>
        {
            lighting = w.Engine.CreateObject("light").AddComponent<SceneLighting>();
            w.Handler.otherskybox = [new SkyMaterial("day", Color.White, Color.Gray), new SkyMaterial("night", Color.Black, Color.Red)];
            a = w.Engine.CreateObject("soldier a");
            b = w.Engine.CreateObject("soldier b");
            w.Handler.Playerlist = [a, b];
        });
        // The index counts from zero, so 1 selects the night sky with its black top and red
        // horizon.
        w.Handler.skyboxOn(1);
        Assert.Equal((Color.Black, Color.Red), (lighting!.SkyTop, lighting.SkyHorizon));
        Assert.Equal(1, w.Log.Count("sky1"));

        PrefKeys.Player.Write(w.Engine.Prefs, 1);
        w.Handler.PlayerCreate();
        Assert.Same(b, w.Handler.Player);
        // PlayerCreate makes the chosen soldier the handler's Player, yet leaves both soldiers
        // switched off, the chosen one included.
        Assert.False(a!.ActiveSelf);
        Assert.False(b!.ActiveSelf);
    }

    /// <summary>
    /// Calls back from Start, which lets a test record what other components have set up by that
    /// moment.
    /// </summary>
    sealed class StartProbe(Action onStart) : Component
    {
        protected override void Start() => onStart();
    }
}
