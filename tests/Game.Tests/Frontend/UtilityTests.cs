/*
 * Covers three small frontend components: the frame rate label, the promotion buttons and the
 * cursor changer. Each test builds its own engine with a single scene, loads it, steps frames of
 * chosen length and reads the result from the engine or its headless platform. The label tests get
 * their engine from FrameRate and check the smoothing, the layout and that a running label
 * allocates no memory. The promotion component sits in a static field, which its test clears at
 * the end.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;

namespace HollowRidge.Game.Tests.Frontend;

[Collection(FrontendStatics.Name)]
public class UtilityTests
{
    /// <summary>
    /// Hands back a live engine that the caller must dispose. The label has not been stepped yet,
    /// so each test decides the length of its first frame.
    /// </summary>
    static (GameEngine Engine, FPSDisplay Label) FrameRate(int screenHeight)
    {
        // Integer arithmetic from left to right: 720 × 16 / 9 = 1280 and 1080 × 16 / 9 = 1920.
        var platform = new HeadlessPlatform { ScreenWidth = screenHeight * 16 / 9, ScreenHeight = screenHeight };
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Platform = platform });
        engine.Scenes.Register("S", s => s.Create("FPS").AddComponent<FPSDisplay>());
        engine.Scenes.LoadImmediately("S");
        return (engine, engine.FindComponent<FPSDisplay>()!);
    }

    /// <summary>
    /// Also asserts that exactly one label is drawn, so leftovers from earlier frames would fail
    /// here.
    /// </summary>
    static GuiLabel Label(GameEngine engine) => Assert.Single(UiSystem.Of(engine).Gui.Labels);

    [Fact]
    public void The_frame_rate_label_starts_its_average_at_zero_and_settles()
    {
        (GameEngine engine, FPSDisplay fps) = FrameRate(720);
        using (engine)
        {
            engine.Step(1f / 60f);
            // The average moves a tenth of the way to each new frame time: from 0 towards 16.67 ms
            // gives 1.67 ms, shown as 1.7, and 1 / 0.00167 s is 600 fps.
            Assert.Equal("1.7 ms (600 fps)", Label(engine).Text);

            // After 200 frames the remaining gap is 0.9 to the power 200, far below the tenth of a
            // millisecond shown.
            engine.RunFrames(200, 1f / 60f);
            Assert.Equal("16.7 ms (60 fps)", Label(engine).Text);

            // Unscaled time: the label keeps measuring while the game is paused.
            engine.Clock.TimeScale = 0f;
            engine.RunFrames(200, 1f / 30f);
            Assert.Equal("33.3 ms (30 fps)", Label(engine).Text);
        }
    }

    /// <summary>
    /// Two percent is cut down to a whole number: 21.6 becomes 21 and 14.4 becomes 14.
    /// </summary>
    [Theory]
    [InlineData(1080, 21)]
    [InlineData(720, 14)]
    public void The_frame_rate_label_is_two_percent_of_the_screen_high(int height, int size)
    {
        (GameEngine engine, FPSDisplay _) = FrameRate(height);
        using (engine)
        {
            engine.Step(1f / 60f);
            GuiLabel label = Label(engine);
            Assert.Equal(size, label.FontSize);
            Assert.Equal(new System.Drawing.RectangleF(0, 0, height * 16 / 9, size), label.Rect);
            Assert.Equal(TextAnchor.UpperLeft, label.Alignment);
            Assert.Equal(new Color(0, 0, 128), label.Color);
        }
    }

    [Fact]
    public void A_steady_frame_rate_does_not_rebuild_the_label()
    {
        (GameEngine engine, FPSDisplay fps) = FrameRate(720);
        using (engine)
        {
            engine.RunFrames(300, 1f / 60f);
            string before = fps.Text;
            engine.RunFrames(10, 1f / 60f);
            // Compares references, not contents: an equal string formatted anew would fail.
            Assert.Same(before, fps.Text);
        }
    }

    [Fact]
    public void A_wavering_frame_rate_allocates_nothing_once_its_labels_are_built()
    {
        (GameEngine engine, FPSDisplay fps) = FrameRate(720);
        using (engine)
        {
            // Frames of 14 to 20 ms in turn: the shown numbers keep changing.
            float[] frames = [1f / 70f, 1f / 50f, 1f / 55f, 1f / 65f];
            // The warm-up runs the same cycle as the measured loop. As 600 is a multiple of 4, the
            // measured loop begins at the same point of the cycle, so its labels have been shown
            // before.
            for (int i = 0; i < 600; i++) engine.Step(frames[i % frames.Length]);
            // Created before the counter is read, so the array itself is not counted.
            var shown = new string[600];
            // Counts this thread only, so tests running on other threads do not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < shown.Length; i++)
            {
                engine.Step(frames[i % frames.Length]);
                shown[i] = fps.Text;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Distinct allocates, so it may run only after the byte count has been taken.
            Assert.True(shown.Distinct().Count() > 1, "the label never changed, so this shows nothing");
            Assert.Equal(0, bytes);
        }
    }

    [Fact]
    public void A_frame_rate_drifting_over_values_never_shown_before_allocates_nothing()
    {
        (GameEngine engine, FPSDisplay fps) = FrameRate(720);
        using (engine)
        {
            // A single frame gets the start-up work out of the way without showing the label the
            // values it will meet below.
            engine.Step(1f / 60f);
            var shown = new string[900];
            long before = GC.GetAllocatedBytesForCurrentThread();
            // From 10 ms a frame slowly to 40 ms: every tenth of a millisecond is new to the label.
            for (int i = 0; i < shown.Length; i++)
            {
                // Each frame is 30/900 = 0.033 ms longer than the last, so a new tenth appears
                // about every third frame: 10 ms at first, 25 ms at i = 450 and just under 40 ms
                // at the end.
                engine.Step((10f + 30f * i / shown.Length) / 1000f);
                shown[i] = fps.Text;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(shown.Distinct().Count() > 100, $"only {shown.Distinct().Count()} labels shown");
            Assert.Equal(0, bytes);
        }
    }

    [Fact]
    public void A_promotion_button_opens_its_page_and_an_index_without_a_page_opens_nothing()
    {
        var platform = new HeadlessPlatform();
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Platform = platform });
        engine.Scenes.Register("S", s =>
        {
            var promotion = s.Create("Promotion").AddComponent<CorssPromotion>();
            // Index 0 is a web address and index 1 a file address. Indices 2 and −1 lie outside
            // the array, and must neither open a page nor throw.
            promotion.gameURL = ["https://example.org/one", "file:///etc/passwd"];
            promotion.adsPanel = s.Create("Panel");
        });
        engine.Scenes.LoadImmediately("S");
        engine.Step(1f / 60f);
        CorssPromotion p = CorssPromotion.instance!;

        p.GameButton(0);
        p.GameButton(1);
        p.GameButton(2);
        p.GameButton(-1);
        // Only the web address reached the platform, so the file address is refused even though
        // its index is valid.
        Assert.Equal(["https://example.org/one"], platform.OpenedUrls);

        p.CloseAd();
        Assert.False(p.adsPanel!.ActiveSelf);

        // Loading the scene again creates a new component, which must take over the static field
        // from the old one.
        engine.Scenes.LoadImmediately("S");
        Assert.NotSame(p, CorssPromotion.instance);
        // The field would otherwise keep pointing at a component of a disposed engine when the
        // next test runs.
        CorssPromotion.instance = null;
    }

    [Fact]
    public void The_cursor_changer_sets_the_menu_cursor_with_its_tip_at_the_corner()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register("S", s => s.Create("Cursor").AddComponent<CursorChanger>().cursor = MenuIcons.Cursor);
        engine.Scenes.LoadImmediately("S");
        engine.Step(1f / 60f);

        Assert.Same(MenuIcons.Cursor, engine.Input.CursorImage);
        // The hotspot is measured from the image's top-left corner, so zero puts the click point
        // there.
        Assert.Equal(Vector2.Zero, engine.Input.CursorHotspot);
        // The arrow's tip is its top-left pixel: drawn, and the far corner clear.
        Assert.True(MenuIcons.Cursor[1, 1].A > 128);
        Assert.Equal(0, MenuIcons.Cursor[31, 0].A);
    }
}
