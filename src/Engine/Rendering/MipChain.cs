using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// A texture's mipmaps down to 1×1, each level the 2×2 average of the one above, packed level
/// after level as the GPU upload takes them. Made on the CPU because the software GL builds its
/// first mipmaps through a blit it compiles on the spot (about 90 ms, in the mission's first frame).
/// </summary>
public static class MipChain
{
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>The pixels of every level, the full-size level first.</summary>
    public static Color[] Build(TextureData texture)
    {
        int w = texture.Width, h = texture.Height, levels = LevelCount(w, h);
        int total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw >> 1), lh = Math.Max(1, lh >> 1)) total += lw * lh;
        var packed = new Color[total];
        texture.Pixels.CopyTo(packed, 0);
        int from = 0, to = w * h;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            for (int y = 0; y < nh; y++)
            {
                // A side of one pixel averages that pixel with itself.
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    packed[to + y * nw + x] = Average(packed[from + y0 + x0], packed[from + y0 + x1], packed[from + y1 + x0], packed[from + y1 + x1]);
                }
            }
            from = to;
            to += nw * nh;
            w = nw;
            h = nh;
        }
        return packed;
    }

    static Color Average(Color a, Color b, Color c, Color d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) >> 2), (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
        (byte)((a.B + b.B + c.B + d.B + 2) >> 2), (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
}
