/*
 * Copies the bound slider's value into a label on each LateUpdate, and does nothing until Bind has
 * supplied both.
 */
using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>Shows a slider's value with two decimals, rewritten only when the value changes.</summary>
public sealed class SliderValueLabel : Component
{
    Slider? slider;
    Text? label;
    /// <summary>
    /// NaN equals no number, so the first pass writes the label even for 0, as "0.00".
    /// </summary>
    float shown = float.NaN;

    public void Bind(Slider source, Text target)
    {
        slider = source;
        label = target;
    }

    protected override void LateUpdate()
    {
        if (slider is null || label is null) return;
        float v = slider.Value;
        if (v == shown) return;
        shown = v;
        label.Content = v.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
