using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Bench.Frame;

/// <summary>The loading screen the window benches open their mission through, as the player's level selection does.</summary>
static class BenchLoader
{
    public const string SceneName = "Bench Loader";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, scene =>
    {
        SceneObject root = UiBuilder.Canvas(scene.Engine, "Canvas").Object;
        // Shown at once, as the level selection shows it when a level is picked.
        LoadingScreens.WithImage(root, GamePlayScene.SceneName, "Mission briefing", "").Object.SetActive(true);
    });
}
