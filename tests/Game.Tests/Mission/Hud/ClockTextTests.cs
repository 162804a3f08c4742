/*
 * Holds ClockText.Format to a table of seconds and texts, where fractions are cut off and negative
 * times read as zero.
 */
using HollowRidge.Game.Mission.Hud;

namespace HollowRidge.Game.Tests.Mission.Hud;

public sealed class ClockTextTests
{
    /// <summary>
    /// At 600 s the minutes still carry a leading zero, hence "010:00".
    /// </summary>
    [Theory]
    [InlineData(125.4f, "02:05")]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(9.9f, "00:09")]
    [InlineData(10f, "00:10")]
    [InlineData(90f, "01:30")]
    [InlineData(600f, "010:00")]
    [InlineData(3599f, "059:59")]
    [InlineData(0.99f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    public void The_clock_reads_minutes_and_seconds_truncated(float seconds, string text) =>
        Assert.Equal(text, ClockText.Format(seconds));
}
