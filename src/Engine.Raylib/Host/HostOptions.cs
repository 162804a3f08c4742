namespace HollowRidge.Engine.Raylib.Host;

/// <summary>How the window host runs: window mode, a frame limit and a screenshot for scripted runs.</summary>
public sealed class HostOptions
{
    public string Title { get; init; } = "Hollow Ridge";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many frames (0: run until the player quits).</summary>
    public int Frames { get; init; }

    /// <summary>Written at the last frame of a limited run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Frame time handed to the engine; 0 uses the real frame time. Scripted runs use a fixed
    /// 1/60 s so that a given frame shows the same moment on any machine.
    /// </summary>
    public float FixedFrameTime { get; init; }
}
