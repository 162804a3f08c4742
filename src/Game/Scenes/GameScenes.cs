using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    public const string First = SplashScene.Name;

    /// <summary>Registers every scene; <paramref name="adjustGamePlay"/> may change how the gameplay scene is put together.</summary>
    public static void RegisterAll(GameEngine engine, Action<GamePlayOptions>? adjustGamePlay = null)
    {
        // The player's settings apply before the first scene (and the window) opens.
        State.GameSettings.Of(engine);
        engine.Scenes.Register(SplashScene.Name, new SplashScene());
        engine.Scenes.Register(MainMenuScene.Name, new MainMenuScene());
        engine.Scenes.Register(WeaponSelectionScene.Name, new WeaponSelectionScene());
        engine.Scenes.Register(LevelSelectionScene.Name, new LevelSelectionScene());
        UiGalleryScene.Register(engine, Art.GameSounds.Library.All);
        var gameplay = new GamePlayOptions();
        adjustGamePlay?.Invoke(gameplay);
        GamePlayScene.Register(engine, gameplay);
        engine.Scenes.Register(KitSandboxScene.Name, new KitSandboxScene());
        engine.Scenes.Register(FiringRangeScene.Name, new FiringRangeScene());
        foreach (string demo in KitSandboxScene.Demos) engine.Scenes.Register(KitSandboxScene.Name + "." + demo, new KitSandboxScene(demo));
    }

    /// <summary>Applies the command line's choice of mode and level before the first scene loads.</summary>
    public static void Configure(GameEngine engine, int? mode, int? level)
    {
        if (mode is null && level is null) return;
        GamePlayScene.Configure(engine, mode ?? 1, level ?? 0);
    }
}
