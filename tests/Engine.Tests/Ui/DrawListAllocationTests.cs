/*
 * Checks that UiSystem.Rebuild allocates no managed memory once a screen has settled. The panel
 * mixes buttons, a slider, a toggle, an opacity group and a spinning image, so that several kinds
 * of control pass through the measured loop.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Ui;

public class DrawListAllocationTests
{
    [Fact]
    public void A_steady_screen_rebuilds_its_layout_and_draw_list_without_allocating()
    {
        using var ui = new UiFixture();
        Image panel = UiBuilder.Panel(ui.Root, "Panel", new Color(0, 0, 0, 160), 12f);
        panel.Object.AddComponent<OpacityGroup>().Alpha = 0.8f;
        for (int i = 0; i < 6; i++)
            UiBuilder.Button(panel.Object, $"B{i}", $"Level {i + 1}").Rect.Place(new Vector2(0.5f, 0.1f + i * 0.13f), Vector2.Zero, new Vector2(200, 50));
        UiBuilder.Slider(panel.Object, "Slider", 0.3f);
        UiBuilder.Toggle(panel.Object, "Toggle", "Sound", true);
        UiBuilder.Image(panel.Object, "Crosshair", Color.White).Object.AddComponent<Spin>();
        ui.Engine.Input.Feed.MousePosition = new Vector2(640, 100);
        ui.Step(3);
        // The three frames and this rebuild absorb first-use work, which would otherwise count
        // against the loop below.
        ui.Ui.Rebuild();

        // The counter covers this thread alone, so tests running beside this one cannot upset an
        // exact zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) ui.Ui.Rebuild();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
