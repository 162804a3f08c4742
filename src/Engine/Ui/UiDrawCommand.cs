using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// One graphic to draw, in window pixels, with every tint, opacity and scale already applied.
/// <see cref="Rect"/> is the unrotated extent; the renderer turns it by <see cref="Rotation"/>
/// degrees (clockwise) about <see cref="Pivot"/>.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public CanvasMode Mode;
    public Graphic Graphic;
    public RectangleF Rect;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;

    // Images.
    public TextureData? Sprite;
    public FillMethod Fill;
    public float FillAmount;
    public bool FillFromEnd;
    public float CornerRadius;
    public float OutlineWidth;

    // Texts.
    public string? Text;
    public float FontSize;

    /// <summary>The font size before the object's own scale (punch, pulse): which font atlas to draw from, so a scale animation does not load an atlas per frame.</summary>
    public float FontAtlasSize;

    /// <summary>The size without the player's text scale: a line that outgrows its rectangle is drawn smaller, down to this.</summary>
    public float FitFloorSize;
    public FontStyle Style;
    public TextAnchor Alignment;
    public bool Wrap;
    public float LineSpacing;
    public bool Shadow;
    public Color ShadowColor;
    public Vector2 ShadowOffset;

    // Mouse routing.
    internal bool CatchesMouse;
    internal Selectable? Owner;
}
