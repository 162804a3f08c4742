using System.Runtime.InteropServices;

namespace HollowRidge.Bench.Frame;

/// <summary>
/// Processor time of the calling thread. On a machine shared with other runs a frame's wall time
/// stretches while the main thread waits for a core; the time it actually ran does not.
/// </summary>
internal static partial class ThreadCpu
{
    const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds this thread has run; 0 where the clock is missing.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out TimeSpec t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
