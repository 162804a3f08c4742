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

    readonly object gate = new();
    readonly string contentRoot;
    IReadOnlyList<ModeChoice>? modes;

    /// <param name="modes">The modes and levels to offer; read from the content when null.</param>
    public LevelSelectionScene(IReadOnlyList<ModeChoice>? modes = null, string? contentRoot = null)
    {
        this.modes = modes;
        this.contentRoot = contentRoot ?? ContentLoader.DefaultRoot;
    }

    public void Prepare(IProgress<float> progress)
    {
        lock (gate)
        {
            modes ??= ModeChoice.FromContent(ContentLoader.Load(contentRoot, DefaultTemplates.Create()));
        }
        progress.Report(1f);
    }

    public void Build(Scene scene)
    {
        GameEngine engine = scene.Engine;
        if (modes is null) Prepare(new Progress<float>());
        Backdrop.Build(scene, cameraSpeed: 1f);

        Canvas canvas = Widgets.MenuCanvas(engine, "Level Selection");
        SceneObject root = canvas.Object;
        // The outpost stays in sight, a little darker, behind the pages.
        UiBuilder.Image(root, "Veil", new Engine.Core.Color(12, 16, 14, 150)).Rect.Fill();
        root.AddComponent<AudioSource>();
        LevelSelection selection = root.AddComponent<LevelSelection>();
        selection.buttonSound = GameSounds.Library.UiClick;

        selection.ModePanel = LevelSelectionPanels.ModePage(root, selection, modes!);
        (SceneObject page, SceneObject[] grids) = LevelSelectionPanels.LevelPage(root, selection, modes!);
        selection.LevelSelectionPanel = page;
        for (int i = 0; i < modes!.Count; i++)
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
