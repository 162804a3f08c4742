using System.Drawing;
using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// A small dark blue label in the top-left corner with the smoothed frame time and frame rate,
/// "16.7 ms (60 fps)". The average runs on unscaled time, so it keeps working while paused.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Weight of the newest frame in the moving average.</summary>
    const float Smoothing = 0.1f;

    static readonly Engine.Core.Color LabelColor = new(0, 0, 128, 255);

    float deltaTime;
    // The label is rebuilt only when the numbers it shows change, so a steady rate allocates nothing.
    string text = "";
    long shownTenthsOfMs = long.MinValue;
    long shownFps = long.MinValue;

    /// <summary>The smoothed frame time, seconds.</summary>
    public float SmoothedFrameTime => deltaTime;

    /// <summary>The label as drawn this frame.</summary>
    public string Text => text;

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;

    protected override void OnGui()
    {
        int w = Engine.Platform.ScreenWidth, h = Engine.Platform.ScreenHeight;
        int s = h * 2 / 100;
        float ms = deltaTime * 1000f;
        float fps = 1f / deltaTime;
        long tenths = (long)MathF.Round(ms * 10f, MidpointRounding.AwayFromZero);
        long wholeFps = float.IsFinite(fps) ? (long)MathF.Round(fps, MidpointRounding.AwayFromZero) : long.MaxValue;
        if (tenths != shownTenthsOfMs || wholeFps != shownFps)
        {
            shownTenthsOfMs = tenths;
            shownFps = wholeFps;
            text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);
        }
        UiSystem.Of(Engine).Gui.Label(new RectangleF(0, 0, w, s), text, s, LabelColor, TextAnchor.UpperLeft);
    }
}
