using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Ui;

/// <summary>
/// Shows a slider's value as text beside it, in the row's own words (two decimals unless told
/// otherwise). It follows every change, also one set without notifying (a screen showing the
/// stored value), and formats only when the value moved.
/// </summary>
public sealed class SliderValue : Component
{
    Slider? slider;
    Text? label;
    Func<float, string> format = TwoDecimals;
    float shown = float.NaN;

    public static string TwoDecimals(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Puts a value display on <paramref name="label"/>'s object for <paramref name="source"/>.</summary>
    public static SliderValue Show(Slider source, Text label, Func<float, string>? format = null)
    {
        SliderValue value = label.Object.AddComponent<SliderValue>();
        value.slider = source;
        value.label = label;
        if (format is not null) value.format = format;
        source.ValueChanged += _ => value.Refresh();
        value.Refresh();
        return value;
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (slider is null || label is null) return;
        float v = slider.Value;
        if (v.Equals(shown)) return;
        shown = v;
        label.Content = format(v);
    }
}
