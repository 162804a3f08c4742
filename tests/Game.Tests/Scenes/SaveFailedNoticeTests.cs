/*
 * Shows the save-failure notice in a bare engine, runs one frame and compares the strip's screen
 * bounds with the advert's computed rectangle and with the room left between the bottom corners.
 */
using System.Drawing;
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Tests.Scenes;

public sealed class SaveFailedNoticeTests
{
    [Fact]
    public void The_notice_keeps_clear_of_the_rectangle_advert_and_the_mission_panels_at_the_bottom()
    {
        using var engine = new GameEngine(new EngineOptions());
        SaveFailedNotice notice = SaveFailedNotice.Show(engine, "Progress cannot be saved: Could not find a part of the path '/home/player/.config/hollow-ridge'.");
        engine.Step(1f / 60f);

        RectangleF strip = notice.Object.GetComponentInChildren<Image>()!.Rect.ScreenBounds;
        RectangleF rectangle = AdLayout.Banner(AdSize.MediumRectangle, AdPosition.BottomLeft, 1280, 720);
        Assert.False(strip.IntersectsWith(rectangle), $"the notice {strip} lies under the rectangle advert {rectangle}");
        // The health and ammo panels hold the bottom corners of the mission's screen.
        Assert.InRange(strip.Left, 345f, 640f);
        // Against the 1280 width used for the advert, the strip must span the centre at 640,
        // keeping 345 pixels free on the left and 1280 - 1005 = 275 on the right.
        Assert.InRange(strip.Right, 640f, 1005f);
    }
}
