using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Ui;

/// <summary>The game's colours, the same in the menus and the mission HUD.</summary>
public static class Palette
{
    public static readonly Color Ink = new(242, 240, 232);
    public static readonly Color Muted = new(176, 182, 170);
    public static readonly Color Amber = new(236, 172, 48);
    public static readonly Color Danger = new(222, 72, 58);
    public static readonly Color Success = new(98, 196, 110);

    /// <summary>The player's side: the tags over allies, the blue of their armbands.</summary>
    public static readonly Color Ally = new(92, 168, 255);

    public static readonly Color Card = new(24, 30, 27, 250);
    /// <summary>A translucent backing for what sits over the battle or a menu's picture.</summary>
    public static readonly Color Chip = new(12, 16, 14, 165);
    public static readonly Color Veil = new(12, 16, 14, 200);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color Button = new(58, 70, 62);
    public static readonly Color PrimaryButton = new(176, 118, 24);
    public static readonly Color Track = new(12, 15, 13, 230);
    /// <summary>The red of a lock badge and of a button that ends something (quit).</summary>
    public static readonly Color Lock = new(150, 52, 42, 235);
    public static readonly Color SwitchOn = new(70, 150, 80);
    public static readonly Color SwitchOff = new(84, 90, 96);
    /// <summary>The faint white under a bar's fill or a ring's sweep, so an empty one still shows.</summary>
    public static readonly Color Groove = new(255, 255, 255, 36);
    /// <summary>A light darkening behind a block of text inside a card.</summary>
    public static readonly Color Shade = new(0, 0, 0, 90);
    /// <summary>The plain backdrop of a screen that has no picture behind it (the content error list).</summary>
    public static readonly Color Backdrop = new(24, 26, 30);
    /// <summary>A strip that tells of something gone wrong (saving failed).</summary>
    public static readonly Color Alarm = new(120, 30, 24, 230);
}
