using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Ui;
using RlColor = Raylib_cs.Color;

namespace HollowRidge.Engine.Raylib.Ui;

/// <summary>Lays a text out in a rectangle (alignment, wrapping, line spacing) and draws it glyph by glyph.</summary>
internal sealed class UiTextDrawer
{
    readonly UiFonts fonts;
    readonly List<TextLine> lines = new();

    public UiTextDrawer(UiFonts fonts) => this.fonts = fonts;

    /// <param name="atlasSize">The size that picks the font atlas (the size without scale animations).</param>
    /// <param name="fitFloor">An unwrapped line wider than the rectangle is drawn smaller to fit it, but never below this
    /// (the size without the player's text scale, so larger text grows only as far as its room).</param>
    public void Draw(string text, RectangleF rect, float size, float atlasSize, float fitFloor, FontStyle style, TextAnchor alignment, bool wrap,
        float lineSpacing, RlColor color, Vector2 pivot, float rotation)
    {
        if (size <= 0f || color.A == 0) return;
        FontFace face = fonts.Get(style, atlasSize);
        // A text at its atlas's size is drawn at exactly that size (at most half a pixel off):
        // whole-pixel advances, no resampling. A punched or pulsing text scales its atlas instead.
        bool upright = rotation == 0f;
        if (face.IsExact && MathF.Abs(size - atlasSize) < 0.01f) size = face.BaseSize;
        else upright = false;
        TextLayout.Break(text, size, rect.Width, wrap, face, lines);
        if (!wrap && size > fitFloor + 0.5f && rect.Width > 0f)
        {
            float widest = 0f;
            for (int l = 0; l < lines.Count; l++) widest = MathF.Max(widest, lines[l].Width);
            if (widest > rect.Width)
            {
                size *= MathF.Max(fitFloor / size, rect.Width / widest);
                upright = false;
                TextLayout.Break(text, size, rect.Width, wrap, face, lines);
            }
        }
        float step = size * lineSpacing;
        float height = size + (lines.Count - 1) * step;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => rect.Top,
            1 => rect.Top + (rect.Height - height) * 0.5f,
            _ => rect.Bottom - height,
        };
        for (int l = 0; l < lines.Count; l++, y += step)
        {
            TextLine line = lines[l];
            float x = column switch
            {
                0 => rect.Left,
                1 => rect.Left + (rect.Width - line.Width) * 0.5f,
                _ => rect.Right - line.Width,
            };
            // Whole pixels keep an exact-size atlas sharp; fractional pens blur every glyph.
            var pen = upright ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                char c = text[i];
                int cp = c;
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
                var at = upright ? new Vector2(MathF.Round(pen.X), pen.Y) : pen;
                pen.X += face.DrawGlyph(cp, at, size, color, pivot, rotation);
            }
        }
    }
}
