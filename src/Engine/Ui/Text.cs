using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// A text in a rectangle: font size in canvas units, alignment, optional wrapping at the
/// rectangle's width and an optional drop shadow. Texts do not catch the mouse unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public FontStyle Style { get; set; } = FontStyle.Regular;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width (long words break anywhere).</summary>
    public bool Wrap { get; set; }

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>Shadow offset in canvas units (right and down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, 2);
}
