using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// The mode and level selection "LevelSelection": the mode page and a level grid per mode over
/// the outpost backdrop, with as many level buttons as the content has levels, and the loading
/// screen that opens "GamePlay".
/// </summary>
public sealed class LevelSelectionScene : ISceneBuilder
{
    public const string Name = "LevelSelection";

    readonly IReadOnlyList<ModeChoice>? offered;

    /// <param name="modes">The modes and levels to offer; the game's content's when null.</param>
    public LevelSelectionScene(IReadOnlyList<ModeChoice>? modes = null) => offered = modes;

    public void Build(Scene scene)
    {
        GameEngine engine = scene.Engine;
        IReadOnlyList<ModeChoice> modes = offered ?? ModeChoice.FromContent(GameContent.Of(engine));
        Backdrop.Build(scene, cameraSpeed: 1f);

        Canvas canvas = Widgets.MenuCanvas(engine, "Level Selection");
        SceneObject root = canvas.Object;
        // The outpost stays in sight, a little darker, behind the pages.
        UiBuilder.Image(root, "Veil", new Engine.Core.Color(12, 16, 14, 150)).Rect.Fill();
        root.AddComponent<AudioSource>();
        LevelSelection selection = root.AddComponent<LevelSelection>();
        selection.buttonSound = GameSounds.Library.UiClick;

        selection.ModePanel = LevelSelectionPanels.ModePage(root, selection, modes);
        (SceneObject page, SceneObject[] grids) = LevelSelectionPanels.LevelPage(root, selection, modes);
        selection.LevelSelectionPanel = page;
        for (int i = 0; i < modes.Count; i++)
        {
            if (modes[i].Mode == 1) selection.LevelMode1 = grids[i];
            else if (modes[i].Mode == 2) selection.LevelMode2 = grids[i];
        }
        selection.LoadingScreen = LoadingScreens.WithImage(root, GamePlayScene.SceneName, "Mission briefing",
            "Rest the crosshair on a soldier and the auto-aim power fires for you.").Object;

        MenuMusic.Add(scene);
        scene.Create("Cursor").AddComponent<CursorChanger>().cursor = MenuIcons.Cursor;
    }
}
