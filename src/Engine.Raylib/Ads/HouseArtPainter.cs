/*
 * Draws the four animated advert pictures with plain raylib shapes. Paint sets the clip window,
 * calls the painter for the chosen art and lifts the clip again. Each painter works from back to
 * front, placing shapes through P and R and sizing round ones by Short. All movement is computed
 * from the time passed in, with no state kept between frames, so the same time and rectangle give
 * the same picture.
 */
using System.Numerics;
using HollowRidge.Engine.Ads;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using static HollowRidge.Engine.Raylib.Ads.Draw2D;

namespace HollowRidge.Engine.Raylib.Ads;

/// <summary>
/// Paints a house advert's picture into a rectangle, animated by <c>t</c> seconds. Shapes are
/// placed in 0..1 coordinates of the rectangle; round things use its shorter side.
/// </summary>
static class HouseArtPainter
{
    /// <summary>
    /// Uses the picture's own rectangle as the window, so shapes that reach past its edges are cut
    /// off there.
    /// </summary>
    public static void Paint(HouseArt art, Rectangle r, float t, Color accent) => Paint(art, r, r, t, accent);

    /// <summary>Paints into <paramref name="r"/> but shows only what falls inside <paramref name="window"/>.</summary>
    public static void Paint(HouseArt art, Rectangle r, Rectangle window, float t, Color accent)
    {
        // The scissor area is global to raylib and does not nest, so a painter must not clip or
        // unclip by itself, and must return normally for Unclip to run.
        Clip(window);
        switch (art)
        {
            case HouseArt.SnowOutpost: SnowOutpost(r, t, accent); break;
            case HouseArt.Rifle: Rifle(r, t, accent); break;
            case HouseArt.Crosshair: Crosshair(r, t, accent); break;
            // Any value without a case of its own also gets the medal, so a new kind of art needs
            // a case here to look different.
            default: Medal(r, t, accent); break;
        }
        Unclip();
    }

    /// <summary>
    /// Coordinates are not clamped: values below 0 or above 1 land outside the rectangle, which
    /// lets shapes slide in and out under the clip.
    /// </summary>
    static Vector2 P(Rectangle r, float u, float v) => new(r.X + u * r.Width, r.Y + v * r.Height);

    /// <summary>
    /// Takes two opposite corners, not a corner and a size. From 0.50, 0.60 to 0.74, 0.78 in a
    /// 600×450 picture gives a box 144 wide and 81 high.
    /// </summary>
    static Rectangle R(Rectangle r, float u0, float v0, float u1, float v1) =>
        new(r.X + u0 * r.Width, r.Y + v0 * r.Height, (u1 - u0) * r.Width, (v1 - v0) * r.Height);

    /// <summary>
    /// Sizing circles by the shorter side keeps them in proportion in a wide strip, where a
    /// fraction of the width would make them too large for the height.
    /// </summary>
    static float Short(Rectangle r) => MathF.Min(r.Width, r.Height);

    static void Mountain(Rectangle r, float peakU, float peakV, float halfWidth, float baseV, Color rock, Color snow)
    {
        Vector2 peak = P(r, peakU, peakV);
        Triangle(peak, P(r, peakU - halfWidth, baseV), P(r, peakU + halfWidth, baseV), rock);
        // The snow cap covers the top third, with a ragged lower edge.
        float capV = peakV + (baseV - peakV) * 0.33f;
        // The cap uses the same 0.33 for its half width as for its depth, which keeps its corners
        // on the slopes of the rock. A peak at 0.18 with its base at 0.76 and half width 0.30 has
        // a cap down to about 0.37, 0.099 to each side. Change both factors together.
        float capHalf = halfWidth * 0.33f;
        Vector2 left = P(r, peakU - capHalf, capV), right = P(r, peakU + capHalf, capV);
        Triangle(peak, left, right, snow);
        Triangle(left, P(r, peakU - capHalf * 0.3f, capV + 0.04f), P(r, peakU, capV), snow);
        Triangle(P(r, peakU, capV), P(r, peakU + capHalf * 0.45f, capV + 0.05f), right, snow);
    }

    static void SnowOutpost(Rectangle r, float t, Color accent)
    {
        VerticalGradient(r, Mix(Rgb(14, 26, 52), accent, 0.15f), Rgb(128, 166, 204));
        RL.DrawCircleV(P(r, 0.80f, 0.20f), Short(r) * 0.07f, Rgb(240, 244, 230, 230));

        Color rock = Rgb(66, 84, 112), farRock = Rgb(96, 116, 146), snow = Rgb(236, 242, 248);
        Mountain(r, 0.80f, 0.30f, 0.32f, 0.76f, farRock, snow);
        Mountain(r, 0.22f, 0.26f, 0.34f, 0.76f, rock, snow);
        // The middle mountain comes last so that it overlaps the other two. All three reach down
        // to 0.76, and the snowfield drawn next from 0.72 hides their bases.
        Mountain(r, 0.52f, 0.18f, 0.30f, 0.76f, Mix(rock, farRock, 0.4f), snow);

        RL.DrawRectangleRec(R(r, 0f, 0.72f, 1f, 1f), Rgb(228, 235, 242));
        RL.DrawRectangleRec(R(r, 0f, 0.72f, 1f, 0.745f), Rgb(200, 212, 226));

        // The outpost: a hut with a lit window and a radio mast.
        RL.DrawRectangleRec(R(r, 0.50f, 0.60f, 0.74f, 0.78f), Rgb(88, 76, 68));
        Triangle(P(r, 0.48f, 0.61f), P(r, 0.62f, 0.50f), P(r, 0.76f, 0.61f), Rgb(58, 52, 52));
        Quad(P(r, 0.50f, 0.59f), P(r, 0.62f, 0.495f), P(r, 0.62f, 0.52f), P(r, 0.52f, 0.60f), snow);
        // The window's opacity swings between 0.70 and 1.00 about every two seconds.
        float glow = 0.85f + 0.15f * MathF.Sin(t * 3.1f);
        RL.DrawRectangleRec(R(r, 0.54f, 0.65f, 0.60f, 0.71f), WithAlpha(Rgb(255, 206, 110), glow));
        RL.DrawRectangleRec(R(r, 0.65f, 0.66f, 0.70f, 0.78f), Rgb(52, 44, 40));
        RL.DrawLineEx(P(r, 0.84f, 0.78f), P(r, 0.84f, 0.42f), MathF.Max(1f, Short(r) * 0.012f), Rgb(40, 44, 52));
        RL.DrawLineEx(P(r, 0.80f, 0.50f), P(r, 0.88f, 0.50f), MathF.Max(1f, Short(r) * 0.008f), Rgb(40, 44, 52));
        // The mast lamp repeats every two thirds of a second and is lit for the first half of
        // that.
        if (t * 1.5f % 1f < 0.5f) RL.DrawCircleV(P(r, 0.84f, 0.42f), MathF.Max(1.5f, Short(r) * 0.014f), Rgb(255, 60, 50));

        // Snow falls, each flake on its own fixed track.
        float flake = MathF.Max(1f, Short(r) / 150f);
        // Small pictures get fewer flakes, so a 50-pixel strip draws 24 where a large page draws
        // 70.
        int flakes = Short(r) > 150f ? 70 : 24;
        for (int i = 0; i < flakes; i++)
        {
            float speed = 0.05f + 0.10f * Hash(i, 2);
            // A flake falls 0.05 to 0.15 of the height per second, and the remainder puts it back
            // at the top after the bottom edge. Each salt gives the same index a separate value,
            // so start, speed, column and size do not follow one another.
            float v = (Hash(i, 3) + t * speed) % 1f;
            // Adding the index to the phase keeps the flakes from swaying in step.
            float u = Hash(i, 1) + 0.02f * MathF.Sin(t * 1.3f + i);
            RL.DrawCircleV(P(r, u, v), flake * (0.8f + 1.6f * Hash(i, 4)), Rgb(255, 255, 255, 200));
        }
    }

    static void Rifle(Rectangle r, float t, Color accent)
    {
        VerticalGradient(r, Rgb(26, 28, 33), Rgb(58, 61, 68));
        // The glow behind the gun fades to the same accent at zero alpha, so it has no visible
        // rim.
        RL.DrawCircleGradient((int)(r.X + r.Width * 0.5f), (int)(r.Y + r.Height * 0.5f), Short(r) * 0.6f,
            WithAlpha(accent, 0.45f), WithAlpha(accent, 0f));

        Color body = Rgb(96, 102, 112), dark = Rgb(52, 56, 62), edge = Rgb(150, 156, 166), stock = Rgb(128, 88, 54);
        // Stock and butt plate.
        Quad(P(r, 0.07f, 0.47f), P(r, 0.29f, 0.445f), P(r, 0.29f, 0.56f), P(r, 0.09f, 0.65f), stock);
        Quad(P(r, 0.07f, 0.47f), P(r, 0.29f, 0.445f), P(r, 0.29f, 0.46f), P(r, 0.07f, 0.49f), Rgb(160, 116, 76));
        RL.DrawRectangleRec(R(r, 0.065f, 0.465f, 0.085f, 0.655f), dark);
        // Receiver with a light top edge.
        RL.DrawRectangleRec(R(r, 0.28f, 0.43f, 0.57f, 0.55f), body);
        RL.DrawRectangleRec(R(r, 0.28f, 0.43f, 0.57f, 0.445f), edge);
        // Pistol grip raked back, trigger guard, and a curved magazine raked forward.
        Quad(P(r, 0.33f, 0.55f), P(r, 0.38f, 0.55f), P(r, 0.35f, 0.68f), P(r, 0.30f, 0.67f), dark);
        // Screen y points down, so 0 to 180 degrees is the lower half of the ring, which hangs
        // under the receiver as the guard.
        RL.DrawRing(P(r, 0.415f, 0.55f), Short(r) * 0.035f, Short(r) * 0.045f, 0f, 180f, 12, dark);
        Quad(P(r, 0.47f, 0.55f), P(r, 0.53f, 0.55f), P(r, 0.565f, 0.66f), P(r, 0.51f, 0.675f), dark);
        Quad(P(r, 0.51f, 0.675f), P(r, 0.565f, 0.66f), P(r, 0.59f, 0.70f), P(r, 0.54f, 0.72f), dark);
        // Handguard with vents, barrel and muzzle.
        RL.DrawRectangleRec(R(r, 0.57f, 0.445f, 0.77f, 0.535f), Rgb(74, 79, 88));
        // Five slots, each 0.02 wide and 0.035 apart, run from 0.59 to 0.75 and so stay inside the
        // handguard, which spans 0.57 to 0.77.
        for (int i = 0; i < 5; i++)
            RL.DrawRectangleRec(R(r, 0.59f + i * 0.035f, 0.47f, 0.61f + i * 0.035f, 0.51f), Rgb(40, 42, 48));
        RL.DrawRectangleRec(R(r, 0.77f, 0.475f, 0.92f, 0.505f), dark);
        RL.DrawRectangleRec(R(r, 0.905f, 0.462f, 0.935f, 0.518f), Rgb(36, 38, 42));
        // Scope on two mounts; its lens catches the accent colour.
        RL.DrawRectangleRec(R(r, 0.38f, 0.41f, 0.40f, 0.435f), dark);
        RL.DrawRectangleRec(R(r, 0.49f, 0.41f, 0.51f, 0.435f), dark);
        RL.DrawRectangleRounded(R(r, 0.33f, 0.355f, 0.56f, 0.415f), 0.5f, 8, Rgb(40, 43, 48));
        RL.DrawRectangleRounded(R(r, 0.34f, 0.36f, 0.55f, 0.372f), 0.5f, 8, Rgb(92, 98, 108));
        RL.DrawCircleV(P(r, 0.555f, 0.385f), Short(r) * 0.028f, Mix(accent, Rgb(255, 255, 255), 0.3f));

        // A band of light sweeps along the gun.
        float u = -0.3f + (t / 2.6f % 1f) * 1.6f;
        // The band crosses in 2.6 s as u goes from -0.3 to 1.3. At both ends the whole slanted
        // shape lies outside the picture, so its jump back to the start is not seen.
        Quad(P(r, u, 0.25f), P(r, u + 0.07f, 0.25f), P(r, u - 0.05f, 0.80f), P(r, u - 0.12f, 0.80f), Rgb(255, 255, 255, 46));

        float pulse = 1f + 0.08f * MathF.Sin(t * 4f);
        // One pulse of 0.92 to 1.08 scales both radii, so the star changes size without changing
        // shape.
        Star(P(r, 0.86f, 0.20f), Short(r) * 0.09f * pulse, Short(r) * 0.045f * pulse, t * 0.5f, accent);
    }

    static void Crosshair(Rectangle r, float t, Color accent)
    {
        VerticalGradient(r, Rgb(36, 28, 44), Rgb(150, 84, 56));
        RL.DrawCircleV(P(r, 0.22f, 0.70f), Short(r) * 0.16f, Rgb(230, 140, 70, 120));
        RL.DrawRectangleRec(R(r, 0f, 0.80f, 1f, 1f), Rgb(22, 20, 24));
        // The low hills share the ground's colour, so they merge with it into one skyline.
        Triangle(P(r, 0f, 0.80f), P(r, 0.25f, 0.72f), P(r, 0.45f, 0.80f), Rgb(22, 20, 24));
        Triangle(P(r, 0.6f, 0.80f), P(r, 0.85f, 0.74f), P(r, 1f, 0.80f), Rgb(22, 20, 24));

        // A soldier's outline on the skyline: helmet, pack, rifle across the chest.
        Color figure = Rgb(18, 17, 20);
        float s = Short(r);
        // The head's position is also the point where the crosshair ends up, so moving the figure
        // moves the aim with it.
        Vector2 head = P(r, 0.5f, 0.34f);
        RL.DrawCircleV(head, s * 0.05f, figure);
        // With y pointing down, 180 to 360 degrees is the upper half, which makes the dome of the
        // helmet. The flat bar after it is the brim.
        RL.DrawCircleSector(head - new Vector2(0, s * 0.008f), s * 0.064f, 180f, 360f, 16, figure);
        RL.DrawRectangleRec(R(r, 0.425f, 0.33f, 0.575f, 0.345f), figure);
        RL.DrawRectangleRounded(R(r, 0.445f, 0.40f, 0.555f, 0.64f), 0.3f, 6, figure);
        RL.DrawRectangleRounded(R(r, 0.535f, 0.42f, 0.585f, 0.58f), 0.3f, 6, figure);
        RL.DrawRectangleRec(R(r, 0.455f, 0.62f, 0.493f, 0.81f), figure);
        RL.DrawRectangleRec(R(r, 0.507f, 0.62f, 0.545f, 0.81f), figure);
        RL.DrawLineEx(P(r, 0.40f, 0.60f), P(r, 0.60f, 0.45f), MathF.Max(1.5f, s * 0.024f), figure);
        Quad(P(r, 0.445f, 0.42f), P(r, 0.47f, 0.42f), P(r, 0.49f, 0.56f), P(r, 0.455f, 0.58f), figure);

        // The crosshair closes in, locks (turns the accent colour) and starts again.
        float phase = t / 2.4f % 1f;
        // Closing takes the first 70% of the 2.4 s cycle, about 1.7 s. The clamp then holds it at
        // 1 while the aim stays locked for the remaining 0.7 s.
        float close = Math.Clamp(phase / 0.7f, 0f, 1f);
        // Smoothstep easing starts and stops gently: 0.25 becomes about 0.16, while 0, 0.5 and 1
        // stay as they are.
        close = close * close * (3f - 2f * close);
        bool locked = phase > 0.7f;
        Vector2 aim = Vector2.Lerp(P(r, 0.30f, 0.55f), head, close);
        // The ring shrinks from 0.36 to 0.12 of the shorter side while its centre moves to the
        // head.
        float radius = s * (0.36f - 0.24f * close);
        float thick = MathF.Max(1.5f, s * 0.012f);
        Color line = locked ? accent : Rgb(245, 245, 245);
        RL.DrawRing(aim, radius - thick, radius, 0f, 360f, 48, line);
        // The four lines start at 0.35 of the radius and end at 1.3, so they cross the ring and
        // leave the middle open at every size.
        float gap = radius * 0.35f, reach = radius * 1.3f;
        RL.DrawLineEx(aim + new Vector2(-reach, 0), aim + new Vector2(-gap, 0), thick, line);
        RL.DrawLineEx(aim + new Vector2(gap, 0), aim + new Vector2(reach, 0), thick, line);
        RL.DrawLineEx(aim + new Vector2(0, -reach), aim + new Vector2(0, -gap), thick, line);
        RL.DrawLineEx(aim + new Vector2(0, gap), aim + new Vector2(0, reach), thick, line);
        if (locked)
        {
            // Rescales the locked part of the cycle to 0..1. At phase 0.85 the flash is 0.5, so
            // the extra ring stands at 1.5 times the radius with half its opacity. It fades out as
            // it reaches double size.
            float flash = (phase - 0.7f) / 0.3f;
            RL.DrawCircleV(aim, thick * 1.6f, accent);
            RL.DrawRing(aim, radius * (1f + flash), radius * (1f + flash) + thick, 0f, 360f, 48, WithAlpha(accent, 1f - flash));
        }
    }

    static void Medal(Rectangle r, float t, Color accent)
    {
        VerticalGradient(r, Mix(accent, Rgb(0, 0, 0), 0.55f), Mix(accent, Rgb(0, 0, 0), 0.2f));
        float s = Short(r);
        Vector2 centre = P(r, 0.5f, 0.60f);
        // Twelve rays, each 12 degrees wide, sit 30 degrees apart and turn 12 degrees per second.
        // The longer side as their radius is enough to reach every corner from this centre.
        for (int i = 0; i < 12; i++)
        {
            float start = t * 12f + i * 30f;
            RL.DrawCircleSector(centre, MathF.Max(r.Width, r.Height), start, start + 12f, 4, Rgb(255, 255, 255, 22));
        }
        // The ribbons start just above the picture so that the clip cuts them cleanly. The medal
        // has to be drawn after them: in a wide picture its top is at 0.38 of the height and
        // covers their ends at 0.46.
        Quad(P(r, 0.38f, -0.02f), P(r, 0.50f, -0.02f), P(r, 0.55f, 0.46f), P(r, 0.44f, 0.46f), Rgb(176, 42, 42));
        Quad(P(r, 0.50f, -0.02f), P(r, 0.62f, -0.02f), P(r, 0.56f, 0.46f), P(r, 0.45f, 0.46f), Rgb(44, 72, 160));
        // The discs go from largest to smallest, and the part of the darker one left showing forms
        // the rim.
        RL.DrawCircleV(centre, s * 0.22f, Rgb(150, 112, 30));
        RL.DrawCircleV(centre, s * 0.20f, Rgb(222, 178, 58));
        RL.DrawRing(centre, s * 0.15f, s * 0.165f, 0f, 360f, 48, Rgb(170, 128, 36));
        Star(centre, s * 0.12f, s * 0.05f, 0f, Rgb(255, 236, 170));
        // A glint runs round the rim.
        float a = t * 2.2f;
        // At 0.18 of the shorter side the glint runs between the engraved ring, which ends at
        // 0.165, and the edge of the gold disc at 0.20. One lap takes about 2.9 s.
        RL.DrawCircleV(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.18f, s * 0.018f, Rgb(255, 255, 255, 220));
    }
}
