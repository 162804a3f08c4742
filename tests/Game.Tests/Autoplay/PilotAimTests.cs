/*
 * Pins the angle conventions of the pilot's aiming: yaw is 0 along +Z and grows toward +X, and
 * pitch grows upward, both in degrees. The hand's turns are checked for sign only, over one frame
 * at 60 per second.
 */
using System.Numerics;
using HollowRidge.Game.Autoplay;

namespace HollowRidge.Game.Tests.Autoplay;

public sealed class PilotAimTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 90f, 0f)]
    [InlineData(-1f, 0f, 0f, -90f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 45f)]
    [InlineData(0f, -1f, 1f, 0f, -45f)]
    public void Angles_of_a_direction_are_yaw_right_and_pitch_up(float x, float y, float z, float yaw, float pitch)
    {
        Vector2 a = PilotAim.AnglesOf(new Vector3(x, y, z));
        Assert.Equal(yaw, a.X, 3);
        Assert.Equal(pitch, a.Y, 3);
    }

    [Fact]
    public void The_hand_turns_the_short_way_round_across_the_back()
    {
        // From 170 degrees to -170 degrees is 20 degrees to the right, not 340 to the left.
        Vector3 view = Direction(170f), wanted = Direction(-170f);
        // With tremor and flick error at zero, the sign of the turn comes from the target alone.
        Vector2 turn = new PilotHand { tremor = 0f, minFlickError = 0f }.Turn(view, wanted, 1f / 60f);
        Assert.True(turn.X > 0f, $"turn {turn}");
        Assert.Equal(20f, PilotAim.ErrorDegrees(view, wanted), 2);
    }

    [Fact]
    public void The_hand_looks_up_at_a_head_above_the_eyes()
    {
        Vector2 turn = new PilotHand { tremor = 0f, minFlickError = 0f }.Turn(Vector3.UnitZ, new Vector3(0f, 1f, 10f), 1f / 60f);
        Assert.True(turn.Y > 0f, $"turn {turn}");
    }

    /// <summary>
    /// Level unit vector for a yaw, matching the AnglesOf convention: 0 gives +Z and 90 gives +X.
    /// </summary>
    static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
