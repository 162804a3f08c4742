using System.Numerics;
using HollowRidge.Engine.Rendering;
using static HollowRidge.Game.Frontend.Menus.IconPainter;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>The menus' pictures, drawn once by our own code: white icons for tinting, the cursor and the backdrops.</summary>
public static class MenuIcons
{
    static readonly Lazy<TextureData> lockIcon = new(() => new IconPainter(64, 64).Fill(LockShape, Color.White).Build("lock"));
    static readonly Lazy<TextureData> soundOn = new(() => new IconPainter(64, 64).Fill(SpeakerOnShape, Color.White).Build("sound-on"));
    static readonly Lazy<TextureData> soundOff = new(() => new IconPainter(64, 64).Fill(SpeakerOffShape, Color.White).Build("sound-off"));
    static readonly Lazy<TextureData> check = new(() => new IconPainter(64, 64).Fill(CheckShape, Color.White).Build("check"));
    static readonly Lazy<TextureData> cursor = new(BuildCursor);
    static readonly Lazy<TextureData> shopBackdrop = new(() => Spotlight("shop-backdrop", new Vector2(0.37f, 0.46f),
        new Color(18, 22, 20), new Color(74, 82, 66)));
    static readonly Lazy<TextureData> loadingBackdrop = new(() => Spotlight("loading-backdrop", new Vector2(0.5f, 0.42f),
        new Color(12, 15, 14), new Color(46, 54, 46)));

    /// <summary>A padlock, white on clear.</summary>
    public static TextureData Lock => lockIcon.Value;

    /// <summary>A tick, white on clear: the mark of a won level.</summary>
    public static TextureData Check => check.Value;

    /// <summary>A speaker with sound waves, white on clear.</summary>
    public static TextureData SoundOn => soundOn.Value;

    /// <summary>A speaker with a cross, white on clear.</summary>
    public static TextureData SoundOff => soundOff.Value;

    /// <summary>The menus' mouse pointer: a sand arrow with a dark outline, its tip at the top-left corner.</summary>
    public static TextureData Cursor => cursor.Value;

    /// <summary>The gun shop's backdrop: dark olive with a soft light behind the gun stand.</summary>
    public static TextureData ShopBackdrop => shopBackdrop.Value;

    public static TextureData LoadingBackdrop => loadingBackdrop.Value;

    static float LockShape(Vector2 p)
    {
        float body = Box(p, new Vector2(32, 43), new Vector2(19, 15), 4f);
        float shackle = MathF.Max(Ring(p, new Vector2(32, 26), 11.5f, 6f), p.Y - 26f);
        float legs = MathF.Min(Segment(p, new Vector2(20.5f, 26), new Vector2(20.5f, 32), 6f),
            Segment(p, new Vector2(43.5f, 26), new Vector2(43.5f, 32), 6f));
        float keyhole = MathF.Min(Circle(p, new Vector2(32, 40), 4f), Box(p, new Vector2(32, 46), new Vector2(1.8f, 5f)));
        return MathF.Max(MathF.Min(body, MathF.Min(shackle, legs)), -keyhole);
    }

    static float CheckShape(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(15, 33), new Vector2(27, 45), 8f), Segment(p, new Vector2(27, 45), new Vector2(50, 19), 8f));

    static float Speaker(Vector2 p)
    {
        ReadOnlySpan<Vector2> cone = [new(8, 24), new(20, 24), new(34, 11), new(34, 53), new(20, 40), new(8, 40)];
        return Polygon(p, cone) - 1.5f;
    }

    static float SpeakerOnShape(Vector2 p)
    {
        // Two arcs to the right of the cone, cut to a 100° wedge.
        Vector2 c = new(34, 32);
        Vector2 d = p - c;
        float wedge = MathF.Abs(MathF.Atan2(d.Y, d.X)) - 0.87f;
        float waves = MathF.Min(Ring(p, c, 11f, 4f), Ring(p, c, 21f, 4f));
        return MathF.Min(Speaker(p), MathF.Max(waves, MathF.Max(wedge * 20f, -d.X)));
    }

    static float SpeakerOffShape(Vector2 p)
    {
        float cross = MathF.Min(Segment(p, new Vector2(42, 23), new Vector2(57, 41), 4.5f),
            Segment(p, new Vector2(57, 23), new Vector2(42, 41), 4.5f));
        return MathF.Min(Speaker(p), cross);
    }

    static TextureData BuildCursor()
    {
        ReadOnlySpan<Vector2> arrow = [new(1, 1), new(1, 24), new(7.5f, 18.5f), new(11.5f, 27.5f), new(15.5f, 25.5f), new(11.5f, 17f), new(19, 17)];
        Vector2[] points = arrow.ToArray();
        return new IconPainter(32, 32)
            .Fill(p => Polygon(p, points) - 1.6f, new Color(18, 20, 18))
            .Fill(p => Polygon(p, points) + 0.6f, new Color(246, 232, 196))
            .Build("menu-cursor");
    }

    /// <summary>A vertical darkening with a round light at <paramref name="centre"/> (fractions of the picture).</summary>
    static TextureData Spotlight(string name, Vector2 centre, Color dark, Color light) =>
        new IconPainter(320, 180).Shade(uv =>
        {
            var d = new Vector2((uv.X - centre.X) * 1.78f, uv.Y - centre.Y);
            float glow = MathF.Exp(-d.LengthSquared() * 5f);
            float floor = 0.85f + 0.15f * (1f - uv.Y);
            return Color.Lerp(dark, light, glow * floor);
        }).Build(name);
}
