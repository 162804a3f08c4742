/*
 * Closes the loop between a PilotHand and a view at 60 frames a second and checks how the view
 * travels. Views are kept as yaw and pitch in degrees: Direction turns them into a unit vector,
 * PilotAim.AnglesOf reads them back, and Swing adds the hand's step to the angles before it asks
 * for the next one. The hand keeps its state between calls, so a test calls NewMark with the size
 * of the flick first and then reads the turn or the remaining Error.
 */
using System.Numerics;
using HollowRidge.Game.Autoplay;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>The pilot's hand swings onto a mark and settles there, as a wrist does: never a snap.</summary>
public sealed class PilotHandTests
{
    const float Frame = 1f / 60f;

    /// <summary>Turns a view by the hand's output each frame for <paramref name="seconds"/>; returns the view and the largest single-frame turn.</summary>
    static (Vector3 View, float LargestStep, float Overshoot) Swing(PilotHand hand, Vector3 view, Vector3 wanted, float seconds)
    {
        Vector2 angles = PilotAim.AnglesOf(view);
        float largest = 0f, overshoot = 0f;
        // Overshoot is counted in yaw and towards positive angles only, so the mark must lie at a
        // larger yaw than the starting view.
        float goalYaw = PilotAim.AnglesOf(wanted).X;
        for (float t = 0f; t < seconds; t += Frame)
        {
            Vector2 step = hand.Turn(Direction(angles), wanted, Frame);
            largest = MathF.Max(largest, step.Length());
            angles += step;
            overshoot = MathF.Max(overshoot, angles.X - goalYaw);
        }
        return (Direction(angles), largest, overshoot);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(60f)]
    [InlineData(150f)]
    public void A_flick_onto_a_new_mark_is_limited_in_speed_does_not_overshoot_and_lands_close(float degrees)
    {
        var hand = new PilotHand();
        Vector3 view = Direction(Vector2.Zero), wanted = Direction(new Vector2(degrees, 0f));
        hand.NewMark(degrees);

        (Vector3 after, float largest, float overshoot) = Swing(hand, view, wanted, 1.5f);

        Assert.True(largest <= hand.maxTurnSpeed * Frame + 1e-3f, $"turned {largest:0.00} degrees in one frame");
        // The error a flick leaves is at most its limit; the swing itself must not fling past the mark.
        Assert.True(overshoot <= hand.maxFlickError + 0.01f, $"overshot by {overshoot:0.00} degrees");
        Assert.True(PilotAim.ErrorDegrees(after, wanted) < 1f, $"still {PilotAim.ErrorDegrees(after, wanted):0.00} degrees off after 1.5 s");
    }

    [Fact]
    public void A_big_flick_takes_several_frames_rather_than_one()
    {
        var hand = new PilotHand();
        Vector3 wanted = Direction(new Vector2(90f, 0f));
        hand.NewMark(90f);
        (Vector3 after, _, _) = Swing(hand, Direction(Vector2.Zero), wanted, 0.1f);
        // A tenth of a second is about six frames; less than half of the 90 degrees may be covered
        // by then.
        Assert.True(PilotAim.ErrorDegrees(after, wanted) > 45f, "a quarter turn was made in a tenth of a second");
    }

    [Fact]
    public void The_error_of_a_flick_shrinks_while_the_mark_is_held_down_to_a_tremor()
    {
        var hand = new PilotHand();
        hand.NewMark(60f);
        float first = hand.Error.Length();
        // View and mark coincide, so there is no swing to make and the time only wears the error
        // down. The turned view is dropped; the next call starts level again with the same hand.
        Swing(hand, Direction(Vector2.Zero), Direction(Vector2.Zero), 0.3f);
        float later = hand.Error.Length();
        Swing(hand, Direction(Vector2.Zero), Direction(Vector2.Zero), 2f);
        float settled = hand.Error.Length();

        Assert.True(first > 2f * hand.tremor, $"a 60 degree flick landed only {first:0.00} degrees off");
        Assert.True(later < first * 0.6f, $"error {first:0.00} -> {later:0.00} after 0.3 s");
        Assert.Equal(hand.tremor, settled, 3);
    }

    [Fact]
    public void A_mark_that_drifts_steadily_is_followed_without_trailing()
    {
        // With no tremor and no least error, the gap left at the end is the hand's trailing alone.
        var hand = new PilotHand { tremor = 0f, minFlickError = 0f };
        hand.NewMark(0f);
        // The mark drifts at 30 degrees a second (a soldier running across at 15 m).
        Vector2 angles = Vector2.Zero;
        float markYaw = 0f;
        for (int i = 0; i < 120; i++)
        {
            // Half a degree a frame, 60 degrees over the 120 frames; the limit below therefore
            // allows less than one frame of lag.
            markYaw += 30f * Frame;
            angles += hand.Turn(Direction(angles), Direction(new Vector2(markYaw, 0f)), Frame);
        }
        Assert.True(MathF.Abs(markYaw - angles.X) < 0.5f, $"trails the mark by {markYaw - angles.X:0.00} degrees");
    }

    static Vector3 Direction(Vector2 yawPitch)
    {
        // Yaw 0 looks along +Z, yaw 90 along +X, and a positive pitch looks up.
        float yaw = yawPitch.X * MathF.PI / 180f, pitch = yawPitch.Y * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }
}
