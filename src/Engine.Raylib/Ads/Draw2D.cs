using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Ads;

/// <summary>Small 2D drawing helpers for the adverts: colours, triangles in any winding, stars, clipping.</summary>
static class Draw2D
{
    public static Color ToRaylib(Core.Color c) => new(c.R, c.G, c.B, c.A);

    public static Color Rgb(int r, int g, int b, int a = 255) => new((byte)r, (byte)g, (byte)b, (byte)a);

    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    public static Color WithAlpha(Color c, float alpha) => c with { A = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f) };

    /// <summary>A filled triangle whatever the order of its corners (raylib wants them counter-clockwise on screen).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) RL.DrawTriangle(a, c, b, color);
        else RL.DrawTriangle(a, b, c, color);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static void Star(Vector2 centre, float outer, float inner, float turn, Color color)
    {
        for (int i = 0; i < 5; i++)
        {
            float a0 = turn + i * MathF.Tau / 5f - MathF.PI / 2f;
            float aIn0 = a0 - MathF.PI / 5f, aIn1 = a0 + MathF.PI / 5f;
            Vector2 tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            Vector2 left = centre + new Vector2(MathF.Cos(aIn0), MathF.Sin(aIn0)) * inner;
            Vector2 right = centre + new Vector2(MathF.Cos(aIn1), MathF.Sin(aIn1)) * inner;
            Triangle(tip, left, right, color);
            Triangle(centre, left, right, color);
        }
    }

    /// <summary>Clips what follows to <paramref name="r"/> until <see cref="Unclip"/>.</summary>
    public static void Clip(Rectangle r) =>
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    public static void Unclip() => RL.EndScissorMode();

    public static void VerticalGradient(Rectangle r, Color top, Color bottom) =>
        RL.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), top, bottom);

    /// <summary>A fixed pseudo-random value in 0..1 for index <paramref name="i"/>: the same flake falls the same way every frame.</summary>
    public static float Hash(int i, int salt)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
