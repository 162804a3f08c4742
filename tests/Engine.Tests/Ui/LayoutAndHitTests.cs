/*
 * Checks where controls land in window pixels and which of them receives a click there. The tests
 * lay out controls in canvas units, run a frame and compare screen rectangles or draw commands
 * with values worked out by hand. Clicks then go through UiFixture.Click, which runs two frames,
 * so changes made just before a click are in force when it is judged. At the fixture's default
 * 1280x720 one canvas unit is one pixel; at 1920x1080 it is 1.5 pixels.
 */
using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Ui;

public class LayoutAndHitTests
{
    /// <summary>
    /// The left edge is the window width less 240 scaled units, the 40 of margin plus the 200 of
    /// the button. At 1024x768 that gives x 768 when matched by height, and x 832 when matched by
    /// the smaller ratio, 1024 / 1280 = 0.8.
    /// </summary>
    public static TheoryData<int, int, CanvasScaleMode, float, float, float, float> Windows => new()
    {
        // window, scale mode, expected screen rect of a 200×50 button 40 units in from the top-right corner
        { 1280, 720, CanvasScaleMode.MatchHeight, 1280 - 40 - 200, 40, 200, 50 },
        { 1920, 1080, CanvasScaleMode.MatchHeight, 1920 - 60 - 300, 60, 300, 75 },
        // 1024×768 matched by height: scale 768/720, and the canvas is 960 units wide.
        { 1024, 768, CanvasScaleMode.MatchHeight, 1024 - 240 * 768f / 720, 40 * 768f / 720, 200 * 768f / 720, 50 * 768f / 720 },
        // 1024×768 by the smaller ratio: scale 0.8, the whole 1280-unit width fits.
        { 1024, 768, CanvasScaleMode.MatchMin, 1024 - 240 * 0.8f, 40 * 0.8f, 200 * 0.8f, 50 * 0.8f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_corner_button_lands_on_the_same_place_at_every_window_size_and_only_its_pixels_click_it(
        int width, int height, CanvasScaleMode mode, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = mode;
        int clicks = 0;
        Button button = UiBuilder.Button(ui.Root, "Pause", "Pause", () => clicks++);
        // No pivot is given, so it follows the anchor: the button hangs by its own top right
        // corner from that of the canvas, and the offset is the margin to both edges.
        button.Rect.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(200, 50));
        ui.Step();

        RectangleF r = button.Rect.ScreenBounds;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);

        // Two clicks just inside opposite corners must count; the two after them, 3 pixels beyond
        // the left and bottom edges, must not.
        ui.Click(new Vector2(x + 2, y + 2));
        ui.Click(new Vector2(x + w - 2, y + h - 2));
        Assert.Equal(2, clicks);
        ui.Click(new Vector2(x - 3, y + h / 2));
        ui.Click(new Vector2(x + w / 2, y + h + 3));
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The expected size is 24 times the canvas scale times the text scale. At 1920x1080 with text
    /// scale 1.25 that is 24 * 1.5 * 1.25 = 45, and at 1024x768 the width decides, 24 * 0.8 = 19.2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 24f)]
    [InlineData(1920, 1080, 1f, 36f)]
    [InlineData(1366, 768, 1f, 25.6f)]
    [InlineData(1024, 768, 1f, 19.2f)] // 4:3 fits the reference width
    [InlineData(1280, 720, 1.5f, 36f)] // the player's text scale
    [InlineData(1920, 1080, 1.25f, 45f)]
    public void Text_is_drawn_at_the_scaled_pixel_size(int width, int height, float textScale, float expectedPixels)
    {
        using var ui = new UiFixture(width, height);
        ui.Ui.TextScale = textScale;
        Text text = UiBuilder.Label(ui.Root, "Title", "Hollow Ridge", 24f);
        ui.Step();
        Assert.Equal(expectedPixels, ui.CommandOf(text).FontSize, 3);
        Assert.Equal(expectedPixels, ui.CommandOf(text).FontAtlasSize, 3);
    }

    /// <summary>
    /// At rest the text is 24 * 1.5 = 36 pixels, and the node's scale of 2 draws it at 72. Because
    /// the atlas size leaves the node's scale out, an animated scale does not ask for glyphs of a
    /// new size as it changes.
    /// </summary>
    [Fact]
    public void A_punched_text_grows_but_keeps_the_font_atlas_of_its_resting_size()
    {
        using var ui = new UiFixture(1920, 1080);
        Text popup = UiBuilder.Label(ui.Root, "headShot", "HEADSHOT", 24f);
        popup.Node.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Step();
        UiDrawCommand c = ui.CommandOf(popup);
        Assert.Equal(72f, c.FontSize, 3);
        Assert.Equal(36f, c.FontAtlasSize, 3);
    }

    [Fact]
    public void Stretched_children_follow_the_parent_with_margins()
    {
        using var ui = new UiFixture(1920, 1080);
        Image panel = UiBuilder.Image(ui.Root, "Panel", Color.Gray);
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        Image inner = UiBuilder.Image(panel.Object, "Inner", Color.White);
        // The margins run left, top, right, bottom. The 600x400 panel at (340, 160) leaves 600 -
        // 10 - 30 = 560 by 400 - 20 - 40 = 340, starting at (350, 180).
        inner.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(10, 20, 30, 40));
        ui.Step();
        ui.Ui.Build();

        Assert.Equal(new RectangleF(340, 160, 600, 400), panel.Rect.Rect);
        Assert.Equal(new RectangleF(350, 180, 560, 340), inner.Rect.Rect);
        // 1.5 pixels per unit in a 1080-pixel window; the canvas is 1280 units wide at 16:9.
        RectangleF px = ui.CommandOf(inner).Rect;
        Assert.Equal(525, px.X, 3);
        Assert.Equal(270, px.Y, 3);
        Assert.Equal(840, px.Width, 3);
        Assert.Equal(510, px.Height, 3);
    }

    [Fact]
    public void The_topmost_graphic_takes_the_mouse_and_a_panel_blocks_buttons_under_it()
    {
        using var ui = new UiFixture();
        int below = 0, above = 0;
        Button under = UiBuilder.Button(ui.Root, "Under", "Under", () => below++);
        under.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        Button over = UiBuilder.Button(ui.Root, "Over", "Over", () => above++);
        // Over covers x 590 to 790 and Under 540 to 740, so 640 lies in both and 560 in Under
        // alone.
        over.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(200, 60));
        ui.Step();

        ui.Click(new Vector2(640, 360)); // both overlap here; the later sibling draws on top
        Assert.Equal((0, 1), (below, above));
        ui.Click(new Vector2(560, 360)); // only the lower button is here
        Assert.Equal((1, 1), (below, above));

        Image blocker = UiBuilder.Panel(ui.Root, "Blocker", new Color(0, 0, 0, 128));
        ui.Step();
        ui.Click(new Vector2(560, 360));
        Assert.Equal((1, 1), (below, above));

        // A panel that lets the mouse through does not block.
        blocker.RaycastTarget = false;
        ui.Click(new Vector2(560, 360));
        Assert.Equal((2, 1), (below, above));
    }

    /// <summary>
    /// The sort orders are chosen to clash with the modes: the camera-space shop has 50, far above
    /// the 0 and 5 of the overlays, and still has to lie beneath both.
    /// </summary>
    [Fact]
    public void Overlay_canvases_sit_above_camera_space_canvases_and_sort_order_decides_within_a_mode()
    {
        using var ui = new UiFixture(mode: CanvasMode.ScreenOverlay);
        ui.Canvas.SortOrder = 0;
        Canvas back = UiBuilder.Canvas(ui.Engine, "Shop", CanvasMode.CameraSpace, sortOrder: 50);
        Canvas top = UiBuilder.Canvas(ui.Engine, "Popup", CanvasMode.ScreenOverlay, sortOrder: 5);
        var hits = new List<string>();
        foreach (Canvas c in new[] { ui.Canvas, back, top })
        {
            string name = c.Object.Name;
            UiBuilder.Button(c.Object, "B", name, () => hits.Add(name)).Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        }
        ui.Step();
        ui.Ui.Build();
        Assert.Equal(2, ui.Ui.CameraSpaceCommands.Length); // the shop button and its label
        Assert.Equal(4, ui.Ui.OverlayCommands.Length);

        ui.Click(new Vector2(640, 360));
        top.Object.SetActive(false);
        ui.Click(new Vector2(640, 360));
        // In the same mode as the shop the canvas now wins by its sort order, 60 against 50, where
        // before it won by its mode.
        ui.Canvas.Mode = CanvasMode.CameraSpace;
        ui.Canvas.SortOrder = 60;
        ui.Click(new Vector2(640, 360));
        Assert.Equal(new[] { "Popup", "Canvas", "Canvas" }, hits);

        ui.Canvas.Object.SetActive(false);
        ui.Click(new Vector2(640, 360));
        Assert.Equal("Shop", hits[^1]);
    }

    [Fact]
    public void A_punched_button_catches_clicks_over_its_enlarged_area_and_a_hidden_one_none()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        Button button = UiBuilder.Button(ui.Root, "Buy", "Buy", () => clicks++);
        button.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50));
        button.Node.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Step();

        // Scaled by 2 about its centre, the button reaches from x 440 to 840, so 820 hits it.
        ui.Click(new Vector2(640 + 180, 360)); // outside 200 wide, inside 400 wide
        Assert.Equal(1, clicks);

        button.Object.SetActive(false);
        ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }
}
