using System.Runtime.InteropServices;

namespace HollowRidge.App;

/// <summary>
/// Asks the X server for a connection before the window library does: raylib's start-up crashes
/// the process when there is none, so the game checks first and says why it cannot open a window.
/// </summary>
static partial class DisplayProbe
{
    public const string Message = "no display: set DISPLAY, or run with --headless";

    /// <summary>True when an X display can be opened; otherwise false and what is missing.</summary>
    public static bool CanOpen(out string why)
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            why = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                why = $"no X server answers at DISPLAY={name}";
                return false;
            }
            XCloseDisplay(display);
            why = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X11 library is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
