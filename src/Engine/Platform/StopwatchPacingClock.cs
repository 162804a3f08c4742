/*
 * Paces frames on Stopwatch ticks, with Thread.Sleep for the coarse wait and Thread.SpinWait for
 * the last stretch before the deadline.
 */
using System.Diagnostics;

namespace HollowRidge.Engine.Platform;

/// <summary>The real clock for a <see cref="FramePacer"/>.</summary>
public sealed class StopwatchPacingClock : IPacingClock
{
    public long Now => Stopwatch.GetTimestamp();

    public long TicksPerSecond => Stopwatch.Frequency;

    public void Sleep(TimeSpan duration) => Thread.Sleep(duration);

    public void Spin() => Thread.SpinWait(20);
}
