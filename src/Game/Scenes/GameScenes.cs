using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    public const string First = SplashScene.Name;

    /// <summary>Registers every scene; <paramref name="adjustGamePlay"/> may change how the gameplay scene is put together.</summary>
    public static void RegisterAll(GameEngine engine, Action<GamePlayOptions>? adjustGamePlay = null)
    {
        var gameplay = new GamePlayOptions();
        adjustGamePlay?.Invoke(gameplay);
        RegisterAll(engine, gameplay);
    }

    /// <summary>
    /// Registers every scene, the gameplay scene put together as <paramref name="gameplay"/> says.
    /// An engine without content gets it here, read once with the templates its levels name, for the
    /// menus and the missions alike.
    /// </summary>
    public static void RegisterAll(GameEngine engine, GamePlayOptions gameplay)
    {
        if (gameplay.Content is null && engine.TryGetService<GameContent>() is null)
            gameplay.Content = engine.AddService(ContentLoader.Load(gameplay.ContentRoot, gameplay.Templates));
        // The player's settings apply before the first scene (and the window) opens.
        State.GameSettings.Of(engine);
        engine.Scenes.Register(SplashScene.Name, new SplashScene());
        engine.Scenes.Register(MainMenuScene.Name, new MainMenuScene());
        engine.Scenes.Register(WeaponSelectionScene.Name, new WeaponSelectionScene());
        engine.Scenes.Register(LevelSelectionScene.Name, new LevelSelectionScene());
        UiGalleryScene.Register(engine, Art.GameSounds.Library.All);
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
