using HollowRidge.Engine.Core;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// The scripted player's visit to the gun shop before a mission, through the shop's own buttons:
/// it steps through the guns with the arrows, buys each one it can afford in shop order, carries
/// the last gun of the shop it owns, and presses Play, which leads on to the level selection.
/// </summary>
public static class PilotShopping
{
    /// <summary>Frames the shop's loading screen may take to open the level selection.</summary>
    const int LoadingFrames = 600;

    /// <summary>Shops on <paramref name="engine"/>; returns the names of the guns bought and of the gun carried.</summary>
    public static (List<string> Bought, string Carried) Visit(GameEngine engine)
    {
        engine.Scenes.LoadImmediately(WeaponSelectionScene.Name);
        Step(engine);
        GunSelection shop = engine.FindComponent<GunSelection>()
            ?? throw new InvalidOperationException("the gun shop has no GunSelection");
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
            if (!shop.IsLocked) best = k;
        }
        while (shop.WeaponIndex > best) Press(engine, shop.Previous);
        Press(engine, shop.Play);
        for (int i = 0; i < LoadingFrames && engine.Scenes.CurrentName != LevelSelectionScene.Name; i++) Step(engine);
        if (engine.Scenes.CurrentName != LevelSelectionScene.Name)
            throw new InvalidOperationException("Play in the gun shop did not lead to the level selection");
        return (bought, shop.NameofGun[best]);
    }

    /// <summary>A click, then a frame for the shop to show what it did.</summary>
    static void Press(GameEngine engine, Action button)
    {
        button();
        Step(engine);
    }

    static void Step(GameEngine engine) => engine.Step(AutoplayMission.Frame);

}
