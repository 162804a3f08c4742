namespace HollowRidge.Engine.Platform;

/// <summary>
/// Holds frames to a target rate. Called once a frame is presented and before input is read: it
/// sleeps until shortly before the frame's deadline, then waits the rest precisely, so the next
/// frame reads input that is as fresh as it can be and no core burns on frames nobody sees.
/// </summary>
public sealed class FramePacer(IPacingClock clock)
{
    /// <summary>Sleeps wake up to this late; the rest of the wait is spent spinning.</summary>
    public static readonly TimeSpan SleepMargin = TimeSpan.FromMilliseconds(2);

    long deadline = long.MinValue;
    int framesPerSecond;

    /// <summary>Frames per second to hold; 0 or less for no cap.</summary>
    public int FramesPerSecond
    {
        get => framesPerSecond;
        set
        {
            if (value == framesPerSecond) return;
            framesPerSecond = value;
            deadline = long.MinValue;
        }
    }

    /// <summary>Waits until the next frame is due (at once without a cap).</summary>
    public void Wait()
    {
        long now = clock.Now;
        if (framesPerSecond <= 0)
        {
            deadline = now;
            return;
        }
        long period = clock.TicksPerSecond / framesPerSecond;
        // The first frame, or a frame that overran by more than a whole period, starts the beat
        // again from now: no burst of short frames to catch up.
        if (deadline == long.MinValue || now - deadline > period)
        {
            deadline = now;
            return;
        }
        deadline += period;
        long margin = (long)(SleepMargin.TotalSeconds * clock.TicksPerSecond);
        long sleep = deadline - now - margin;
        if (sleep > 0) clock.Sleep(TimeSpan.FromSeconds((double)sleep / clock.TicksPerSecond));
        while (clock.Now < deadline) clock.Spin();
    }

    /// <summary>
    /// The rate a window should hold: the player's cap when set, else the display's refresh rate,
    /// else 60; 0 (no pacing) when the player asked for no cap at all (<see cref="DisplaySettings.Uncapped"/>).
    /// </summary>
    public static int TargetRate(int frameCap, int refreshRate) =>
        frameCap < 0 ? 0 : frameCap > 0 ? frameCap : refreshRate > 0 ? refreshRate : 60;
}
