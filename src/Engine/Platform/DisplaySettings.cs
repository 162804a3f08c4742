using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Platform;

/// <summary>
/// The window the game asks for: its mode, its size when windowed, vsync and a frame-rate cap. The
/// game writes it; the window host applies a change at the start of its next frame (headless,
/// nothing reads it). <see cref="Version"/> grows with every change.
/// </summary>
public sealed class DisplaySettings
{
    WindowMode mode;
    int width = 1280, height = 720;
    bool vsync = true;
    int frameCap;

    public static DisplaySettings Of(GameEngine engine) =>
        engine.TryGetService<DisplaySettings>() ?? engine.AddService(new DisplaySettings());

    public int Version { get; private set; }

    public WindowMode Mode { get => mode; set => Change(ref mode, value); }

    /// <summary>Window width in pixels when windowed.</summary>
    public int Width { get => width; set => Change(ref width, Math.Max(value, 320)); }

    public int Height { get => height; set => Change(ref height, Math.Max(value, 240)); }

    public bool VSync { get => vsync; set => Change(ref vsync, value); }

    /// <summary>Most frames per second; 0 holds the display's refresh rate (60 when it is unknown), <see cref="Uncapped"/> draws as fast as it can.</summary>
    public int FrameCap { get => frameCap; set => Change(ref frameCap, Math.Max(value, Uncapped)); }

    /// <summary>The frame cap that means none.</summary>
    public const int Uncapped = -1;

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
