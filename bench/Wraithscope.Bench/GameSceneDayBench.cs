using Engine.Diagnostics;
using Engine.Hosting;

namespace Wraithscope.Bench;

/// <summary>
/// A simulated day of the detector scene headless in this process (<see cref="HeadlessDetector"/>): the
/// garbage collections of each generation made after the first minute, and the bytes allocated per
/// frame over the day.
/// </summary>
internal static class GameSceneDayBench
{
    public sealed record Figures(int Gen0, int Gen1, int Gen2, double BytesPerFrame, long Frames, double WallSeconds);

    public static Figures Run(Log log)
    {
        using var detector = new HeadlessDetector(log);
        detector.Run(new RunLimits(60));
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var day = detector.Run(new RunLimits(WholeProcessHeadlessBench.Day - 60));
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / day.Frames;
        return new Figures(GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
            bytes, day.Frames, day.WallSeconds);
    }
}
