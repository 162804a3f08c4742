using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Frontend;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>
/// The progression check of the autoplay run reads the real level selection: it passes what the
/// success flow stores for levels won in order, and names every button that shows something else.
/// </summary>
[Collection(FrontendStatics.Name)]
public sealed class ProgressionCheckTests
{
    static MenuRig Rig(Action<Prefs> stored)
    {
        var rig = new MenuRig();
        string[] names = Enumerable.Range(1, 10).Select(i => "Mission " + i).ToArray();
        rig.Engine.Scenes.Register(LevelSelectionScene.Name, new LevelSelectionScene(
            [new ModeChoice(1, "Desert compound", names), new ModeChoice(2, "Snowy outpost", names)]));
        stored(rig.Engine.Prefs);
        return rig;
    }

    /// <summary>What the game's success flow stores after winning <paramref name="one"/> mode 1 and <paramref name="two"/> mode 2 levels in order.</summary>
    static void WinInOrder(Prefs prefs, int one, int two)
    {
        for (int mode = 1; mode <= 2; mode++)
            for (int level = 0; level < (mode == 1 ? one : two); level++)
            {
                PrefKeys.Mode.Write(prefs, mode);
                GlobalScript.CurrLevelIndex = level;
                LevelProgress.ApplyTo(prefs);
            }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(10, 10)]
    public void Levels_won_in_order_through_the_success_flow_pass(int one, int two)
    {
        using MenuRig rig = Rig(p => WinInOrder(p, one, two));
        Assert.Empty(ProgressionCheck.Check(rig.Engine, one, two));
    }

    [Theory]
    // A level too many open after one win.
    [InlineData(2, 0, 0, 1, "after 1 mode 1 wins its level 3 button is open, expected locked")]
    // Four wins, but the mode stayed locked.
    [InlineData(4, 0, 0, 4, "after 4 mode 1 wins the mode 2 button is locked, expected open")]
    // Mode 2 open after three wins.
    [InlineData(3, 0, 1, 3, "after 3 mode 1 wins the mode 2 button is open, expected locked")]
    // A mode 2 win that opened nothing.
    [InlineData(4, 0, 1, 4, "after 1 mode 2 wins its level 2 button is locked, expected open", 1)]
    public void A_selection_that_differs_from_the_wins_is_reported(int storedOne, int storedTwo, int storedMode, int wonOne, string problem, int wonTwo = 0)
    {
        using MenuRig rig = Rig(p =>
        {
            PrefKeys.UnlockedModeOneLevel.Write(p, storedOne);
            PrefKeys.UnlockedModeTwoLevel.Write(p, storedTwo);
            PrefKeys.UnlockedMode.Write(p, storedMode);
        });
        Assert.Equal([problem], ProgressionCheck.Check(rig.Engine, wonOne, wonTwo));
    }
}
