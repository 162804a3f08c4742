using System.Diagnostics;
using HollowRidge.Engine.Platform;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>The platform of the real window: its size and focus, quitting, and links opened in the browser.</summary>
public sealed class RaylibPlatform : IPlatform
{
    public int ScreenWidth => Raylib_cs.Raylib.IsWindowReady() ? Raylib_cs.Raylib.GetScreenWidth() : 1280;
    public int ScreenHeight => Raylib_cs.Raylib.IsWindowReady() ? Raylib_cs.Raylib.GetScreenHeight() : 720;
    public bool HasFocus => !Raylib_cs.Raylib.IsWindowReady() || (Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized());
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Hands a web address to xdg-open as a single argument, never through a shell, so nothing in
    /// the address can become a command.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using Process? p = Process.Start(info);
            return p is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
