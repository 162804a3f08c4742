using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// A loading screen's loader that shows a steady bar: it loads <see cref="NextLevelName"/> in the
/// background with the switch held back, moves the bar a fixed step every frame whatever the real
/// progress, and at 0.99 shows "Done!" and lets the new scene in once the load has finished.
/// </summary>
public sealed class SliderFillBar : Component
{
    /// <summary>Bar advance per frame: from 0 the bar reaches <see cref="ReadyAt"/> on the 231st frame.</summary>
    public const float StepPerFrame = 0.0043f;
    public const float ReadyAt = 0.99f;
    public const string DoneText = "Done!";

    public Slider? slider;
    public Text? displayText;
    public string NextLevelName = "";

    float currentValue;
    SceneLoadOperation? async;

    /// <summary>The background load, once the loader has started.</summary>
    public SceneLoadOperation? Operation => async;

    /// <summary>The bar position; setting it moves the bar and the percentage, and at 0.99 finishes the bar.</summary>
    public float CurrentValue
    {
        get => currentValue;
        set
        {
            currentValue = value;
            if (slider is null) return;
            slider.Value = value;
            if (displayText is not null) displayText.Content = (slider.Value * 100f).ToString("0.00", CultureInfo.InvariantCulture) + "%";
            if (slider.Value >= ReadyAt)
            {
                slider.Value = 1f;
                if (displayText is not null) displayText.Content = DoneText;
                if (async is not null) async.AllowActivation = true;
            }
        }
    }

    // The loading screen object's activation is the loader's start.
    protected override void Start()
    {
        async = Engine.Scenes.LoadInBackground(NextLevelName);
        async.AllowActivation = false;
        CurrentValue = 0f;
    }

    protected override void Update() => CurrentValue = currentValue + StepPerFrame;
}
