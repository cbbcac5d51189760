using System.Diagnostics;

namespace Wraithscope.Bench;

/// <summary>Measures CPU, wall time and managed allocation of a block of frames run on the calling thread.</summary>
internal static class FrameMeter
{
    public static FrameFigures Measure(int frames, Action runFrames)
    {
        using var process = Process.GetCurrentProcess();
        var wall = new Stopwatch(); // made before counting starts, so the count is the frames' alone
        process.Refresh();
        TimeSpan cpuBefore = process.TotalProcessorTime;
        TimeSpan? threadBefore = ThreadCpuClock.Now();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        wall.Start();
        runFrames();
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        TimeSpan? threadAfter = ThreadCpuClock.Now();
        process.Refresh();
        TimeSpan cpu = process.TotalProcessorTime - cpuBefore;
        return new FrameFigures(frames, cpu.TotalMilliseconds / frames, (threadAfter - threadBefore)?.TotalMilliseconds / frames,
            wall.Elapsed.TotalMilliseconds / frames, (double)allocated / frames);
    }
}
