using HollowRidge.Engine.Core;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>The gameplay scene "GamePlay": registration and the choice of what it plays.</summary>
public static class GamePlayScene
{
    public const string SceneName = "GamePlay";

    /// <summary>Registers the gameplay scene with <paramref name="engine"/>; its content loads on the first load of the scene.</summary>
    public static GamePlaySceneBuilder Register(GameEngine engine, GamePlayOptions? options = null)
    {
        var builder = new GamePlaySceneBuilder(options ?? new GamePlayOptions());
        engine.Scenes.Register(SceneName, builder);
        return builder;
    }

    /// <summary>
    /// Chooses what the next load of the scene plays, as the level selection does: stores "Mode"
    /// and sets <see cref="GlobalScript.CurrLevelIndex"/> (zero-based).
    /// </summary>
    public static void Configure(GameEngine engine, int mode, int levelIndex)
    {
        PrefKeys.Mode.Write(engine.Prefs, mode);
        GlobalScript.CurrLevelIndex = levelIndex;
    }
}
