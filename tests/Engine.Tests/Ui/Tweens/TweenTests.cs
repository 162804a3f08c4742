/*
 * Checks the scale punch, the scale pulse and the spin, and how scaled or turned images are drawn.
 * Each test starts an effect on a UI object, runs frames and reads the node's scale or the draw
 * command. The effects work on top of the object's own scale, which has to come back exactly when
 * they end, are disabled or their object is hidden.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Ui.Tweens;

public class TweenTests
{
    [Theory]
    [InlineData(1.1f, 1.1f, 1.0f, 1f)]
    [InlineData(1.5f, 1.5f, 1.0f, 0.8f)]
    [InlineData(0.5f, 2f, 0.4f, 2f)]
    public void Punch_scale_swells_wobbles_and_settles_exactly_on_the_objects_own_scale(float x, float y, float duration, float own)
    {
        using var ui = new UiFixture();
        Image popup = UiBuilder.Image(ui.Root, "headShot", Color.White);
        popup.Node.LocalScale = new Vector3(own, own, 1f);
        ui.Step();

        Tween.PunchScale(popup.Object, new Vector2(x, y), duration);
        float peakX = own, peakY = own;
        // The loop runs the duration at 60 frames a second plus 5 spare frames, so the punch is
        // over before the last check.
        for (int i = 0; i < (int)(duration * 60) + 5; i++)
        {
            ui.Step();
            peakX = MathF.Max(peakX, popup.Node.LocalScale.X);
            peakY = MathF.Max(peakY, popup.Node.LocalScale.Y);
        }
        // The swelling is added to the own scale. For an amount of 1.5 on an own scale of 0.8 the
        // peak must rise by 0.75 to 1.05, to between 1.55 and 1.85.
        Assert.InRange(peakX - own, 0.5f * x, 0.7f * x);
        Assert.InRange(peakY - own, 0.5f * y, 0.7f * y);
        Assert.Equal(new Vector3(own, own, 1f), popup.Node.LocalScale);
    }

    [Fact]
    public void A_second_punch_during_the_first_starts_from_the_own_scale_not_a_swollen_one()
    {
        using var ui = new UiFixture();
        Image panel = UiBuilder.Image(ui.Root, "insuficientCash", Color.White);
        ui.Step();
        Tween.PunchScale(panel.Object, new Vector2(1.5f, 1.5f), 1f);
        ui.Step(5);
        // Makes sure the first punch is still under way; otherwise the second would start from
        // rest and prove nothing.
        Assert.NotEqual(1f, panel.Node.LocalScale.X);
        Tween.PunchScale(panel.Object, new Vector2(1.5f, 1.5f), 1f);
        ui.Step(70);
        Assert.Equal(Vector3.One, panel.Node.LocalScale);

        // Hiding the panel mid-punch also puts its scale back.
        Tween.PunchScale(panel.Object, new Vector2(1.5f, 1.5f), 1f);
        ui.Step(5);
        // No frame runs between this and the check, so hiding the panel has to restore the scale
        // within the call itself.
        panel.Object.SetActive(false);
        Assert.Equal(Vector3.One, panel.Node.LocalScale);
    }

    [Fact]
    public void The_punch_is_drawn_around_the_pivot()
    {
        using var ui = new UiFixture();
        Image popup = UiBuilder.Image(ui.Root, "Popup", Color.White);
        popup.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        // The pivot is the centre, (640, 360). The 100x40 image becomes 200x60 around it, so its
        // corner moves to (640 - 100, 360 - 30).
        popup.Node.LocalScale = new Vector3(2f, 1.5f, 1f);
        ui.Step();
        var r = ui.CommandOf(popup).Rect;
        Assert.Equal(540, r.X, 3);
        Assert.Equal(330, r.Y, 3);
        Assert.Equal(200, r.Width, 3);
        Assert.Equal(60, r.Height, 3);
    }

    [Fact]
    public void Spin_turns_the_crosshair_clockwise_on_game_time_and_stops_where_it_is()
    {
        using var ui = new UiFixture();
        Image crosshair = UiBuilder.Image(ui.Root, "Crosshair", Color.White);
        Spin spin = crosshair.Object.AddComponent<Spin>();
        spin.DegreesPerSecond = 90f;
        ui.Step();
        ui.Engine.RunFor(0.5f);
        float angle = ui.CommandOf(crosshair).Rotation;
        // Half a second at 90 degrees a second is 45, and the single frame stepped before it can
        // add another 1.5.
        Assert.InRange(angle, 44f, 46.6f);

        spin.Enabled = false;
        ui.Engine.RunFor(0.5f);
        Assert.Equal(angle, ui.CommandOf(crosshair).Rotation, 3);

        // The spin is switched on again so that only the stopped clock can hold the angle.
        spin.Enabled = true;
        ui.Engine.Clock.TimeScale = 0f;
        ui.Engine.RunFor(0.5f);
        Assert.Equal(angle, ui.CommandOf(crosshair).Rotation, 2);
    }

    [Fact]
    public void Scale_pulse_loops_between_its_sizes_and_gives_the_scale_back_when_disabled()
    {
        using var ui = new UiFixture();
        Button level = UiBuilder.Button(ui.Root, "Level4", "4");
        level.Node.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        ScalePulse pulse = level.Object.AddComponent<ScalePulse>();
        pulse.From = 1f;
        pulse.To = 1.2f;
        pulse.Period = 1f;
        ui.Step();

        float min = float.MaxValue, max = float.MinValue;
        // 120 frames cover two full periods, enough to meet both ends. From and To multiply the
        // own scale: 0.9 * 1 = 0.9 and 0.9 * 1.2 = 1.08.
        for (int i = 0; i < 120; i++)
        {
            ui.Step();
            min = MathF.Min(min, level.Node.LocalScale.X);
            max = MathF.Max(max, level.Node.LocalScale.X);
        }
        Assert.Equal(0.9f, min, 2);
        Assert.Equal(1.08f, max, 2);

        pulse.Enabled = false;
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), level.Node.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(67f)]
    [InlineData(135f)]
    [InlineData(270f)]
    public void A_turned_image_keeps_its_pivot_in_place(float degrees)
    {
        using var ui = new UiFixture(1920, 1080);
        Image card = UiBuilder.Image(ui.Root, "Card", Color.Gray);
        card.Rect.Place(Vector2.Zero, new Vector2(450, 100), new Vector2(380, 590), Vector2.Zero);
        Image crosshair = UiBuilder.Image(card.Object, "Crosshair", Color.White);
        crosshair.Rect.Place(Vector2.Zero, new Vector2(92, 402), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        crosshair.Node.LocalRotation = HollowRidge.Engine.Mathx.Mathf.Euler(0, 0, degrees);
        ui.Step();
        UiDrawCommand c = ui.CommandOf(crosshair);
        Assert.Equal((450 + 92) * 1.5f, c.Pivot.X, 2);
        Assert.Equal((100 + 402) * 1.5f, c.Pivot.Y, 2);
        Assert.Equal(96f, c.Rect.Width, 2);
        // Adding a full turn before the remainder lets a rotation given as -90 match the 270 of
        // the test case.
        Assert.Equal(degrees, (c.Rotation + 360f) % 360f, 1);
        // The image is 96 pixels square. A point 40 from the pivot is within the half side of 48,
        // so it is inside at any angle; 75 is beyond the half diagonal of about 68, so it is
        // outside at any angle.
        Assert.True(crosshair.Rect.ContainsScreenPoint(c.Pivot + new Vector2(40, 0)));
        Assert.False(crosshair.Rect.ContainsScreenPoint(c.Pivot + new Vector2(75, 0)));
    }
}
