using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.State;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend;

/// <summary>A row of difficulty buttons, one per <see cref="DifficultyChoice.All"/> in order; the chosen one is lit.</summary>
public sealed class DifficultyPicker : Component
{
    public Button[] buttons = [];

    /// <summary>The difficulty the row shows as chosen.</summary>
    public Difficulty Shown { get; private set; } = Difficulty.Regular;

    public void Show(Difficulty chosen)
    {
        Shown = chosen;
        for (int i = 0; i < buttons.Length && i < DifficultyChoice.All.Length; i++)
            if (buttons[i].TargetGraphic is Image image)
                image.Color = DifficultyChoice.All[i] == chosen ? Palette.PrimaryButton : Palette.Button;
    }
}
