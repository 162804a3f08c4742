using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>
/// Brings the window to what the game's <see cref="DisplaySettings"/> ask, once per change: mode
/// (windowed, fullscreen on the monitor's own size, or a borderless window over the monitor),
/// windowed size, vsync and the frame-rate cap. The cap is held by the host's <see cref="FramePacer"/>
/// (raylib's own is left off: it waits where it cannot be told apart from input polling); without
/// <c>paced</c> (scripted runs on a fixed frame time, benches) frames run as fast as they can.
/// </summary>
internal sealed class DisplayApplier
{
    readonly WindowPlacement placement;
    readonly FramePacer pacer;
    readonly bool paced;
    int appliedVersion = -1;
    WindowMode applied = WindowMode.Windowed;

    public DisplayApplier(WindowPlacement placement, FramePacer pacer, bool paced)
    {
        this.placement = placement;
        this.pacer = pacer;
        this.paced = paced;
    }

    /// <summary>Takes the settings as they stand without touching the window's mode or size (a scripted run keeps its window).</summary>
    public void Adopt(DisplaySettings settings, bool keepWindow)
    {
        ApplyTiming(settings);
        if (keepWindow) appliedVersion = settings.Version;
    }

    public void Update(GameEngine engine)
    {
        DisplaySettings? settings = engine.TryGetService<DisplaySettings>();
        if (settings is null || settings.Version == appliedVersion) return;
        appliedVersion = settings.Version;
        ApplyTiming(settings);
        ApplyMode(settings);
    }

    void ApplyTiming(DisplaySettings settings)
    {
        if (settings.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        RL.SetTargetFPS(0);
        pacer.FramesPerSecond = paced ? FramePacer.TargetRate(settings.FrameCap, RL.GetMonitorRefreshRate(RL.GetCurrentMonitor())) : 0;
    }

    void ApplyMode(DisplaySettings settings)
    {
        // Leave the old mode first, so each mode starts from a plain window.
        WindowMode current = RL.IsWindowFullscreen() ? WindowMode.Fullscreen
            : applied == WindowMode.Borderless ? WindowMode.Borderless : WindowMode.Windowed;
        if (current != settings.Mode)
        {
            if (current == WindowMode.Fullscreen) placement.ToggleFullscreen();
            else if (current == WindowMode.Borderless) RL.ToggleBorderlessWindowed();
            if (settings.Mode == WindowMode.Fullscreen) placement.ToggleFullscreen();
            else if (settings.Mode == WindowMode.Borderless) RL.ToggleBorderlessWindowed();
        }
        applied = settings.Mode;
        if (settings.Mode == WindowMode.Windowed) ApplyWindowedSize(settings);
    }

    // A size the monitor cannot hold would leave the window's edges, and the menus' Back
    // buttons, off the screen: it shrinks to fit, and the window moves onto the monitor.
    static void ApplyWindowedSize(DisplaySettings settings)
    {
        int monitor = RL.GetCurrentMonitor();
        int monitorWidth = RL.GetMonitorWidth(monitor), monitorHeight = RL.GetMonitorHeight(monitor);
        (int width, int height) = WindowFit.Within(settings.Width, settings.Height, monitorWidth, monitorHeight);
        if (RL.GetScreenWidth() == width && RL.GetScreenHeight() == height) return;
        RL.SetWindowSize(width, height);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        Vector2 origin = RL.GetMonitorPosition(monitor), at = RL.GetWindowPosition();
        int x = (int)Math.Clamp(at.X, origin.X, Math.Max(origin.X, origin.X + monitorWidth - width));
        int y = (int)Math.Clamp(at.Y, origin.Y, Math.Max(origin.Y, origin.Y + monitorHeight - height));
        if (x != (int)at.X || y != (int)at.Y) RL.SetWindowPosition(x, y);
    }

    /// <summary>F11 toggled fullscreen by hand: remember it, so the next settings change starts from the right mode.</summary>
    public void FullscreenToggled() => applied = RL.IsWindowFullscreen() ? WindowMode.Fullscreen : WindowMode.Windowed;
}
