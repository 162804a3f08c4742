using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>The gameplay scene while it is being built: what the plug-in builders read and fill in.</summary>
public sealed class GamePlayBuild
{
    internal GamePlayBuild(GameEngine engine, Scene scene, GameContent content, int mode, int levelIndex,
        ObjectiveHandler handler, CurtainImage curtain, SceneObject npcManager, SceneLighting lighting)
    {
        Engine = engine;
        Scene = scene;
        Content = content;
        Mode = mode;
        LevelIndex = levelIndex;
        Handler = handler;
        Curtain = curtain;
        NpcManager = npcManager;
        Lighting = lighting;
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public GameContent Content { get; }

    /// <summary>The "Mode" the scene is built for.</summary>
    public int Mode { get; }

    /// <summary><c>GlobalScript.CurrLevelIndex</c> when the scene was built.</summary>
    public int LevelIndex { get; }

    /// <summary>The mode's levels; null for a mode other than 1 or 2.</summary>
    public ModeLevels? Levels => Content.LevelsFor(Mode);

    /// <summary>Allowance in seconds per level index of the mode (empty for a mode without levels).</summary>
    public int[] TimeToCompleteLevels => Levels?.TimeToCompleteLevels ?? [];

    public ObjectiveHandler Handler { get; }
    public CurtainImage Curtain { get; }
    public SceneObject NpcManager { get; }
    public SceneLighting Lighting { get; }

    /// <summary>Set by the player builder.</summary>
    public SceneObject? Player { get; set; }

    /// <summary>The camera the player looks through; set by the player builder or the camera rig.</summary>
    public SceneObject? PlayerCamera { get; set; }

    /// <summary>Set by the HUD builder.</summary>
    public UIManager? Hud { get; set; }

    /// <summary>Set by the typewriter builder.</summary>
    public AutoType? Typewriter { get; set; }

    /// <summary>
    /// Opens the mission's debrief over the HUD root (the result panels' Debrief button), with what
    /// to do when it closes; set by the part that keeps the mission's notes.
    /// </summary>
    public Func<SceneObject, Action?, SceneObject?>? OpenDebrief { get; set; }
}
