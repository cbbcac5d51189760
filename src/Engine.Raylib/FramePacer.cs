using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Holds the window to its frame rate by sleeping until each frame's time, on the system's monotonic
/// clock. Raylib's own wait spins on the clock for the last part of every frame (measured: about a
/// third of the window thread's CPU at 60 frames a second); a sleep to an absolute time wakes as
/// precisely without spinning. A frame that comes late starts the count again rather than hurrying
/// the next ones.
/// </summary>
internal sealed partial class FramePacer
{
    private const int MonotonicClock = 1;  // CLOCK_MONOTONIC
    private const int AbsoluteTime = 1;    // TIMER_ABSTIME
    private const long NanosecondsPerSecond = 1_000_000_000;

    private readonly long period;
    private long next = -1;

    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        period = NanosecondsPerSecond / framesPerSecond;
    }

    /// <summary>Whether the system offers the clock and the sleep this needs (Linux); elsewhere Raylib paces the window.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Sleeps until the next frame's time, after a frame was shown.</summary>
    public void Wait()
    {
        long now = Now();
        next = next < 0 || now - next > period ? now + period : next + period;
        if (next <= now) return;
        var until = new Timespec(next / NanosecondsPerSecond, next % NanosecondsPerSecond);
        // Woken early by a signal, it sleeps on to the same time.
        while (clock_nanosleep(MonotonicClock, AbsoluteTime, in until, IntPtr.Zero) == 4 /* EINTR */)
        {
        }
    }

    private static long Now()
    {
        _ = clock_gettime(MonotonicClock, out var now);
        return now.Seconds * NanosecondsPerSecond + now.Nanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Timespec(long Seconds, long Nanoseconds);

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out Timespec time);

    [LibraryImport("libc")]
    private static partial int clock_nanosleep(int clock, int flags, in Timespec request, IntPtr remaining);
}
