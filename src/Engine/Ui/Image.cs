using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// A tinted rectangle, or a sprite stretched over the rectangle. Panels are images used as
/// backgrounds, optionally with rounded corners. The fill shows part of it: a horizontal strip
/// (health bars) or a clockwise pie (the auto-aim button's draining ring).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public TextureData? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal: fill from the right edge. Radial: fill anticlockwise.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Corner radius in canvas units (0: square corners); only for plain rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Draws only the outline of a plain rectangle this thick (canvas units); 0 fills it.</summary>
    public float OutlineWidth { get; set; }
}
