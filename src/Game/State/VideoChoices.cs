using HollowRidge.Engine.Core;
using HollowRidge.Engine.Platform;

namespace HollowRidge.Game.State;

/// <summary>The lists the settings' choices pick from.</summary>
public static class VideoChoices
{
    public static readonly (int Width, int Height)[] Resolutions = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frames per second; 0 holds the display's refresh rate.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144, DisplaySettings.Uncapped];

    public static readonly (string Name, Color Color)[] CrosshairColors =
    [
        ("White", new Color(245, 245, 240)),
        ("Green", new Color(90, 235, 110)),
        ("Yellow", new Color(250, 220, 60)),
        ("Cyan", new Color(70, 220, 240)),
        ("Magenta", new Color(240, 90, 220)),
    ];
}
