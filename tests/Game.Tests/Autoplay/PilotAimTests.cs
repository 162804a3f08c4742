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

    [Theory]
    // A quarter turn right at sensitivity 1.2: 75 look units, all of it with gain 1 and no limit.
    [InlineData(1f, 1000f, 75f)]
    // The wrist turns at most 12 degrees this frame: 10 units.
    [InlineData(1f, 12f, 10f)]
    // Half the way with gain 0.5.
    [InlineData(0.5f, 1000f, 37.5f)]
    public void Look_input_turns_towards_the_wanted_direction_within_the_turn_limit(float gain, float maxDegrees, float expectedX)
    {
        Vector2 look = PilotAim.LookInput(Vector3.UnitZ, Vector3.UnitX, sensitivity: 1.2f, gain, maxDegrees);
        Assert.Equal(expectedX, look.X, 2);
        Assert.Equal(0f, look.Y, 3);
    }

    [Fact]
    public void Look_input_turns_the_short_way_round_across_the_back()
    {
        // From 170 degrees to -170 degrees is 20 degrees to the right, not 340 to the left.
        Vector3 view = Direction(170f), wanted = Direction(-170f);
        Vector2 look = PilotAim.LookInput(view, wanted, sensitivity: 1f, gain: 1f, maxDegrees: 1000f);
        Assert.Equal(20f, look.X, 2);
        Assert.Equal(20f, PilotAim.ErrorDegrees(view, wanted), 2);
    }

    [Fact]
    public void Looking_up_at_a_head_above_the_eyes_gives_positive_look_y()
    {
        Vector2 look = PilotAim.LookInput(Vector3.UnitZ, new Vector3(0f, 1f, 10f), sensitivity: 1f, gain: 1f, maxDegrees: 1000f);
        Assert.True(look.Y > 5f, $"look {look}");
    }

    static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
