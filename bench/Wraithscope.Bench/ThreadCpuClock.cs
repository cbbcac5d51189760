using System.Runtime.InteropServices;

namespace Wraithscope.Bench;

/// <summary>
/// CPU time of the calling thread. Process time alone hides our own cost under a software GL driver,
/// whose rasteriser threads dominate it; the drawing thread's time is what our code adds to.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>The thread's CPU time so far, or null where it cannot be read (outside Linux).</summary>
    public static unsafe TimeSpan? Now()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        long* secondsAndNanoseconds = stackalloc long[2];
        if (ClockGetTime(ThreadCpuTimeClock, secondsAndNanoseconds) != 0)
        {
            return null;
        }

        return TimeSpan.FromSeconds(secondsAndNanoseconds[0]) + TimeSpan.FromTicks(secondsAndNanoseconds[1] / 100);
    }

    [LibraryImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static unsafe partial int ClockGetTime(int clock, long* time);
}
