using System.Collections;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// Builds "GamePlay" for the stored "Mode" and <see cref="GlobalScript.CurrLevelIndex"/>: lighting,
/// the NPC directory, the curtain, the objective handler with the mode's levels and environments,
/// then the player, camera rig, HUD, timer and typewriter from <see cref="GamePlayOptions"/>.
/// Content is loaded and the environment meshes built once, in the first <see cref="Prepare"/>;
/// each preparation also bakes the navigation grid of the mission about to start and, with a
/// renderer, merges its level geometry, so the mission's first frames do neither.
/// </summary>
public sealed class GamePlaySceneBuilder(GamePlayOptions options) : ISlicedSceneBuilder
{
    readonly object gate = new();
    GamePlayContent? content;
    MissionKey? requested;
    PreparedStaticBatch? levelGeometry;
    PhysicsWorld? physics;
    (MissionKey Key, NavGrid Grid)? baked;

    /// <summary>The mission a preparation is for; its grid serves only a scene built for the same one.</summary>
    readonly record struct MissionKey(int Mode, int Level, NavBakeSettings Settings);

    public GamePlayOptions Options { get; } = options;

    // A level's records take 2 to 3 ms to build here.
    const int LevelsPerSlice = 5;

    /// <summary>The loaded content; null until the first <see cref="Prepare"/>.</summary>
    public GamePlayContent? Content => Volatile.Read(ref content);

    public void BeforePrepare(GameEngine engine)
    {
        var key = new MissionKey(PrefKeys.Mode.Read(engine.Prefs), GlobalScript.CurrLevelIndex, NavSystem.Of(engine).Settings);
        PreparedStaticBatch? geometry = PreparedStaticBatch.Of(engine);
        PhysicsWorld world = PhysicsWorld.Of(engine);
        lock (gate)
        {
            requested = key;
            levelGeometry = geometry;
            physics = world;
        }
    }

    public void Prepare(IProgress<float> progress)
    {
        // The first fight's code compiles beside the loading screen instead of in its first shots.
        // Each call is its own worker, so the fight's code and the scene's build compile side by side;
        // the physics library's too (its first bodies and steps otherwise compile in the first frame).
        CodeWarmUp.Start(typeof(GamePlaySceneBuilder).Assembly, "HollowRidge.Game.Ai", "HollowRidge.Game.Kit", "HollowRidge.Game.Weapon", "HollowRidge.Game.Mission");
        CodeWarmUp.Start(typeof(GamePlaySceneBuilder).Assembly, "HollowRidge.Game");
        CodeWarmUp.Start(typeof(GameEngine).Assembly, "HollowRidge.Engine.Physics", "HollowRidge.Engine.Animation", "HollowRidge.Engine.Navigation", "HollowRidge.Engine.Audio");
        CodeWarmUp.Start(typeof(GameEngine).Assembly, "HollowRidge.Engine");
        PhysicsWorld.WarmUpLibrary();
        lock (gate)
        {
            if (content is null)
            {
                GamePlayContent loaded = GamePlayContent.Load(Options);
                foreach (int mode in (ReadOnlySpan<int>)[1, 2])
                    if (loaded.EnvironmentFor(mode) is { } environment) Options.EnvironmentColliders?.Prepare(environment.Colliders);
                Volatile.Write(ref content, loaded);
            }
            progress.Report(0.5f);
            // The environment's meshes go into the physics world over the loader's frames, while the grid bakes here.
            if (requested is { } ahead && physics is not null && content.EnvironmentFor(ahead.Mode) is { } aheadEnvironment && ahead.Mode is 1 or 2)
            {
                (Matrix4x4 geometryWorld, Quaternion geometryRotation) = GeometryPlacement(ahead.Mode);
                Options.EnvironmentColliders?.AddAhead(aheadEnvironment.Colliders, geometryWorld, geometryRotation, physics);
            }
            if (requested is { } key && baked?.Key != key && LevelFor(key) is { } level)
                baked = (key, MissionNavBake.Bake(content.EnvironmentFor(key.Mode), Options.EnvironmentColliders, key.Mode, level, key.Settings));
            // The level geometry the renderer would merge on the mission's first frame, placed as the handler places it.
            if (requested is { } mission && levelGeometry is not null && content.EnvironmentFor(mission.Mode) is { } missionEnvironment && mission.Mode is 1 or 2)
                levelGeometry.Prepare(missionEnvironment.StaticPieces(mission.Mode == 2 ? ObjectiveHandler.Mode2EnvironmentRotation : Quaternion.Identity, compensateMode2Rotation: mission.Mode == 2));
        }
        progress.Report(1f);
    }

    /// <summary>The environment's geometry object in the handler's copy at the origin: its world matrix and rotation, as its node gives them.</summary>
    static (Matrix4x4 World, Quaternion Rotation) GeometryPlacement(int mode)
    {
        Quaternion copy = Quaternion.Normalize(mode == 2 ? ObjectiveHandler.Mode2EnvironmentRotation : Quaternion.Identity);
        Quaternion inside = Quaternion.Normalize(mode == 2 ? PreparedEnvironment.UprightCompensation : Quaternion.Identity);
        Matrix4x4 world = Node.LocalMatrix(Vector3.Zero, inside, Vector3.One) * Node.LocalMatrix(Vector3.Zero, copy, Vector3.One);
        return (world, Quaternion.Normalize(copy * inside));
    }

    LevelDef? LevelFor(MissionKey key) =>
        content?.Content.LevelsFor(key.Mode) is { } levels && (uint)key.Level < (uint)levels.LevelCount ? levels.Levels[key.Level] : null;

    void AdoptBakedGrid(GameEngine engine, int mode, int level)
    {
        NavSystem navigation = NavSystem.Of(engine);
        var key = new MissionKey(mode, level, navigation.Settings);
        lock (gate)
        {
            if (baked is { } b && b.Key == key) navigation.Adopt(b.Grid);
        }
    }

    public void Build(Scene scene)
    {
        foreach (object? _ in BuildInSlices(scene)) { }
    }

    /// <summary>
    /// The build, cut where a part ends: the environments' templates with the first levels' records,
    /// the other levels, the player and its camera rig, the HUD, timer and typewriter, and the copy
    /// of the environment last; so behind the loading screen no frame carries more than a slice of
    /// it, in few enough frames that the loader is not drawn many times more.
    /// </summary>
    public IEnumerable BuildInSlices(Scene scene)
    {
        GamePlayContent prepared = Content ?? throw new InvalidOperationException("the GamePlay content did not load; see the error above");
        GameEngine engine = scene.Engine;
        // A mission played on its own (no menus registered) brings the content its soldiers read.
        if (engine.TryGetService<GameContent>() is null) engine.AddService(prepared.Content);
        int mode = PrefKeys.Mode.Read(engine.Prefs);
        int levelIndex = GlobalScript.CurrLevelIndex;
        PreparedEnvironment? environment = prepared.EnvironmentFor(mode);
        AdoptBakedGrid(engine, mode, levelIndex);

        SceneObject lightingObject = engine.CreateObject("Scene Lighting");
        var lighting = lightingObject.AddComponent<SceneLighting>();
        environment?.Lighting.ApplyTo(lighting);

        SceneObject npcManager = Kit.Npc.NpcDirectory.Of(engine).Object;
        MissionAmbience.Add(engine, mode);
        // In a mission the frame time shows only with the player's performance overlay on.
        engine.CreateObject("Frame Rate").AddComponent<Frontend.FPSDisplay>().onlyWithOverlay = true;

        // Starts shown but clear: the first close of the curtain hides the first objective's objects appearing.
        SceneObject curtainObject = engine.CreateObject("Curtain");
        var curtain = curtainObject.AddComponent<CurtainImage>();
        curtain.Alpha = 0f;

        SceneObject handlerObject = engine.CreateObject("Objective Handler");
        var handler = handlerObject.AddComponent<ObjectiveHandler>();
        handler.toFade = curtain;
        handler.Mode1Env = prepared.EnvironmentFor(1)?.CreateTemplate("Mode1 Environment", compensateMode2Rotation: false, Options.EnvironmentColliders);
        handler.Mode2Env = prepared.EnvironmentFor(2)?.CreateTemplate("Mode2 Environment", compensateMode2Rotation: true, Options.EnvironmentColliders);
        if (environment is not null) handler.otherskybox = [.. environment.Skies];

        if (prepared.Content.LevelsFor(mode) is { } levels)
        {
            var records = new Level[levels.LevelCount];
            var starts = new Node[levels.LevelCount];
            for (int i = 0; i < levels.LevelCount; i++)
            {
                (records[i], starts[i]) = LevelRecordsBuilder.BuildOne(engine, levels, i);
                if (i % LevelsPerSlice == LevelsPerSlice - 1) yield return null;
            }
            handler.AllObjectives = records;
            if (mode == 1) handler.Mode1PlayerSpawnPiont = starts;
            else handler.Mode2PlayerSpawnPiont = starts;
        }

        var build = new GamePlayBuild(engine, scene, prepared.Content, mode, levelIndex, handler, curtain, npcManager, lighting);
        Options.BuildPlayer(build);
        if (build.Player is { } player)
        {
            handler.Player = player;
            handler.Playerlist = [player];
        }
        Options.BuildCameraRig?.Invoke(build);
        handler.playercamera = build.PlayerCamera;
        yield return null;
        Options.BuildHud(build);
        Options.BuildTimer?.Invoke(build);
        Options.BuildTypewriter(build);
        yield return null;
        // The copy the handler makes of the environment at its start, built now: the first frame of play only switches it on.
        if (mode == 1) handler.Mode1Env?.BuildAhead(engine, Vector3.Zero, Quaternion.Identity);
        else if (mode == 2) handler.Mode2Env?.BuildAhead(engine, Vector3.Zero, ObjectiveHandler.Mode2EnvironmentRotation);
    }
}
