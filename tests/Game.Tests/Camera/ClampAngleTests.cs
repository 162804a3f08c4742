/*
 * Checks two static functions of CameraControl that need no world: ClampAngle, which drops whole
 * turns and then limits the angle, and StanceFactor, which picks a number from the player's
 * stance.
 */
using HollowRidge.Game.CameraRig;

namespace HollowRidge.Game.Tests.CameraRig;

public sealed class ClampAngleTests
{
    /// <summary>
    /// The C# remainder takes the sign of the angle: -725 leaves -5 after two whole turns. The
    /// limits apply only afterwards, so -300 stays -300 and is raised to -25.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-100f, -25f, 85f, -25f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(720f, -360f, 360f, 0f)]
    [InlineData(-725f, -360f, 360f, -5f)]
    [InlineData(100f, -25f, 85f, 85f)]
    [InlineData(50f, -25f, 85f, 50f)]
    [InlineData(445f, -25f, 85f, 85f)]   // 445 → 85 by the remainder, inside the limit
    [InlineData(-300f, -25f, 85f, -25f)] // the remainder keeps the sign: -300, not 60
    [InlineData(359.5f, -360f, 360f, 359.5f)]
    public void The_remainder_keeps_its_sign_and_is_then_clamped(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// The order of the cases matters: crouching on the move comes before prone, so all three flags
    /// give 0.5, not -0.7. Swimming counts only together with zoom.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, 0f)]
    [InlineData(true, false, false, false, false, 0f)]   // crouching still
    [InlineData(true, true, false, false, false, 0.5f)]  // crouching and moving
    [InlineData(false, false, true, false, false, -0.7f)] // prone, still
    [InlineData(false, true, true, false, false, -0.7f)]  // prone, moving
    [InlineData(true, true, true, false, false, 0.5f)]   // the first row wins
    [InlineData(false, false, false, true, true, -0.3f)]  // swimming and zoomed
    [InlineData(false, false, false, true, false, 0f)]
    [InlineData(false, false, false, false, true, 0f)]
    public void Stance_factors_take_the_first_matching_row(bool crouching, bool moving, bool prone, bool swimming, bool zoomed, float factor) =>
        Assert.Equal(factor, CameraControl.StanceFactor(crouching, moving, prone, swimming, zoomed));
}
