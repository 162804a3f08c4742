using System.Numerics;
using HollowRidge.Engine.Ui;
using Raylib_cs;

namespace HollowRidge.Engine.Raylib.Ui;

/// <summary>
/// One loaded font atlas with its glyph table copied into managed arrays, so drawing a text looks
/// glyphs up without asking the native side and without allocating.
/// </summary>
internal sealed unsafe class FontFace : IGlyphMetrics
{
    readonly Dictionary<int, int> indexOf = new();
    readonly Rectangle[] recs;
    readonly float[] advance;
    readonly Vector2[] offset;
    readonly int fallback;

    public FontFace(Font font, bool owned, bool exact)
    {
        Font = font;
        Owned = owned;
        IsExact = exact;
        int n = font.GlyphCount;
        recs = new Rectangle[n];
        advance = new float[n];
        offset = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            recs[i] = font.Recs[i];
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : recs[i].Width;
            offset[i] = new Vector2(g.OffsetX, g.OffsetY);
            indexOf.TryAdd(g.Value, i);
        }
        fallback = indexOf.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>False for raylib's built-in font, which must not be unloaded.</summary>
    public bool Owned { get; }

    public int BaseSize => Font.BaseSize;

    /// <summary>An atlas made for one pixel size: texts are drawn at exactly that size, one texel per pixel.</summary>
    public bool IsExact { get; }

    public int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out int i) ? i : fallback;

    public float Advance(int codepoint, float size) => advance[IndexOf(codepoint)] * size / BaseSize;

    /// <summary>
    /// Draws one glyph with its pen at <paramref name="pen"/> (top of the line). With a rotation,
    /// the glyph turns about <paramref name="pivot"/>.
    /// </summary>
    public float DrawGlyph(int codepoint, Vector2 pen, float size, Color tint, Vector2 pivot, float rotation)
    {
        int i = IndexOf(codepoint);
        float scale = size / BaseSize;
        if (codepoint != ' ' && codepoint != '\t' && recs[i].Width > 0)
        {
            float pad = Font.GlyphPadding;
            var src = new Rectangle(recs[i].X - pad, recs[i].Y - pad, recs[i].Width + 2 * pad, recs[i].Height + 2 * pad);
            var topLeft = new Vector2(pen.X + (offset[i].X - pad) * scale, pen.Y + (offset[i].Y - pad) * scale);
            float w = src.Width * scale, h = src.Height * scale;
            if (rotation == 0f)
                Raylib_cs.Raylib.DrawTexturePro(Font.Texture, src, new Rectangle(topLeft.X, topLeft.Y, w, h), Vector2.Zero, 0f, tint);
            else
                Raylib_cs.Raylib.DrawTexturePro(Font.Texture, src, new Rectangle(pivot.X, pivot.Y, w, h), pivot - topLeft, rotation, tint);
        }
        return advance[i] * scale;
    }
}
