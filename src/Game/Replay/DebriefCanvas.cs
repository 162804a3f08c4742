using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Replay;

/// <summary>
/// A picture drawn in memory, rows top to bottom: rectangles, lines, rings and a small block font,
/// so the debrief can be drawn without a window (to a PNG) as well as shown in one.
/// </summary>
public sealed class DebriefCanvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color[] Pixels { get; } = new Color[width * height];

    public void Blend(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref Color p = ref Pixels[y * Width + x];
        if (c.A == 255) { p = c; return; }
        float a = c.A / 255f;
        p = new Color((byte)(p.R + (c.R - p.R) * a), (byte)(p.G + (c.G - p.G) * a), (byte)(p.B + (c.B - p.B) * a), 255);
    }

    public void Fill(int x, int y, int w, int h, Color c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++) Blend(i, j, c);
    }

    public void Disc(float cx, float cy, float radius, Color c)
    {
        int r = (int)MathF.Ceiling(radius);
        for (int j = -r; j <= r; j++)
            for (int i = -r; i <= r; i++)
                if (i * i + j * j <= radius * radius) Blend((int)cx + i, (int)cy + j, c);
    }

    public void Ring(float cx, float cy, float radius, float thickness, Color c)
    {
        int r = (int)MathF.Ceiling(radius + thickness);
        for (int j = -r; j <= r; j++)
            for (int i = -r; i <= r; i++)
            {
                float d = MathF.Sqrt(i * i + j * j);
                if (d <= radius + thickness / 2f && d >= radius - thickness / 2f) Blend((int)cx + i, (int)cy + j, c);
            }
    }

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        float length = MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        int steps = Math.Max(1, (int)MathF.Ceiling(length));
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps;
            Disc(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, thickness / 2f, c);
        }
    }

    public void Cross(float cx, float cy, float size, float thickness, Color c)
    {
        Line(cx - size, cy - size, cx + size, cy + size, thickness, c);
        Line(cx - size, cy + size, cx + size, cy - size, thickness, c);
    }

    /// <summary>Draws <paramref name="text"/> in the block font, <paramref name="scale"/> pixels a dot; returns its width.</summary>
    public int Text(int x, int y, string text, int scale, Color c)
    {
        int pen = x;
        foreach (char ch in text.ToUpperInvariant())
        {
            string[]? glyph = BlockFont.Glyph(ch);
            if (glyph is not null)
                for (int row = 0; row < glyph.Length; row++)
                    for (int col = 0; col < glyph[row].Length; col++)
                        if (glyph[row][col] == '#') Fill(pen + col * scale, y + row * scale, scale, scale, c);
            pen += (BlockFont.Advance) * scale;
        }
        return pen - x;
    }

    public static int TextWidth(string text, int scale) => text.Length * BlockFont.Advance * scale;

    /// <summary>Puts <paramref name="source"/> at (<paramref name="x"/>, <paramref name="y"/>), each of its pixels a <paramref name="scale"/>-sided square.</summary>
    public void Paste(DebriefCanvas source, int x, int y, int scale = 1)
    {
        for (int j = 0; j < source.Height * scale; j++)
            for (int i = 0; i < source.Width * scale; i++)
                Blend(x + i, y + j, source.Pixels[j / scale * source.Width + i / scale]);
    }
}
