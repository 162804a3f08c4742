/*
 * Draws a handful of UI shapes and one label in a real raylib window, then checks single pixels of
 * the frame that comes out. The single test lays the shapes out through the engine, steps it once,
 * draws them with RaylibUiRenderer and copies the screen into an image. AssertQuadrants and IsLit
 * then sample that copy at points derived from each shape's bounds or written out as fixed
 * coordinates. The order of window, renderer, flush, readback and close matters, because all of
 * them depend on the one GL context.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Raylib.Ui;
using HollowRidge.Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = HollowRidge.Engine.Core.Color;
using Image = HollowRidge.Engine.Ui.Image;

namespace HollowRidge.Engine.Raylib.Tests;

public class UiPixelTests
{
    const int Width = 1280, Height = 720;

    /// <summary>
    /// Opens one window, draws fills through the real renderer and reads the pixels back. One test
    /// method on purpose: the GL context belongs to the thread that opened the window.
    /// </summary>
    [DisplayFact]
    public void Fills_and_texts_draw_the_pixels_they_promise()
    {
        HiddenWindow.Open(Width, Height, "ui pixels");
        try
        {
            // The headless platform is told the real window's size, so that UI coordinates and
            // screen pixels coincide. The equality check below stops the test early if the window
            // came out at another size, since the sample points further down are fixed numbers.
            var platform = new HeadlessPlatform { ScreenWidth = RL.GetScreenWidth(), ScreenHeight = RL.GetScreenHeight() };
            Assert.Equal((Width, Height), (platform.ScreenWidth, platform.ScreenHeight));
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Platform = platform });
            Canvas canvas = UiBuilder.Canvas(engine, "Canvas");

            // A quarter pie from 12 o'clock clockwise: the top-right quarter of its square.
            Image clockwise = Square(canvas, new Vector2(100, 100), FillMethod.Radial360, 0.25f, fromEnd: false);
            // Anticlockwise: the top-left quarter.
            Image anticlockwise = Square(canvas, new Vector2(400, 100), FillMethod.Radial360, 0.25f, fromEnd: true);
            // Three quarters: everything but the top-left quarter.
            Image most = Square(canvas, new Vector2(700, 100), FillMethod.Radial360, 0.75f, fromEnd: false);
            // A quarter strip from the left.
            Image strip = Square(canvas, new Vector2(100, 400), FillMethod.Horizontal, 0.25f, fromEnd: false);
            Text label = UiBuilder.Label(canvas.Object, "Label", "HOLLOW RIDGE", 40f, Color.White, TextAnchor.MiddleLeft);
            label.Rect.Place(Vector2.Zero, new Vector2(400, 400), new Vector2(400, 60), Vector2.Zero);

            engine.Step(1f / 60f);
            // Declared inside the try block, so it is disposed before the finally closes the
            // window and takes the GL context with it.
            using var renderer = new RaylibUiRenderer();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            renderer.DrawBehind3D(engine);
            renderer.DrawOverlay(engine);
            // Raylib queues its draws in a batch. The flush has to come before the readback, or
            // shapes still queued would be missing from the image.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Image screen = RL.LoadImageFromScreen();
            RL.EndDrawing();
            try
            {
                AssertQuadrants(screen, clockwise, topLeft: false, topRight: true, bottomLeft: false, bottomRight: false);
                AssertQuadrants(screen, anticlockwise, topLeft: true, topRight: false, bottomLeft: false, bottomRight: false);
                AssertQuadrants(screen, most, topLeft: false, topRight: true, bottomLeft: true, bottomRight: true);

                // The strip covers x 100..150 of the 200-unit square.
                Assert.True(IsLit(screen, 125, 500));
                // The strip is 0.25 × 200 = 50 wide, so it ends at x 150 and both 175 and 250 must
                // stay dark. Row 500 is the middle of the square's 400..600.
                Assert.False(IsLit(screen, 175, 500));
                Assert.False(IsLit(screen, 250, 500));

                // Every second pixel of the label's 400 × 60 box is sampled, 200 × 30 = 6000
                // points. A solid box would count 6000 and an empty one 0, and both fall outside
                // the accepted range.
                int lit = 0;
                for (int x = 400; x < 800; x += 2)
                    for (int y = 400; y < 460; y += 2)
                        if (IsLit(screen, x, y)) lit++;
                Assert.InRange(lit, 200, 4000); // glyphs, not an empty or a filled box
            }
            finally
            {
                // The image's pixels live in unmanaged memory, so they are released by hand even
                // when an assertion throws.
                RL.UnloadImage(screen);
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    static Image Square(Canvas canvas, Vector2 topLeft, FillMethod fill, float amount, bool fromEnd)
    {
        Image image = UiBuilder.Image(canvas.Object, "Square", Color.White);
        image.Rect.Place(Vector2.Zero, topLeft, new Vector2(200, 200), Vector2.Zero);
        image.FillMethod = fill;
        image.FillAmount = amount;
        image.FillFromEnd = fromEnd;
        return image;
    }

    /// <summary>
    /// Samples the centre of each quadrant, at a quarter and three quarters of the bounds, well
    /// away from the fill's edges. A 200-unit square at (100, 100) is read at x and y 150 and 250.
    /// </summary>
    static void AssertQuadrants(Raylib_cs.Image screen, Image image, bool topLeft, bool topRight, bool bottomLeft, bool bottomRight)
    {
        System.Drawing.RectangleF r = image.Rect.ScreenBounds;
        int x0 = (int)(r.X + r.Width * 0.25f), x1 = (int)(r.X + r.Width * 0.75f);
        int y0 = (int)(r.Y + r.Height * 0.25f), y1 = (int)(r.Y + r.Height * 0.75f);
        Assert.Equal(
            (topLeft, topRight, bottomLeft, bottomRight),
            (IsLit(screen, x0, y0), IsLit(screen, x1, y0), IsLit(screen, x0, y1), IsLit(screen, x1, y1)));
    }

    /// <summary>
    /// White shapes on a black background differ equally in each channel, so red alone is enough to
    /// tell them apart.
    /// </summary>
    static bool IsLit(Raylib_cs.Image screen, int x, int y) => RL.GetImageColor(screen, x, y).R > 128;
}
