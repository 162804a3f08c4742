namespace HollowRidge.Engine.Platform;

/// <summary>
/// The windowed size the game really opens: the size asked for when it fits on the monitor, else
/// the largest size of the same shape that leaves room for a title bar and a task bar.
/// </summary>
public static class WindowFit
{
    /// <summary>Room left on the monitor's height for the window's title bar and a task bar.</summary>
    public const int Chrome = 80;

    public static (int Width, int Height) Within(int width, int height, int monitorWidth, int monitorHeight)
    {
        // Without a monitor to measure there is nothing to fit to.
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        if (width <= monitorWidth && height <= monitorHeight) return (width, height);
        int roomWidth = monitorWidth, roomHeight = Math.Max(monitorHeight - Chrome, monitorHeight / 2);
        double scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
