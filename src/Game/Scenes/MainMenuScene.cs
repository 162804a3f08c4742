using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// The main menu: the outpost backdrop behind the title and the menu's buttons, the settings
/// panel, the exit question with the cross-promotion panel, and the loading screen that opens the
/// gun shop. The menu music starts here and plays on through the other scenes.
/// </summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public const string Name = "MainMenu";

    readonly FrontendSettings? settings;

    /// <param name="settings">The menu's links; the game's content/frontend.json when null.</param>
    public MainMenuScene(FrontendSettings? settings = null) => this.settings = settings;

    public void Prepare(IProgress<float> progress)
    {
        _ = GameSounds.Library;
        _ = MenuIcons.Cursor;
        progress.Report(1f);
    }

    public void Build(Scene scene)
    {
        GameEngine engine = scene.Engine;
        FrontendSettings links = settings ?? GameContent.Of(engine).Frontend;
        Backdrop.Build(scene, cameraSpeed: 1.5f);
        MenuMusic.Add(scene);
        scene.Create("Cursor").AddComponent<CursorChanger>().cursor = MenuIcons.Cursor;
        scene.Create("Frame Rate").AddComponent<FPSDisplay>();

        Canvas canvas = Widgets.MenuCanvas(engine, "Main Menu");
        SceneObject root = canvas.Object;
        root.AddComponent<AudioSource>();
        MainMenuHandler menu = root.AddComponent<MainMenuHandler>();
        menu.buttonSound = GameSounds.Library.UiClick;
        menu.moreGamesUrl = links.MoreGamesUrl;
        menu.rateUsUrl = links.RateUsUrl;
        Widgets.OnBack(root, menu.ExitButton);

        MainMenuPanels.MainPage(root, menu, links);
        menu.SettingPanel = MainMenuPanels.Settings(root, menu);
        List<PromotedGame> cards = MainMenuPanels.ShownCards(engine, links.CrossPromotion);
        menu.ExitMenu = MainMenuPanels.ExitMenu(root, menu, belowPromotion: cards.Count > 0);
        if (cards.Count > 0) MainMenuPanels.CrossPromotion(root, cards);
        menu.DifficultyPanel = MainMenuPanels.DifficultyQuestion(root, menu);
        menu.LoadingScreen = LoadingScreens.WithSlider(root, WeaponSelectionScene.Name, "Gun shop",
            "Cash from every mission buys new guns in the shop.").Object;
    }
}
