using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using UiColor = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Raylib.Ui;

/// <summary>
/// Draws the engine's UI with raylib. The window host calls <see cref="DrawBehind3D"/> before the
/// 3D view (camera-space canvases) and <see cref="DrawOverlay"/> after it (overlay canvases, then
/// the immediate-mode labels, then the game's cursor image), both between BeginDrawing and
/// EndDrawing. Fonts, sprites and the fill shader load on first use.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    const int RoundedSegments = 8;

    readonly SpriteCache sprites = new();
    readonly RadialFillShader radial = new();
    UiFonts? fonts;
    UiTextDrawer? text;
    Func<FontStyle, float, IGlyphMetrics>? glyphs;

    /// <summary>Canvases in camera-space mode: call before drawing the 3D view.</summary>
    public void DrawBehind3D(GameEngine engine)
    {
        if (engine.TryGetService<UiSystem>() is not { } ui) return;
        Prepare(engine, ui);
        ui.Build();
        DrawCommands(ui.CameraSpaceCommands);
    }

    /// <summary>Overlay canvases, the immediate-mode labels and the cursor image: call after the 3D view.</summary>
    public void DrawOverlay(GameEngine engine)
    {
        if (engine.TryGetService<UiSystem>() is { } ui)
        {
            Prepare(engine, ui);
            ui.Build();
            DrawCommands(ui.OverlayCommands);
            DrawFocusRing(ui);
            DrawLabels(ui.Gui.Labels);
        }
        DrawCursor(engine.Input);
    }

    void Prepare(GameEngine engine, UiSystem ui)
    {
        if (fonts is null)
        {
            UiFonts f = fonts = new UiFonts(engine.Log);
            text = new UiTextDrawer(f);
            glyphs = (style, pixels) => f.Get(style, pixels);
            sprites.EnsureWhite();
        }
        // Texts that size a box to their words measure them in the font they are drawn in.
        ui.Glyphs = glyphs;
    }

    void DrawCommands(ReadOnlySpan<UiDrawCommand> commands)
    {
        foreach (ref readonly UiDrawCommand c in commands)
        {
            if (c.Color.A == 0 && !(c.Kind == UiDrawKind.Text && c.Shadow)) continue;
            if (c.Kind == UiDrawKind.Image) DrawImage(c);
            else DrawText(c);
        }
    }

    void DrawImage(in UiDrawCommand c)
    {
        RectangleF r = c.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        RlColor color = ToRl(c.Color);
        if (c.Fill != FillMethod.None && c.FillAmount <= 0f) return;

        if (c.Sprite is null && c.Fill == FillMethod.None && c.Rotation == 0f)
        {
            DrawPlainRect(r, c.CornerRadius, c.OutlineWidth, color);
            return;
        }

        Texture2D texture = c.Sprite is { } sprite ? sprites.Get(sprite) : sprites.White;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        RectangleF dest = r;
        Vector2 pivot = c.Pivot;
        if (c.Fill == FillMethod.Horizontal && c.FillAmount < 1f)
        {
            float f = c.FillAmount;
            float cut = r.Width * (1f - f);
            source.Width = texture.Width * f;
            dest.Width = r.Width * f;
            if (c.FillFromEnd)
            {
                source.X = texture.Width * (1f - f);
                dest.X = r.X + cut;
            }
        }

        bool pie = c.Fill == FillMethod.Radial360 && c.FillAmount < 1f;
        if (pie && !radial.EnsureLoaded())
        {
            DrawPieFallback(r, c.FillAmount, !c.FillFromEnd, color);
            return;
        }
        if (pie) radial.Begin(c.FillAmount, clockwise: !c.FillFromEnd);
        // raylib turns the destination about its (x, y) by the origin: put (x, y) on the pivot.
        var origin = new Vector2(pivot.X - dest.X, pivot.Y - dest.Y);
        RL.DrawTexturePro(texture, source, new Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height), origin, c.Rotation, color);
        if (pie) radial.End();
    }

    /// <summary>
    /// The ring round the control the keys or the pad would press: an accent line a little
    /// outside the control with a dark edge, so it reads on light and dark buttons alike.
    /// </summary>
    static void DrawFocusRing(UiSystem ui)
    {
        if (ui.Focus.Ring is not { } focused) return;
        RectangleF b = focused.Rect.ScreenBounds;
        float scale = MathF.Max(ui.ScreenSize.Y / 720f, 0.5f);
        float pad = 4f * scale, width = 3f * scale;
        var ringRect = new RectangleF(b.X - pad, b.Y - pad, b.Width + 2f * pad, b.Height + 2f * pad);
        var edge = new RectangleF(ringRect.X - scale, ringRect.Y - scale, ringRect.Width + 2f * scale, ringRect.Height + 2f * scale);
        DrawPlainRect(edge, 8f * scale, width + 2f * scale, new RlColor(0, 0, 0, 160));
        DrawPlainRect(ringRect, 7f * scale, width, ToRl(ui.Focus.RingShown));
    }

    static void DrawPlainRect(RectangleF r, float radius, float outline, RlColor color)
    {
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float shortest = MathF.Min(r.Width, r.Height);
        float roundness = radius > 0f && shortest > 0f ? Math.Clamp(radius * 2f / shortest, 0f, 1f) : 0f;
        if (outline > 0f)
        {
            if (roundness > 0f) RL.DrawRectangleRoundedLinesEx(rec, roundness, RoundedSegments, outline, color);
            else RL.DrawRectangleLinesEx(rec, outline, color);
        }
        else if (roundness > 0f) RL.DrawRectangleRounded(rec, roundness, RoundedSegments, color);
        else RL.DrawRectangleRec(rec, color);
    }

    /// <summary>Where the fill shader cannot compile: a plain pie of the tint colour.</summary>
    static void DrawPieFallback(RectangleF r, float amount, bool clockwise, RlColor color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // raylib's angles run clockwise from 3 o'clock on screen; 12 o'clock is -90°.
        float sweep = 360f * amount;
        float start = clockwise ? -90f : -90f - sweep;
        RL.DrawCircleSector(centre, radius, start, start + sweep, 48, color);
    }

    void DrawText(in UiDrawCommand c)
    {
        if (c.Text is null) return;
        if (c.Shadow && c.ShadowColor.A > 0)
        {
            RectangleF shadowRect = c.Rect;
            shadowRect.Offset(c.ShadowOffset.X, c.ShadowOffset.Y);
            text!.Draw(c.Text, shadowRect, c.FontSize, c.FontAtlasSize, c.FitFloorSize, c.Style, c.Alignment, c.Wrap, c.LineSpacing,
                ToRl(c.ShadowColor), c.Pivot + c.ShadowOffset, c.Rotation);
        }
        if (c.Color.A > 0)
            text!.Draw(c.Text, c.Rect, c.FontSize, c.FontAtlasSize, c.FitFloorSize, c.Style, c.Alignment, c.Wrap, c.LineSpacing,
                ToRl(c.Color), c.Pivot, c.Rotation);
    }

    void DrawLabels(IReadOnlyList<GuiLabel> labels)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            GuiLabel l = labels[i];
            if (l.Backing.A > 0) DrawPlainRect(l.Rect, l.FontSize * 0.3f, 0f, ToRl(l.Backing));
            text!.Draw(l.Text, l.Rect, l.FontSize, l.FontSize, l.FontSize, l.Style, l.Alignment, l.Wrap, 1.15f, ToRl(l.Color), Vector2.Zero, 0f);
        }
    }

    void DrawCursor(InputState input)
    {
        if (input.CursorImage is not { } image || input.CursorCaptured) return;
        sprites.EnsureWhite();
        Texture2D t = sprites.Get(image);
        Vector2 mouse = RL.GetMousePosition();
        RL.DrawTextureV(t, new Vector2(MathF.Round(mouse.X - input.CursorHotspot.X), MathF.Round(mouse.Y - input.CursorHotspot.Y)), RlColor.White);
    }

    static RlColor ToRl(UiColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        fonts?.Dispose();
        fonts = null;
        sprites.Dispose();
        radial.Dispose();
    }
}
