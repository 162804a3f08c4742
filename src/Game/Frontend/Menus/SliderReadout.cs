using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>Shows a slider's value with two decimals beside it, updated when the value changes.</summary>
public sealed class SliderReadout : Component
{
    Slider? slider;
    Text? label;

    public void Bind(Slider source, Text target)
    {
        slider = source;
        label = target;
        source.ValueChanged += Show;
        Show(source.Value);
    }

    // The menu sets the stored value without notifying; show it once the screen is up.
    protected override void OnEnable()
    {
        if (slider is not null) Show(slider.Value);
    }

    void Show(float value)
    {
        if (label is not null) label.Content = value.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
