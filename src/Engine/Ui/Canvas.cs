using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// The root of a UI tree. Its children are laid out in canvas units of the reference resolution
/// (1280×720 by default), scaled to the window: a 24-unit text is 24 pixels high in a 720-pixel
/// window and 36 pixels in a 1080-pixel one, drawn at that size rather than stretched.
/// Canvases draw in increasing <see cref="SortOrder"/> within their <see cref="Mode"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1280, 720);

    UiSystem? system;

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchMin;

    /// <summary>Window pixels per canvas unit (valid after a layout pass).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas area in canvas units: the window divided by <see cref="Scale"/>.</summary>
    public RectangleF Area { get; internal set; }

    internal int RegistrationOrder { get; set; }

    /// <summary>The scale for a window of the given size.</summary>
    public float ScaleFor(float windowWidth, float windowHeight)
    {
        Vector2 reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || windowWidth <= 0 || windowHeight <= 0) return 1f;
        float byHeight = windowHeight / reference.Y;
        return ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(windowWidth / reference.X, byHeight);
    }

    protected internal override void OnEnable()
    {
        system = UiSystem.Of(Engine);
        system.Register(this);
    }

    protected internal override void OnDisable() => system?.Unregister(this);
}
