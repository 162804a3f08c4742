using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// The gun shop "WeaponSelection": the six shop guns turning on a stand in front of the shop's
/// screen, with their stats, names, prices and shots from content/guns.json and
/// content/shop.json, and the loading screen that opens the mode and level selection.
/// </summary>
public sealed class WeaponSelectionScene : ISceneBuilder
{
    public const string Name = "WeaponSelection";

    readonly object gate = new();
    Dictionary<string, GunModel>? models;

    public void Prepare(IProgress<float> progress)
    {
        progress.Report(0.5f);
        lock (gate)
        {
            // The models are the player's own first-person guns, built once per game.
            if (models is null)
            {
                var built = new Dictionary<string, GunModel>(StringComparer.Ordinal);
                foreach (string id in GunModels.Ids) built[id] = GunModels.Build(id);
                models = built;
            }
        }
        _ = MenuIcons.ShopBackdrop;
        progress.Report(1f);
    }

    public void Build(Scene scene)
    {
        GameEngine engine = scene.Engine;
        GameContent content = GameContent.Of(engine);
        GunCatalog catalog = content.Guns;
        ShopSettings settings = content.Shop;
        IReadOnlyList<GunDefinition> guns = catalog.Guns;
        if (models is null) Prepare(new Progress<float>());

        // The shop's canvas is the scene's first: the shop switches its drawing mode, so the gun
        // stands in front of it while browsing and the cards cover everything.
        Canvas canvas = Widgets.MenuCanvas(engine, "Gun Shop", CanvasMode.CameraSpace);
        SceneObject root = canvas.Object;
        root.AddComponent<AudioSource>();
        GunSelection shop = root.AddComponent<GunSelection>();
        shop.buttonSound = GameSounds.Library.UiClick;
        Widgets.OnBack(root, shop.Bact_To_MainMenu);

        shop.GunsPrice = new int[guns.Count];
        shop.NameofGun = new string[guns.Count];
        shop.FireAudioClip = new AudioClip?[guns.Count];
        for (int i = 0; i < guns.Count; i++)
        {
            shop.GunsPrice[i] = guns[i].Price;
            shop.NameofGun[i] = guns[i].DisplayName;
            shop.FireAudioClip[i] = GameSounds.Library.Get(settings.FireSounds[guns[i].Id]);
        }
        UiRect stand = GunShopPanels.Build(root, shop, guns, settings);
        GunModel[] shown = new GunModel[guns.Count];
        for (int i = 0; i < shown.Length; i++) shown[i] = models![guns[i].Id];
        shop.GunList = GunStand.Build(scene, shown, settings, stand);
        shop.LoadingScreen = LoadingScreens.WithImage(root, LevelSelectionScene.Name, "Mode and mission",
            "Every mission you win opens the next one.").Object;

        // The arrow keys page through the guns while nothing covers the shop.
        SceneObject?[] covers = [shop.LoadingScreen, shop.insuficientCash];
        foreach ((Key key, Button? arrow) in new[] { (Key.Left, shop.leftButton), (Key.Right, shop.rightButton) })
        {
            KeyShortcut shortcut = root.AddComponent<KeyShortcut>();
            shortcut.Key = key;
            shortcut.Target = arrow;
            shortcut.Blockers = covers;
        }

        MenuMusic.Add(scene);
        scene.Create("Cursor").AddComponent<CursorChanger>().cursor = MenuIcons.Cursor;
    }
}
