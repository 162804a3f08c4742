/*
 * Checks frame pacing against a simulated clock, so the results don't depend on the speed or load
 * of the machine. Time moves only when the pacer sleeps or spins or when a test adds frame work,
 * and the clock totals both kinds of waiting. The tests run a series of frames through the pacer
 * and judge the gaps between their starts and how the waiting was divided.
 */
using HollowRidge.Engine.Platform;

namespace HollowRidge.Engine.Tests.Platform;

public class FramePacerTests
{
    /// <summary>A clock in microseconds whose sleeps wake late by a set amount, as a busy machine's do.</summary>
    sealed class FakeClock(double oversleepMs) : IPacingClock
    {
        public long Now { get; private set; } = 1_000_000;
        public long TicksPerSecond => 1_000_000;
        /// <summary>
        /// Slept time includes the oversleep, since it is the time that really passed on the clock.
        /// </summary>
        public double SleptMs, SpunMs;

        public void Sleep(TimeSpan duration)
        {
            double ms = duration.TotalMilliseconds + oversleepMs;
            SleptMs += ms;
            Now += (long)(ms * 1000);
        }

        public void Spin()
        {
            // One spin is 10 ticks of a microsecond each, or 0.01 ms, which is why the beat can
            // only be checked to within a few hundredths of a millisecond.
            SpunMs += 0.01;
            Now += 10;
        }

        public void Work(double ms) => Now += (long)(ms * 1000);
    }

    /// <summary>Runs frames of the given work each and returns when each frame started, in ms.</summary>
    static double[] Run(FramePacer pacer, FakeClock clock, params double[] workMs)
    {
        var starts = new double[workMs.Length];
        // The first wait comes before any start is recorded, so that the pacer already has a beat
        // to measure the first frame from.
        pacer.Wait();
        for (int i = 0; i < workMs.Length; i++)
        {
            starts[i] = clock.Now / 1000.0;
            clock.Work(workMs[i]);
            pacer.Wait();
        }
        return starts;
    }

    [Theory]
    [InlineData(60, 4.0, 0.0)]
    [InlineData(60, 4.0, 1.5)]
    [InlineData(144, 1.0, 1.5)]
    [InlineData(30, 12.0, 0.5)]
    public void Frames_start_on_the_beat_and_most_of_the_wait_is_slept(int fps, double workMs, double oversleepMs)
    {
        var clock = new FakeClock(oversleepMs);
        var pacer = new FramePacer(clock) { FramesPerSecond = fps };
        double[] starts = Run(pacer, clock, Enumerable.Repeat(workMs, 30).ToArray());

        double period = 1000.0 / fps;
        for (int i = 1; i < starts.Length; i++)
            Assert.InRange(starts[i] - starts[i - 1], period - 0.02, period + 0.02);
        // A late wake-up is absorbed by the margin; the spinning stays a sliver of each frame.
        Assert.True(clock.SpunMs / 30 <= FramePacer.SleepMargin.TotalMilliseconds + 0.05, $"spun {clock.SpunMs / 30:0.00} ms a frame");
        // At 60 fps with 4 ms of work, 12.67 ms of each frame is left to wait, and all but the
        // margin must be slept.
        Assert.True(clock.SleptMs / 30 >= period - workMs - FramePacer.SleepMargin.TotalMilliseconds - 0.05, $"slept {clock.SleptMs / 30:0.00} ms a frame");
    }

    [Fact]
    public void A_slow_frame_is_followed_at_once_and_then_by_a_full_period_without_a_burst_to_catch_up()
    {
        var clock = new FakeClock(0);
        var pacer = new FramePacer(clock) { FramesPerSecond = 60 };
        // The 50 ms frame ends about 33 ms after its successor was due. A pacer that kept the old
        // beat would then start frames only 4 ms apart until it caught up.
        double[] starts = Run(pacer, clock, 4, 50, 4, 4, 4);

        Assert.InRange(starts[2] - starts[1], 49.99, 50.01);
        Assert.InRange(starts[3] - starts[2], 16.64, 16.69);
        Assert.InRange(starts[4] - starts[3], 16.64, 16.69);
    }

    [Fact]
    public void Without_a_cap_nothing_waits()
    {
        // With 1 ms of oversleep even a zero-length sleep would show up in the totals.
        var clock = new FakeClock(1);
        var pacer = new FramePacer(clock) { FramesPerSecond = 0 };
        double[] starts = Run(pacer, clock, 2, 2, 2);

        Assert.Equal(2.0, starts[2] - starts[1], 3);
        Assert.Equal(0, clock.SleptMs + clock.SpunMs);
    }

    [Theory]
    [InlineData(0, 0, 60)]
    [InlineData(0, 75, 75)]
    [InlineData(144, 60, 144)]
    [InlineData(30, 0, 30)]
    [InlineData(-1, 60, 0)]
    public void The_rate_is_the_players_cap_else_the_displays_refresh_rate_else_60_and_none_when_uncapped(int cap, int refresh, int expected) =>
        Assert.Equal(expected, FramePacer.TargetRate(cap, refresh));
}
