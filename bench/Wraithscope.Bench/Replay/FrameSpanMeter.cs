/*
 * Takes readings of processor time, allocated bytes and wall time in Start, and Stop divides their
 * growth by the frame count it is given. The readings nest, with the wall clock started last and
 * stopped first, so it leaves out the cost of the other readings.
 */
using System.Diagnostics;

namespace Wraithscope.Bench.Replay;

/// <summary>Reads a child's own costs at the start of its first counted frame and again after its last one.</summary>
internal sealed class FrameSpanMeter
{
    private readonly Stopwatch wall = new();
    private TimeSpan cpuBefore;
    private TimeSpan threadCpuBefore;
    private long threadBefore, allBefore;

    public void Start()
    {
        cpuBefore = ProcessCpu();
        threadCpuBefore = ThreadCpuClock.Now() ?? TimeSpan.Zero;
        // Read after ProcessCpu, whose Process object would otherwise count as the frames'
        // allocation; Stop reads the bytes before calling it again.
        allBefore = GC.GetTotalAllocatedBytes(precise: true);
        threadBefore = GC.GetAllocatedBytesForCurrentThread();
        wall.Restart();
    }

    /// <summary>Call on the thread that called <see cref="Start"/>.</summary>
    public ChildFigures Stop(int frames)
    {
        wall.Stop();
        // Without a thread clock both ends read zero, giving 0.
        double threadCpu = ((ThreadCpuClock.Now() ?? TimeSpan.Zero) - threadCpuBefore).TotalMilliseconds;
        long thread = GC.GetAllocatedBytesForCurrentThread() - threadBefore;
        long all = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        double cpu = (ProcessCpu() - cpuBefore).TotalMilliseconds;
        using var process = Process.GetCurrentProcess();
        // The peak covers the process's whole life, warm-up included, and is not divided by
        // frames.
        return new ChildFigures(cpu / frames, threadCpu / frames, wall.Elapsed.TotalMilliseconds / frames, (double)thread / frames, (double)all / frames,
            process.PeakWorkingSet64 / (1024.0 * 1024.0), GlRendererName.Read() ?? "unknown");
    }

    private static TimeSpan ProcessCpu()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
