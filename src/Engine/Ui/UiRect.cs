using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, in canvas units (the 1280×720
/// reference, origin top-left, Y down). The anchors are fractions of the parent rectangle:
/// equal anchors pin a point, different anchors stretch. <see cref="AnchoredPosition"/> moves the
/// pivot away from the anchor point, and <see cref="SizeDelta"/> is the size beyond the anchors'
/// span (the whole size when the anchors are equal). The object's node scale (X, Y) and roll
/// (rotation about Z, clockwise on screen) apply around the pivot and carry over to its children.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (fractions of its size) that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The laid-out rectangle in canvas units, before scale and rotation (valid after a layout pass).</summary>
    public RectangleF Rect { get; internal set; }

    /// <summary>Canvas units of this rectangle to window pixels, scale and rotation included (valid after a layout pass).</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The frame of the last layout pass that reached this rectangle.</summary>
    public int LayoutFrame { get; internal set; } = -1;

    /// <summary>The rectangle's corners in window pixels, as an axis-aligned box (rotation widens it).</summary>
    public RectangleF ScreenBounds
    {
        get
        {
            RectangleF r = Rect;
            Vector2 a = Vector2.Transform(new Vector2(r.Left, r.Top), ToScreen);
            Vector2 b = Vector2.Transform(new Vector2(r.Right, r.Top), ToScreen);
            Vector2 c = Vector2.Transform(new Vector2(r.Left, r.Bottom), ToScreen);
            Vector2 d = Vector2.Transform(new Vector2(r.Right, r.Bottom), ToScreen);
            float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new RectangleF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The rectangle's centre in window pixels.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(
        new Vector2(Rect.X + Rect.Width * 0.5f, Rect.Y + Rect.Height * 0.5f), ToScreen);

    /// <summary>Whether a window pixel lies inside the (scaled and rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 pixel)
    {
        if (!Matrix3x2.Invert(ToScreen, out Matrix3x2 inverse)) return false;
        Vector2 p = Vector2.Transform(pixel, inverse);
        RectangleF r = Rect;
        return p.X >= r.Left && p.X <= r.Right && p.Y >= r.Top && p.Y <= r.Bottom;
    }

    /// <summary>Pins the rectangle at an anchor point with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the rectangle over the parent between two anchors, inset by a margin (left, top, right, bottom).</summary>
    public UiRect Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector4 margin = default)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((margin.X - margin.Z) * 0.5f, (margin.Y - margin.W) * 0.5f);
        SizeDelta = new Vector2(-(margin.X + margin.Z), -(margin.Y + margin.W));
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Fill(float inset = 0f) => Stretch(Vector2.Zero, Vector2.One, new Vector4(inset));

    /// <summary>The rectangle inside <paramref name="parent"/> that these settings describe.</summary>
    public RectangleF Resolve(RectangleF parent)
    {
        float minX = parent.X + parent.Width * AnchorMin.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y;
        float maxX = parent.X + parent.Width * AnchorMax.X;
        float maxY = parent.Y + parent.Height * AnchorMax.Y;
        float w = maxX - minX + SizeDelta.X;
        float h = maxY - minY + SizeDelta.Y;
        // The pivot sits at the anchored position, measured from the pivot's place in the anchor span.
        float px = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float py = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        return new RectangleF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
