using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>The player kit's own HUD pictures, drawn in code: crosshair, use ring, hit arrow and scope view.</summary>
public static class KitTextures
{
    static TextureData? crosshair, useRing, hitArrow, scope, hitMarker, killFrame;

    /// <summary>Four short diagonal strokes round an open centre, with a dark rim: the hit marker, tinted per kind of hit.</summary>
    public static TextureData HitMarker => hitMarker ??= Make("hit marker", 64, (x, y, c) =>
    {
        float dx = x - c, dy = y - c;
        // Distance across and along the nearer diagonal.
        float across = MathF.Min(MathF.Abs(dx - dy), MathF.Abs(dx + dy)) * 0.7071f;
        float along = MathF.Sqrt(dx * dx + dy * dy);
        bool stroke = across <= 2.2f && along >= 11f && along <= 27f;
        bool rim = across <= 3.6f && along >= 9.6f && along <= 28.4f;
        return stroke ? new Color(255, 255, 255, 255) : rim ? new Color(0, 0, 0, 120) : new Color(0, 0, 0, 0);
    });

    /// <summary>Four corner brackets of a square, dark-rimmed: the colour-safe HUD's kill mark round the hit marker.</summary>
    public static TextureData KillFrame => killFrame ??= Make("kill frame", 64, (x, y, c) =>
    {
        float ax = MathF.Abs(x - c), ay = MathF.Abs(y - c);
        // The square's edge at 26 from the centre, drawn only within 12 of each corner.
        bool corner = MathF.Min(ax, ay) >= 14f;
        float edge = MathF.Abs(MathF.Max(ax, ay) - 26f);
        bool stroke = corner && edge <= 2f;
        bool rim = corner && edge <= 3.4f;
        return stroke ? new Color(255, 255, 255, 255) : rim ? new Color(0, 0, 0, 120) : new Color(0, 0, 0, 0);
    });

    /// <summary>Four white ticks round a gap, with a dark rim so it reads on bright skies.</summary>
    public static TextureData Crosshair => crosshair ??= Make("crosshair", 64, (x, y, c) =>
    {
        float ax = MathF.Abs(x - c), ay = MathF.Abs(y - c);
        bool tick = (ax <= 1.5f && ay >= 8f && ay <= 26f) || (ay <= 1.5f && ax >= 8f && ax <= 26f);
        bool rim = (ax <= 2.8f && ay >= 6.8f && ay <= 27.2f) || (ay <= 2.8f && ax >= 6.8f && ax <= 27.2f);
        return tick ? new Color(255, 255, 255, 255) : rim ? new Color(0, 0, 0, 110) : new Color(0, 0, 0, 0);
    });

    /// <summary>A ring with a small hand mark: shown when the crosshair is on an ally who answers the use key.</summary>
    public static TextureData UseRing => useRing ??= Make("use ring", 64, (x, y, c) =>
    {
        float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        float edge = MathF.Abs(r - 24f);
        byte a = edge < 2.5f ? (byte)255 : edge < 3.5f ? (byte)120 : (byte)0;
        return new Color(255, 255, 255, a);
    });

    /// <summary>A red wedge pointing up; turned toward whoever fired the shot.</summary>
    public static TextureData HitArrow => hitArrow ??= Make("hit arrow", 64, (x, y, c) =>
    {
        float dy = y, half = (64f - y) * 0.45f;
        bool inside = dy > 4f && dy < 40f && MathF.Abs(x - c) < (dy - 4f) * 0.6f && MathF.Abs(x - c) < half;
        return inside ? new Color(230, 30, 20, 230) : new Color(0, 0, 0, 0);
    });

    /// <summary>The scope's view: black outside a round lens, with thin cross hairs and mil dots.</summary>
    public static TextureData Scope => scope ??= Make("scope", 512, (x, y, c) =>
    {
        float dx = x - c, dy = y - c;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 246f) return new Color(0, 0, 0, 255);
        if (r > 238f) return new Color(0, 0, 0, (byte)(255 * (r - 238f) / 8f));
        bool thick = (MathF.Abs(dx) < 2.5f && MathF.Abs(dy) > 120f) || (MathF.Abs(dy) < 2.5f && MathF.Abs(dx) > 120f);
        bool thin = MathF.Abs(dx) < 0.8f || MathF.Abs(dy) < 0.8f;
        bool dot = false;
        for (int i = 1; i <= 4; i++)
        {
            float d = i * 24f;
            if ((MathF.Abs(dx) < 2f && MathF.Abs(MathF.Abs(dy) - d) < 2f) || (MathF.Abs(dy) < 2f && MathF.Abs(MathF.Abs(dx) - d) < 2f)) dot = true;
        }
        return thick || thin || dot ? new Color(10, 10, 10, 240) : new Color(0, 0, 0, 0);
    });

    static TextureData Make(string name, int size, Func<float, float, float, Color> pixel)
    {
        var pixels = new Color[size * size];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = pixel(x, y, c);
        return new TextureData(name, size, size, pixels, repeat: false);
    }
}
