using System.Diagnostics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// The scripted player's visit to the gun shop before a mission, through the shop's own buttons:
/// it steps through the guns with the arrows, buys each one it can afford in shop order, carries
/// the one it owns that does the most damage a second, and presses Play, which leads on to the
/// level selection.
/// </summary>
public static class PilotShopping
{
    /// <summary>The longest the shop's loading screen may take to prepare the level selection, in real time.</summary>
    static readonly TimeSpan LoadingLimit = TimeSpan.FromSeconds(60);

    /// <summary>Frames for the loading screen to start its load, and to let the level selection in once it is ready.</summary>
    const int LoadingFrames = 120;

    /// <summary>Shops on <paramref name="engine"/>; returns the names of the guns bought and of the gun carried.</summary>
    public static (List<string> Bought, string Carried) Visit(GameEngine engine)
    {
        engine.Scenes.LoadImmediately(WeaponSelectionScene.Name);
        Step(engine);
        GunSelection shop = engine.FindComponent<GunSelection>()
            ?? throw new InvalidOperationException("the gun shop has no GunSelection");
        GunCatalog guns = GameContent.Of(engine).Guns;
        var bought = new List<string>();
        while (shop.WeaponIndex > 0) Press(engine, shop.Previous);
        int best = 0;
        for (int k = 0; k < shop.GunList.Length; k++)
        {
            if (k > 0) Press(engine, shop.Next);
            if (shop.IsLocked && shop.Shortfall() == 0)
            {
                Press(engine, shop.ShowDialogs);
                bought.Add(shop.NameofGun[k]);
            }
            if (!shop.IsLocked && k < GunCatalog.ShopGunCount && Preference(guns.ByShopNumber(k + 1)) > Preference(guns.ByShopNumber(best + 1))) best = k;
        }
        while (shop.WeaponIndex > best) Press(engine, shop.Previous);
        while (shop.WeaponIndex < best) Press(engine, shop.Next);
        Press(engine, shop.Play);
        ImageFillBar? loader = null;
        for (int i = 0; i < LoadingFrames && loader?.Operation is null; i++)
        {
            loader = engine.FindComponent<ImageFillBar>();
            if (loader?.Operation is null) Step(engine);
        }
        // The load prepares in the background, in real time. It is awaited without stepping, so a
        // run steps the same frames (and, with the same seed, plays the same) however long it takes.
        var waited = Stopwatch.StartNew();
        while (loader?.Operation is { Progress: < ImageFillBar.ReadyAt } && waited.Elapsed < LoadingLimit) Thread.Sleep(2);
        for (int i = 0; i < LoadingFrames && engine.Scenes.CurrentName != LevelSelectionScene.Name; i++) Step(engine);
        if (engine.Scenes.CurrentName != LevelSelectionScene.Name)
            throw new InvalidOperationException("Play in the gun shop did not lead to the level selection");
        return (bought, shop.NameofGun[best]);
    }

    /// <summary>How much the pilot likes a gun: the damage it does in a second of firing.</summary>
    public static float Preference(GunDefinition gun) => gun.Damage * gun.Pellets / MathF.Max(0.01f, gun.ShotInterval);

    /// <summary>A click, then a frame for the shop to show what it did.</summary>
    static void Press(GameEngine engine, Action button)
    {
        button();
        Step(engine);
    }

    static void Step(GameEngine engine) => engine.Step(AutoplayMission.Frame);

}
