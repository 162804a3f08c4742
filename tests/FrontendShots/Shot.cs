using HollowRidge.Engine.Core;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.FrontendShots;

/// <summary>One screen to photograph: the scene it opens, the stored state before it, the moves that bring the screen up, and the frame count.</summary>
public sealed record Shot(string Scene, int Frames, Action<Prefs> Setup, params (int Frame, Action<GameEngine> Move)[] Moves)
{
    static void Fresh(Prefs p) { }

    // Past the first start's difficulty question.
    static void Settled(Prefs p) => PrefKeys.Difficulty.Write(p, 1);

    static void Rich(Prefs p)
    {
        PrefKeys.TotalEarning.Write(p, 4500);
        PrefKeys.GunOwned(2).Write(p, 1);
    }

    static void Veteran(Prefs p)
    {
        PrefKeys.UnlockedMode.Write(p, 1);
        PrefKeys.UnlockedModeOneLevel.Write(p, 5);
        PrefKeys.UnlockedModeTwoLevel.Write(p, 1);
        // Levels 1 to 5 won, but level 3 was skipped on the way.
        foreach (int level in new[] { 0, 1, 3, 4 }) LevelWins.Record(p, 1, level);
    }

    static MainMenuHandler Menu => MainMenuHandler.Instance!;
    static GunSelection Shop(GameEngine e) => e.FindComponent<GunSelection>()!;

    public static Shot For(string name) => name switch
    {
        "menu" => new Shot(MainMenuScene.Name, 120, Fresh),
        "settings" => new Shot(MainMenuScene.Name, 120, Fresh, (30, _ => Menu.SettingButton())),
        "settings-access" => new Shot(MainMenuScene.Name, 120, Settled, (30, _ => Menu.SettingButton()),
            (40, _ => Menu.Settings!.ChooseSection(SettingsMenu.AccessibilitySection))),
        // The same with the text scale at its largest, as the player would set it there.
        "settings-access-150" => new Shot(MainMenuScene.Name, 120, Settled, (30, _ => Menu.SettingButton()),
            (40, _ => Menu.Settings!.ChooseSection(SettingsMenu.AccessibilitySection)),
            (50, e => e.Find("Main Menu")!.Node.Find("Settings Panel/Card/Accessibility/Text Scale/Slider")!.Object
                .GetComponent<HollowRidge.Engine.Ui.Slider>()!.Value = 1.5f)),
        "exit" => new Shot(MainMenuScene.Name, 120, Fresh, (30, _ => Menu.ExitButton())),
        "promotion" => new Shot(MainMenuScene.Name, 120, Fresh, (30, _ => Menu.ExitButton()), (60, _ => Menu.NoButton())),
        "loading-slider" => new Shot(MainMenuScene.Name, 150, Fresh, (30, _ => Menu.PlayButton())),
        "shop" => new Shot(WeaponSelectionScene.Name, 150, Rich),
        "shop-locked" => new Shot(WeaponSelectionScene.Name, 200, Rich, (30, e => Shop(e).Next()), (60, e => Shop(e).Next())),
        "shop-short" => new Shot(WeaponSelectionScene.Name, 120, Fresh, (30, e => Shop(e).Next())),
        "shop-cash" => new Shot(WeaponSelectionScene.Name, 200, Fresh, (30, e => Shop(e).Next()), (60, e => Shop(e).ShowDialogs())),
        "shop-sniper" => new Shot(WeaponSelectionScene.Name, 220, Rich, (20, e => Shop(e).Next()), (40, e => Shop(e).Next()),
            (60, e => Shop(e).Next()), (80, e => Shop(e).Next())),
        "loading-image" => new Shot(WeaponSelectionScene.Name, 64, Fresh, (60, e => Shop(e).Play())),
        "modes" => new Shot(LevelSelectionScene.Name, 120, Fresh),
        "modes-open" => new Shot(LevelSelectionScene.Name, 120, Veteran, (30, e => e.FindComponent<LevelSelection>()!.Mode(2))),
        "levels" => new Shot(LevelSelectionScene.Name, 150, Fresh, (30, e => e.FindComponent<LevelSelection>()!.PlayButtopn())),
        "levels-full" => new Shot(FullGridScene, 150, Veteran, (30, e => e.FindComponent<LevelSelection>()!.PlayButtopn())),
        _ => throw new ArgumentException($"unknown FE_SHOT '{name}'"),
    };

    /// <summary>The level selection with ten levels a mode, to see a full grid before the content has them.</summary>
    public const string FullGridScene = "LevelSelection.full";
}
