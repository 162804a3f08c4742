/*
 * Checks that a label drawn from a component's OnGui exists only for the frame that drew it, and
 * that its size is in window pixels without the canvas scale.
 */
using System.Drawing;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Ui;

public class ImmediateGuiTests
{
    sealed class FrameLabel : Component
    {
        public bool Show = true;

        protected internal override void OnGui()
        {
            if (!Show) return;
            // Integer arithmetic makes 1080 * 2 / 100 equal to 21, the size expected below.
            int h = Engine.Platform.ScreenHeight;
            UiSystem.Of(Engine).Gui.Label(new RectangleF(0, 0, Engine.Platform.ScreenWidth, h * 2 / 100), "16.7 ms (60 fps)",
                h * 2 / 100, new Color(0, 0, 128));
        }
    }

    [Fact]
    public void Labels_from_OnGui_last_one_frame_in_window_pixels()
    {
        using var ui = new UiFixture(1920, 1080);
        FrameLabel label = ui.Engine.CreateObject("FPS").AddComponent<FrameLabel>();
        ui.Step();
        // After a second frame a label left over from the first would make two.
        ui.Step();
        GuiLabel only = Assert.Single(ui.Ui.Gui.Labels);
        Assert.Equal(21f, only.FontSize);
        Assert.Equal(new RectangleF(0, 0, 1920, 21), only.Rect);

        label.Show = false;
        ui.Step();
        Assert.Empty(ui.Ui.Gui.Labels);
    }
}
