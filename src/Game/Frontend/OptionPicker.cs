using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend.Menus;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend;

/// <summary>A row of buttons of which one is the current choice, lit amber; the settings' choices, section tabs and difficulty.</summary>
public sealed class OptionPicker : Component
{
    public Button[] buttons = [];

    public int Shown { get; private set; } = -1;

    public void Show(int chosen)
    {
        Shown = chosen;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].TargetGraphic is Image image) image.Color = i == chosen ? Palette.PrimaryButton : Palette.Button;
    }
}
