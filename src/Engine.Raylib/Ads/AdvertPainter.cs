/*
 * Draws one house advert in three shapes, each from the same parts: a background tinted with the
 * accent colour, the animated picture from HouseArtPainter, the headline and tagline, and an
 * action button. Sizes are fractions of the target rectangle or multiples of a scale, so a layout
 * keeps its proportions at any resolution. AdText measures, shrinks and wraps the words, and
 * AdFonts picks the atlas for their size. Nothing is remembered between calls: the caller passes
 * the time, and the order of drawing decides what lies on top.
 */
using System.Numerics;
using HollowRidge.Engine.Ads;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using static HollowRidge.Engine.Raylib.Ads.Draw2D;

namespace HollowRidge.Engine.Raylib.Ads;

/// <summary>Lays a house advert out as a strip banner, a medium rectangle or a full screen, as an ad network's own views do.</summary>
sealed class AdvertPainter(AdFonts fonts, AdText text)
{
    static readonly Color White = Rgb(255, 255, 255);
    static readonly Color Soft = Rgb(214, 220, 228);
    static readonly Color BadgeYellow = Rgb(250, 200, 40);
    static readonly Color BadgeText = Rgb(30, 30, 30);

    /// <summary>The 320×50 strip: picture, headline and tagline, and the action button.</summary>
    public void Strip(HouseAdvert advert, Rectangle r, float t)
    {
        Color accent = ToRaylib(advert.Accent);
        // Mix moves the accent 72% of the way to near-black at the top and 55% at the bottom,
        // which leaves it dark enough for white text.
        VerticalGradient(r, Mix(accent, Rgb(10, 12, 16), 0.72f), Mix(accent, Rgb(10, 12, 16), 0.55f));
        float h = r.Height;
        HouseArtPainter.Paint(advert.Art, new Rectangle(r.X, r.Y, h * 1.2f, h), t, accent);

        float pad = h * 0.12f;
        // On a 320×50 strip the padding is 6, so the button is 86.4 wide and starts at x 227.6.
        // The text then gets what lies between the picture and the button: from 66, 155.6 wide.
        var button = new Rectangle(r.X + r.Width - r.Width * 0.27f - pad, r.Y + h * 0.22f, r.Width * 0.27f, h * 0.56f);
        Button(advert.Action, button, accent, h * 0.26f);

        float left = r.X + h * 1.2f + pad, width = button.X - pad - left;
        Badge(new Vector2(left, r.Y + h * 0.10f), h * 0.24f);
        Font bold = fonts.Bold(h * 0.30f);
        float headSize = text.Fit(bold, advert.Headline, h * 0.30f, width, h * 0.18f);
        // The headline starts at 0.30 of the height and Fit may shrink it to 0.18. Below 0.25 it
        // takes two lines and the tagline is dropped. On a 50-pixel strip that means a headline
        // wider than about 187 pixels at size 15.
        if (headSize < h * 0.25f)
        {
            // A long headline reads better on two lines than squeezed onto one beside its tagline.
            string[] two = text.Wrap(bold, advert.Headline, h * 0.24f, width, 2);
            for (int i = 0; i < two.Length; i++)
                text.Draw(bold, two[i], new Vector2(left, r.Y + h * (0.37f + 0.27f * i)), h * 0.24f, White);
        }
        else
        {
            // Wrapping to one line adds the "…" when even the fitted size is too wide. Wrap
            // returns no lines for blank text, so the headline and the tagline must each hold at
            // least one word for index 0 to exist.
            string[] head = text.Wrap(bold, advert.Headline, headSize, width, 1);
            text.Draw(bold, head[0], new Vector2(left, r.Y + h * 0.38f), headSize, White);
            Font regular = fonts.Regular(h * 0.2f);
            string[] tag = text.Wrap(regular, advert.Tagline, h * 0.2f, width, 1);
            text.Draw(regular, tag[0], new Vector2(left, r.Y + h * 0.72f), h * 0.2f, Soft);
        }
        RL.DrawRectangleLinesEx(r, MathF.Max(1f, h / 50f), WithAlpha(accent, 0.8f));
    }

    /// <summary>The 300×250 rectangle: picture on top, two lines of headline, the tagline and the button.</summary>
    public void Rectangle(HouseAdvert advert, Rectangle r, float t)
    {
        Color accent = ToRaylib(advert.Accent);
        RL.DrawRectangleRec(r, Rgb(22, 24, 29));
        // One unit is a 250th of the height, so the numbers below are pixels of a 300×250 advert.
        float u = r.Height / 250f;
        var art = new Rectangle(r.X, r.Y, r.Width, r.Height * 0.52f);
        HouseArtPainter.Paint(advert.Art, art, t, accent);
        Badge(new Vector2(r.X + 8 * u, r.Y + 8 * u), 14 * u);

        float left = r.X + 12 * u, width = r.Width - 24 * u, y = art.Y + art.Height + 9 * u;
        Font bold = fonts.Bold(19 * u);
        foreach (string line in text.Wrap(bold, advert.Headline, 19 * u, width, 2))
        {
            text.Draw(bold, line, new Vector2(left, y), 19 * u, White);
            y += 22 * u;
        }
        Font regular = fonts.Regular(13 * u);
        y += 2 * u;
        // The tagline may use 62% of the width because the button sits at its right. At 300×250
        // the text ends near x 183 and the button starts at 188, so they can share the same rows.
        foreach (string line in text.Wrap(regular, advert.Tagline, 13 * u, width * 0.62f, 3))
        {
            text.Draw(regular, line, new Vector2(left, y), 13 * u, Soft);
            y += 16 * u;
        }
        var button = new Rectangle(r.X + r.Width - 112 * u, r.Y + r.Height - 42 * u, 100 * u, 30 * u);
        Button(advert.Action, button, accent, 14 * u);
        RL.DrawRectangleLinesEx(r, MathF.Max(1f, u), WithAlpha(accent, 0.8f));
    }

    /// <summary>The advert's own page of a full-screen advert, in a 1280×720 box scaled into the window.</summary>
    public void FullScreenPage(HouseAdvert advert, int width, int height, float scale, float t, float zoom = 1f)
    {
        Color accent = ToRaylib(advert.Accent);
        VerticalGradient(new Rectangle(0, 0, width, height), Mix(accent, Rgb(6, 8, 12), 0.82f), Mix(accent, Rgb(6, 8, 12), 0.62f));
        // Centres the reference box in the window, while the gradient above fills the margins too.
        // A 1280×800 window at scale 1 puts the box 40 pixels down.
        var origin = new Vector2((width - AdLayout.ReferenceWidth * scale) * 0.5f, (height - AdLayout.ReferenceHeight * scale) * 0.5f);
        Rectangle Box(float x, float y, float w, float h) => new(origin.X + x * scale, origin.Y + y * scale, w * scale, h * scale);

        Rectangle art = Box(80, 120, 600, 450);
        RL.DrawRectangleRec(Box(72, 112, 616, 466), WithAlpha(accent, 0.55f));
        // A video moves the camera slowly into its picture.
        float grow = zoom - 1f;
        // Grows the picture about its centre: at zoom 1.1 a 600-wide picture becomes 660 and moves
        // 30 to the left. The unzoomed art rectangle is passed as the clip window, so the growth
        // never covers the frame or the text.
        var zoomed = new Rectangle(art.X - art.Width * grow * 0.5f, art.Y - art.Height * grow * 0.5f, art.Width * zoom, art.Height * zoom);
        HouseArtPainter.Paint(advert.Art, zoomed, art, t, accent);

        // The text flows down from here and the button follows the last line. With the full three
        // headline and four tagline lines the button ends at 596 of the 720 units.
        float x = origin.X + 740 * scale, y = origin.Y + 160 * scale, wrap = 470 * scale;
        Font bold = fonts.Bold(50 * scale);
        foreach (string line in text.Wrap(bold, advert.Headline, 50 * scale, wrap, 3))
        {
            text.Draw(bold, line, new Vector2(x, y), 50 * scale, White);
            y += 58 * scale;
        }
        y += 18 * scale;
        Font regular = fonts.Regular(27 * scale);
        foreach (string line in text.Wrap(regular, advert.Tagline, 27 * scale, wrap, 4))
        {
            text.Draw(regular, line, new Vector2(x, y), 27 * scale, Soft);
            y += 36 * scale;
        }
        Button(advert.Action, new Rectangle(x, y + 34 * scale, 270 * scale, 66 * scale), accent, 27 * scale);
    }

    /// <summary>The small yellow "Ad" mark every advert carries.</summary>
    public void Badge(Vector2 at, float size, string label = "Ad")
    {
        // The mark's width follows its label, with 0.3 of the size as padding on each side, so a
        // longer label needs no other change.
        Font bold = fonts.Bold(size * 0.8f);
        float w = text.Width(bold, label, size * 0.8f) + size * 0.6f;
        RL.DrawRectangleRounded(new Rectangle(at.X, at.Y, w, size), 0.3f, 4, BadgeYellow);
        text.Draw(bold, label, new Vector2(at.X + size * 0.3f, at.Y + size * 0.1f), size * 0.8f, BadgeText);
    }

    public void Button(string label, Rectangle r, Color accent, float size)
    {
        RL.DrawRectangleRounded(r, 0.35f, 8, accent);
        RL.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.5f), 0.35f, 8, Rgb(255, 255, 255, 28));
        Font bold = fonts.Bold(size);
        // The label shrinks to fit 86% of the button but not below half its size. It is then
        // measured again, since centring needs the width at the fitted size. The translucent upper
        // half drawn before it gives the button a sheen.
        float fitted = text.Fit(bold, label, size, r.Width * 0.86f, size * 0.5f);
        float w = text.Width(bold, label, fitted);
        text.Draw(bold, label, new Vector2(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - fitted) * 0.5f), fitted, White);
    }
}
