/*
 * Pins down where AdLayout puts banners and the full-screen adverts' buttons for several window
 * sizes, with the expected rectangles written out by hand.
 */
using System.Drawing;
using HollowRidge.Engine.Ads;

namespace HollowRidge.Engine.Tests.Ads;

public class AdLayoutTests
{
    /// <summary>
    /// The 320 × 50 strip scales by the smaller of width / 1280 and height / 720. At 1920 × 1080
    /// that is 1.5, giving 480 × 75 centred at (1920 − 480) / 2 = 720. At 2560 × 720 it stays 1,
    /// and the right-hand banner starts at 2560 − 320 = 2240.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, AdPosition.Top, 480f, 0f, 320f, 50f)]
    [InlineData(1920, 1080, AdPosition.Top, 720f, 0f, 480f, 75f)]
    [InlineData(1280, 1024, AdPosition.Top, 480f, 0f, 320f, 50f)] // a tall window scales by its width
    [InlineData(1280, 720, AdPosition.Bottom, 480f, 670f, 320f, 50f)]
    [InlineData(2560, 720, AdPosition.TopRight, 2240f, 0f, 320f, 50f)]
    public void The_strip_banner_keeps_its_reference_size_scaled_to_the_window(int w, int h, AdPosition position, float x, float y, float bw, float bh)
    {
        Assert.Equal(new RectangleF(x, y, bw, bh), AdLayout.Banner(AdSize.Banner, position, w, h));
    }

    /// <summary>
    /// The top edge is the window's height less the scaled height: 720 − 250 = 470, and at half
    /// scale 360 − 125 = 235.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 470f, 300f, 250f)]
    [InlineData(640, 360, 0f, 235f, 150f, 125f)]
    public void The_rectangle_sits_in_the_bottom_left_corner(int w, int h, float x, float y, float rw, float rh)
    {
        Assert.Equal(new RectangleF(x, y, rw, rh), AdLayout.Banner(AdSize.MediumRectangle, AdPosition.BottomLeft, w, h));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void The_close_and_skip_buttons_stay_inside_the_top_right_corner(int w, int h)
    {
        var screen = new RectangleF(0, 0, w, h);
        foreach (RectangleF button in new[] { AdLayout.CloseButton(w, h), AdLayout.SkipButton(w, h) })
        {
            Assert.True(screen.Contains(button), $"{button} leaves the {w}×{h} window");
            Assert.True(button.X > w / 2f && button.Bottom < h / 4f);
        }
    }
}
