using HollowRidge.Game.Tests.Content;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Frontend;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// The mission's navigation grid bakes, and its level geometry merges, while the loading screen
/// shows, from content, so that the first frames of play do not stall; each must be what the
/// scene's own colliders and renderers would give.
/// </summary>
public sealed class MissionLoadAheadTests
{
    /// <summary>The static pieces the renderer merges on the open scene's first draw.</summary>
    static List<StaticPiece> DrawnPieces(GameEngine engine)
    {
        var renderers = new List<MeshRenderer>();
        engine.FindComponents(renderers);
        var pieces = new List<StaticPiece>();
        StaticBatcher.CollectPieces(renderers, pieces);
        return pieces;
    }

    [Collection(FrontendStatics.Name)]
    public sealed class ThroughTheLoader
    {
        [Fact]
        public void Picking_a_level_brings_the_mission_in_with_its_grid_and_level_geometry_ready_and_nothing_baked_in_play()
        {
            using var rig = new MenuRig();
            // As a window's renderer does on its first frame.
            PreparedStaticBatch levelGeometry = PreparedStaticBatch.Install(rig.Engine);
            PickTheThirdLevel(rig);
            StepUntilTheMissionOpens(rig);

            // Built, its first frame not yet run: the grid must already be there.
            NavGrid? grid = NavSystem.Of(rig.Engine).Grid;
            Assert.NotNull(grid);
            Assert.True(grid.SpanCount > 1000, $"the level's grid has only {grid.SpanCount} cells");
            rig.Log.Clear();
            // The first frame of play switches the level on; what it shows must be merged already.
            rig.Step();
            List<StaticPiece> drawn = DrawnPieces(rig.Engine);
            Assert.True(drawn.Count > 100, $"the level draws only {drawn.Count} static pieces");
            Assert.NotNull(levelGeometry.Take(drawn));
            rig.Step(119);
            Assert.DoesNotContain(rig.Log.Lines, l => l.Text.StartsWith("navigation: baked", StringComparison.Ordinal));
            Assert.Same(grid, NavSystem.Of(rig.Engine).Grid);
        }

        [Fact]
        public void The_mission_built_behind_the_loading_screen_is_the_one_built_in_one_go()
        {
            using var rig = new MenuRig();
            PickTheThirdLevel(rig);
            // The loading screen keeps running while the mission builds: its frames go by, the
            // mission's objects come a part at a time and none of them is awake before it opens.
            int loaderFrames = StepUntilTheMissionOpens(rig);
            Assert.True(loaderFrames > 6, $"the mission came in after {loaderFrames} loader frames");
            string[] throughTheLoader = Shape(rig.Engine.Scene);

            rig.Engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
            Assert.Equal(Shape(rig.Engine.Scene), throughTheLoader);
            Assert.True(throughTheLoader.Length > 500, $"the mission has only {throughTheLoader.Length} objects");
        }

        static void PickTheThirdLevel(MenuRig rig)
        {
            PrefKeys.UnlockedModeOneLevel.Write(rig.Engine.Prefs, 3);
            rig.Open(LevelSelectionScene.Name);
            rig.DismissAdverts();
            LevelSelection selection = LevelSelection.Instance!;
            rig.Click(selection.ModeButton[1].GetComponent<Engine.Ui.Button>()!);
            rig.Click("Level Selection/Mode Panel/Play");
            rig.DismissAdverts();
            rig.Click(selection.LevelButtonsMode1[2].GetComponent<Engine.Ui.Button>()!);
            Assert.Equal(2, GlobalScript.CurrLevelIndex);
        }

        /// <summary>Steps the loading screen until the mission is open, its first frame not yet run; returns the frames it took.</summary>
        static int StepUntilTheMissionOpens(MenuRig rig)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            int frames = 0;
            while (rig.Engine.Scenes.CurrentName != GamePlayScene.SceneName && watch.Elapsed.TotalSeconds < 60)
            {
                rig.Step();
                frames++;
                if (rig.Engine.Scenes.CurrentName != GamePlayScene.SceneName) Assert.Null(ObjectiveHandler.instance);
            }
            Assert.Equal(GamePlayScene.SceneName, rig.Engine.Scenes.CurrentName);
            return frames;
        }

        /// <summary>Every object in order: its id counted from the scene's first, name, parent, active flag and components.</summary>
        static string[] Shape(Scene scene)
        {
            int first = scene.Objects[0].Id;
            return scene.Objects.Select(o =>
                $"{o.Id - first} {o.Name} <{o.Parent?.Name}> {o.ActiveSelf} {string.Join(",", o.Components.Select(c => c.GetType().Name))}").ToArray();
        }
    }

    [Collection(MissionStatics.Name)]
    public sealed class AgainstTheStartedScene
    {
        public static IEnumerable<object[]> Levels() => ShippedLevels.Every();

        static List<Bounds> Solids(NavGeometry geometry) => Enumerable.Range(0, geometry.Count).Select(geometry.SolidBounds).ToList();

        static float Off(Bounds a, Bounds b) => Math.Max(Vector3.Distance(a.Min, b.Min), Vector3.Distance(a.Max, b.Max));

        [Theory]
        [MemberData(nameof(Levels))]
        public void The_solids_read_from_content_are_the_ones_the_started_scene_holds(int mode, int index)
        {
            MissionStatics.Reset();
            var log = new Log(null, writeToConsole: false);
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log) });
            GamePlaySceneBuilder builder = GamePlayScene.Register(engine, new GamePlayOptions());
            GamePlayScene.Configure(engine, mode, index);
            engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
            engine.Step(1f / 60f);

            // The level as it stands once the objective handler has switched it on, as the grid used to bake it.
            NavBakeSettings settings = NavSystem.Of(engine).Settings;
            List<Bounds> inScene = Solids(NavGeometry.FromColliders(PhysicsWorld.Of(engine).Colliders, settings.LayerMask));
            GamePlayContent content = builder.Content!;
            List<Bounds> fromContent = Solids(MissionNavBake.Geometry(content.EnvironmentFor(mode), builder.Options.EnvironmentColliders,
                mode, content.Content.LevelsFor(mode)!.Levels[index], settings.LayerMask));

            // Matched one by one: the scene creates its solids in another order than content lists them.
            Assert.Equal(inScene.Count, fromContent.Count);
            foreach (Bounds solid in inScene)
            {
                int match = fromContent.FindIndex(c => Off(c, solid) < 1e-3f);
                Assert.True(match >= 0, $"mode {mode} level {index}: the scene's solid at {solid.Min}..{solid.Max} is not in the content's");
                fromContent.RemoveAt(match);
            }
            MissionStatics.Reset();
        }

        /// <summary>The environment's colliders without their solids handed to the world ahead.</summary>
        sealed class NothingAhead(IEnvironmentColliders inner) : IEnvironmentColliders
        {
            public void Add(Engine.Core.SceneObject geometry, IReadOnlyList<ColliderShape> shapes) => inner.Add(geometry, shapes);
            public void Prepare(IReadOnlyList<ColliderShape> shapes) => inner.Prepare(shapes);
            public void AddSolids(IReadOnlyList<ColliderShape> shapes, Matrix4x4 geometryWorld, Quaternion geometryRotation, uint layerMask, NavGeometry into) =>
                inner.AddSolids(shapes, geometryWorld, geometryRotation, layerMask, into);
        }

        /// <summary>What the world holds: each collider in order with its object, layer and box, the count of shapes in the tree and of the pairs it keeps.</summary>
        static (List<string> Colliders, int TreeShapes, int Pairs) WorldAtFirstFrame(int mode, bool ahead, out int takenAhead)
        {
            MissionStatics.Reset();
            var log = new Log(null, writeToConsole: false);
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log) });
            var options = new GamePlayOptions();
            if (!ahead) options.EnvironmentColliders = new NothingAhead(options.EnvironmentColliders!);
            GamePlayScene.Register(engine, options);
            GamePlayScene.Configure(engine, mode, 0);
            engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
            engine.Step(1f / 60f);
            PhysicsWorld physics = PhysicsWorld.Of(engine);
            takenAhead = physics.CollidersTakenFromAhead;
            var colliders = physics.Colliders.Select(c =>
                $"{c.GetType().Name} {c.Object.Name} layer {c.Layer} trigger {c.IsTrigger} in world {c.IsInWorld} {c.Bounds.Min} {c.Bounds.Max}").ToList();
            int treeShapes = physics.TreeShapeCount;
            int pairs = physics.CandidatePairCount;
            MissionStatics.Reset();
            return (colliders, treeShapes, pairs);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)] // the environment turned about X, and turned back upright inside
        public void The_environment_solids_handed_to_the_world_ahead_are_taken_and_the_world_holds_what_it_would_without(int mode)
        {
            (List<string> withAhead, int treeWithAhead, int pairsWithAhead) = WorldAtFirstFrame(mode, ahead: true, out int taken);
            (List<string> without, int treeWithout, int pairsWithout) = WorldAtFirstFrame(mode, ahead: false, out int takenWithout);

            Assert.Equal(0, takenWithout);
            // The environment's solids, meshes and boxes, each took what was handed ahead for it.
            int solids = withAhead.Count(c => c.Split(' ')[1] == "Solid");
            Assert.True(withAhead.Count(c => c.StartsWith("MeshCollider Solid", StringComparison.Ordinal)) > 0, $"mode {mode}: the environment has no mesh solid");
            Assert.True(withAhead.Count(c => c.StartsWith("BoxCollider Solid", StringComparison.Ordinal)) > 0, $"mode {mode}: the environment has no box solid");
            Assert.Equal(solids, taken);
            Assert.Equal(without, withAhead);
            // Nothing left over in the tree from ahead, nothing missing, and no pairs the simulation would walk for nothing.
            Assert.Equal(treeWithout, treeWithAhead);
            Assert.Equal(pairsWithout, pairsWithAhead);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)] // the environment turned about X, and turned back upright inside
        public void The_level_geometry_merged_from_content_is_the_one_the_started_scene_draws(int mode)
        {
            MissionStatics.Reset();
            var log = new Log(null, writeToConsole: false);
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log) });
            PreparedStaticBatch levelGeometry = PreparedStaticBatch.Install(engine);
            GamePlayScene.Register(engine, new GamePlayOptions());
            GamePlayScene.Configure(engine, mode, 0);
            engine.Scenes.LoadImmediately(GamePlayScene.SceneName);
            engine.Step(1f / 60f);

            List<StaticPiece> drawn = DrawnPieces(engine);
            Assert.NotEmpty(drawn);
            Assert.NotNull(levelGeometry.Take(drawn));
            MissionStatics.Reset();
        }
    }
}
