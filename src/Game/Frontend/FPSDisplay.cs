using System.Drawing;
using System.Globalization;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.State;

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
    static readonly Engine.Core.Color OverlayColor = new(255, 236, 120, 255);
    static readonly Engine.Core.Color OverlayBacking = new(0, 0, 0, 170);

    float deltaTime;
    // The label is rebuilt only when the numbers it shows change, so a steady rate allocates nothing.
    string text = "";
    long shownTenthsOfMs = long.MinValue;
    long shownFps = long.MinValue;
    const int MaxLabels = 4096;
    readonly Dictionary<long, string> labels = new(MaxLabels);

    /// <summary>The smoothed frame time, seconds.</summary>
    public float SmoothedFrameTime => deltaTime;

    /// <summary>The label as drawn this frame.</summary>
    public string Text => text;

    /// <summary>Frames the overlay's p50 and p99 are taken over (about five seconds at 60 fps).</summary>
    public const int OverlayFrames = 300;

    readonly float[] recent = new float[OverlayFrames];
    readonly float[] sorted = new float[OverlayFrames];
    int recorded;
    int next;
    string overlay = "";
    long shownP50 = long.MinValue, shownP99 = long.MinValue;
    readonly Dictionary<long, string> overlays = new();

    /// <summary>The median frame time of the last <see cref="OverlayFrames"/> frames, in seconds.</summary>
    public float P50 { get; private set; }

    /// <summary>The frame time that 99 % of the last frames stayed under, in seconds.</summary>
    public float P99 { get; private set; }

    /// <summary>The performance overlay's line under the label, "" while the setting is off.</summary>
    public string Overlay => overlay;

    // The labels of every frame time from 1 ms to 100 ms, made at start: a rate that drifts over new
    // values in play shows texts made before, not new ones.
    protected override void Start()
    {
        for (int tenths = 10; tenths <= 1000; tenths++)
        {
            float ms = tenths / 10f;
            long fastest = (long)MathF.Round(1000f / (ms - 0.05f), MidpointRounding.AwayFromZero);
            long slowest = (long)MathF.Round(1000f / (ms + 0.05f), MidpointRounding.AwayFromZero);
            for (long fps = slowest; fps <= fastest; fps++)
                labels.TryAdd(LabelKey(tenths, fps), LabelText(ms, fps));
        }
    }

    static long LabelKey(long tenths, long wholeFps) => tenths * 100_003 + wholeFps;

    static string LabelText(float ms, float fps) => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;
        recent[next] = Time.UnscaledDeltaTime;
        next = (next + 1) % OverlayFrames;
        if (recorded < OverlayFrames) recorded++;
        // Percentiles twice a second are plenty for a player to read; sorting a copy allocates nothing.
        if (Time.FrameCount % 30 != 0 && recorded != 1) return;
        Array.Copy(recent, sorted, recorded);
        Array.Sort(sorted, 0, recorded);
        P50 = sorted[(recorded - 1) / 2];
        P99 = sorted[Math.Min(recorded - 1, (int)MathF.Ceiling(recorded * 0.99f) - 1)];
    }

    /// <summary>Draw nothing while the performance overlay is off (the mission's label).</summary>
    public bool onlyWithOverlay;

    protected override void OnGui()
    {
        bool overlayOn = GameSettings.Of(Engine).IsOn(PrefKeys.PerformanceOverlay);
        if (onlyWithOverlay && !overlayOn) return;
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
            // A rate wavers over a handful of values: each label is built once and shown again.
            long key = LabelKey(tenths, wholeFps);
            if (!labels.TryGetValue(key, out string? label))
            {
                if (labels.Count >= MaxLabels) labels.Clear();
                label = LabelText(ms, fps);
                labels[key] = label;
            }
            text = label;
        }
        UiSystem.Of(Engine).Gui.Label(new RectangleF(0, 0, w, s), text, s, LabelColor, TextAnchor.UpperLeft);
        if (!overlayOn)
        {
            overlay = "";
            return;
        }
        long p50 = (long)MathF.Round(P50 * 10000f), p99 = (long)MathF.Round(P99 * 10000f);
        if (p50 != shownP50 || p99 != shownP99 || overlay.Length == 0)
        {
            shownP50 = p50;
            shownP99 = p99;
            long key = p50 * 1_000_003 + p99;
            if (!overlays.TryGetValue(key, out string? line))
            {
                if (overlays.Count >= MaxLabels) overlays.Clear();
                line = string.Format(CultureInfo.InvariantCulture, "frame p50 {0:0.0} ms   p99 {1:0.0} ms", P50 * 1000f, P99 * 1000f);
                overlays[key] = line;
            }
            overlay = line;
        }
        // Top right under the pause button, clear of the objective box, on a dark backing so it reads over the sky.
        float unit = h / 720f, size = 16f * unit;
        var back = new RectangleF(w - 330f * unit, 100f * unit, 306f * unit, 26f * unit);
        UiSystem.Of(Engine).Gui.Label(back, overlay, size, OverlayColor, TextAnchor.MiddleCenter, style: FontStyle.Bold, backing: OverlayBacking);
    }
}
