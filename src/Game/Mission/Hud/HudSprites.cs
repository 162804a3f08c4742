using System.Numerics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>The HUD's few pictures, drawn in white (tinted where used) once per process.</summary>
public static class HudSprites
{
    static readonly Lazy<TextureData> ring = new(() => Ring(128, 0.74f));
    static readonly Lazy<TextureData> diamond = new(() => Diamond(64));
    static readonly Lazy<TextureData> arrow = new(() => Arrow(64));
    static readonly Lazy<TextureData> chevron = new(() => Chevron(64));
    static readonly Lazy<TextureData> allyRing = new(() => AllyRing(64));
    static readonly Lazy<TextureData> foe = new(() => Foe(64));

    /// <summary>A ring (the auto-aim button's draining fill).</summary>
    public static TextureData RingSprite => ring.Value;

    /// <summary>A diamond with a hollow centre (the objective marker).</summary>
    public static TextureData DiamondSprite => diamond.Value;

    /// <summary>A triangle pointing right (the marker's arrow at the screen's edge).</summary>
    public static TextureData ArrowSprite => arrow.Value;

    /// <summary>A downward chevron, white for tinting: the tag over an ally's head.</summary>
    public static TextureData ChevronSprite => chevron.Value;

    /// <summary>A hollow circle with a dot, dark-rimmed: the colour-safe ally tag (round: a friend).</summary>
    public static TextureData AllyRingSprite => allyRing.Value;

    /// <summary>A hollow diamond crossed by an X: the colour-safe mark of the soldiers a Kill objective wants (crossed: a foe).</summary>
    public static TextureData FoeSprite => foe.Value;

    static TextureData Ring(int size, float innerFraction)
    {
        var pixels = new Color[size * size];
        float r = size * 0.5f, inner = r * innerFraction;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float a = Math.Clamp(r - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
                pixels[y * size + x] = Color.White.WithAlpha(a);
            }
        return new TextureData("hud ring", size, size, pixels, repeat: false);
    }

    static TextureData Diamond(int size)
    {
        var pixels = new Color[size * size];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance in the diamond's own (L1) measure, 1 at the tips.
                float d = (MathF.Abs(x + 0.5f - c) + MathF.Abs(y + 0.5f - c)) / c;
                float outer = Math.Clamp((1f - d) * c * 0.7f, 0f, 1f);
                float hole = Math.Clamp((d - 0.45f) * c * 0.7f, 0f, 1f);
                float dot = Math.Clamp((0.2f - d) * c * 0.7f, 0f, 1f);
                pixels[y * size + x] = Color.White.WithAlpha(MathF.Max(outer * hole, dot));
            }
        return new TextureData("hud diamond", size, size, pixels, repeat: false);
    }

    static TextureData Arrow(int size)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // Inside the triangle (0.2, 0.15) - (0.85, 0.5) - (0.2, 0.85), softened by a pixel.
                float half = 0.35f * (0.85f - u) / 0.65f;
                float inside = MathF.Min(MathF.Min(u - 0.2f, 0.85f - u), half - MathF.Abs(v - 0.5f));
                pixels[y * size + x] = Color.White.WithAlpha(Math.Clamp(inside * size, 0f, 1f));
            }
        return new TextureData("hud arrow", size, size, pixels, repeat: false);
    }

    static TextureData Chevron(int size)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // A V of two strokes meeting at the bottom centre, with a dark rim so it reads on sand.
                float stroke = MathF.Abs(v - (0.8f - 1.1f * MathF.Abs(u - 0.5f)));
                bool inBand = u > 0.1f && u < 0.9f && v < 0.92f;
                float body = inBand ? Math.Clamp((0.11f - stroke) * size, 0f, 1f) : 0f;
                float rim = inBand ? Math.Clamp((0.17f - stroke) * size, 0f, 1f) : 0f;
                pixels[y * size + x] = body > 0f ? Color.White.WithAlpha(body) : new Color(0, 0, 0).WithAlpha(rim * 0.55f);
            }
        return new TextureData("hud chevron", size, size, pixels, repeat: false);
    }

    static TextureData AllyRing(int size)
    {
        var pixels = new Color[size * size];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c)) / c;
                float stroke = MathF.Min(MathF.Abs(d - 0.66f), MathF.Max(d - 0.08f, 0f));
                float body = Math.Clamp((0.12f - stroke) * c, 0f, 1f);
                float rim = Math.Clamp((0.22f - stroke) * c, 0f, 1f);
                pixels[y * size + x] = body > 0f ? Color.White.WithAlpha(body) : new Color(0, 0, 0).WithAlpha(rim * 0.55f);
            }
        return new TextureData("hud ally ring", size, size, pixels, repeat: false);
    }

    static TextureData Foe(int size)
    {
        var pixels = new Color[size * size];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c;
                // The diamond's outline (L1 distance near 0.85) and an X along the diagonals inside it.
                float outline = MathF.Abs(MathF.Abs(dx) + MathF.Abs(dy) - 0.85f);
                float cross = MathF.Min(MathF.Abs(dx - dy), MathF.Abs(dx + dy)) * 0.7071f;
                bool inside = MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) < 0.42f;
                float stroke = MathF.Min(outline * 0.7071f, inside ? cross : 1f);
                float body = Math.Clamp((0.07f - stroke) * c, 0f, 1f);
                float rim = Math.Clamp((0.13f - stroke) * c, 0f, 1f);
                pixels[y * size + x] = body > 0f ? Color.White.WithAlpha(body) : new Color(0, 0, 0).WithAlpha(rim * 0.55f);
            }
        return new TextureData("hud foe", size, size, pixels, repeat: false);
    }
}
