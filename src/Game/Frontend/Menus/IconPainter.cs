/*
 * Rasterises shapes on the CPU into an array of colours that Build turns into a texture. A caller
 * chains Shade and Fill, each of which returns the painter, and describes each shape as a function
 * from a pixel position to a signed distance, usually made from the static shape methods below.
 * Calls paint in order, so later fills lie over earlier ones.
 */
using System.Numerics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>
/// Paints small pictures from signed distance shapes (negative inside), anti-aliased over one
/// pixel: the menus' icons, the cursor and the shop's backdrop are drawn with it.
/// </summary>
public sealed class IconPainter
{
    readonly int width, height;
    readonly Color[] pixels;

    public IconPainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        // Stored row by row: pixel (x, y) is at y * width + x.
        pixels = new Color[width * height];
    }

    /// <summary>Lays <paramref name="color"/> over the picture wherever <paramref name="shape"/> is inside.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Samples the pixel's centre. Distances are in pixels, so -0.5 or less gives full
                // coverage, 0 on the edge gives half, and 0.5 or more gives none. A shape function
                // that scales its distances also changes how soft its edge is.
                float coverage = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                int i = y * width + x;
                pixels[i] = Over(color.WithAlpha(color.A / 255f * coverage), pixels[i]);
            }
        return this;
    }

    /// <summary>Paints every pixel with <paramref name="shade"/> of its position (0..1 across and down).</summary>
    public IconPainter Shade(Func<Vector2, Color> shade)
    {
        // Overwrites each pixel instead of blending, so a background shade has to come before any
        // Fill it should lie under.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = shade(new Vector2((x + 0.5f) / width, (y + 0.5f) / height));
        return this;
    }

    public TextureData Build(string name, bool smooth = true) => new(name, width, height, pixels, repeat: false, smooth: smooth);

    /// <summary>
    /// Blends with straight, not premultiplied, alpha: colours are weighted by their alpha and
    /// divided by the resulting one. White at alpha 128 over opaque black gives grey 128 at alpha
    /// 255.
    /// </summary>
    static Color Over(Color top, Color bottom)
    {
        float a = top.A / 255f, b = bottom.A / 255f;
        float outA = a + b * (1f - a);
        // Two fully transparent colours would otherwise divide by zero in Mix.
        if (outA <= 0f) return Color.Clear;
        byte Mix(byte t, byte u) => (byte)Math.Clamp(MathF.Round((t * a + u * b * (1f - a)) / outA), 0f, 255f);
        return new Color(Mix(top.R, bottom.R), Mix(top.G, bottom.G), Mix(top.B, bottom.B), (byte)MathF.Round(outA * 255f));
    }

    // ---- shapes ----

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The radius runs along the middle of the band: radius 10 with thickness 4 is inside from 8 to
    /// 12.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    /// <summary>
    /// half is measured to the outer edge, rounded corners included, so a larger cornerRadius does
    /// not enlarge the box as long as it stays within the smaller half extent.
    /// </summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float cornerRadius = 0f)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(cornerRadius);
        // The first term is the distance outside the inner box, the second the negative depth
        // within it; at least one of them is zero.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        Vector2 pa = p - a, ba = b - a;
        // Clamping the projection to the segment gives round ends. The two end points must differ,
        // because their squared distance is the divisor.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    /// <summary>Distance to a closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i and starts at the last vertex, so the closing edge is tested too.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge that a horizontal ray from p crosses; an odd number of
            // crossings leaves it negative, meaning inside.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
