using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>
/// Fullscreen on and off. Going fullscreen takes the monitor's own size (raylib would otherwise
/// switch the monitor to the window's size); coming back puts the window where it was and as big
/// as it was, instead of leaving a monitor-sized window hanging off the screen.
/// </summary>
internal sealed class WindowPlacement
{
    Vector2 windowedPosition;
    int windowedWidth;
    int windowedHeight;

    public void ToggleFullscreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            windowedPosition = RL.GetWindowPosition();
            windowedWidth = RL.GetScreenWidth();
            windowedHeight = RL.GetScreenHeight();
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
            return;
        }
        RL.ToggleFullscreen();
        if (windowedWidth <= 0 || windowedHeight <= 0) return;
        RL.SetWindowSize(windowedWidth, windowedHeight);
        RL.SetWindowPosition((int)windowedPosition.X, (int)windowedPosition.Y);
    }
}
