using Engine.Diagnostics;
using Engine.Hosting;
using Wraithscope.App;

namespace Wraithscope.Bench;

/// <summary>
/// The detector scene headless in this process (<see cref="HeadlessDetector"/>): per-frame CPU and managed
/// bytes of steady frames after a warm-up of simulated time, and the gen-2 collections made while measuring.
/// </summary>
internal static class GameSceneHeadlessBench
{
    public static (FrameFigures Figures, int Gen2Collections, IReadOnlyList<(string Type, int Samples)> Allocations) Run(double warmUpSeconds, int frames, Log log)
    {
        using var detector = new HeadlessDetector(log);
        detector.Run(new RunLimits(warmUpSeconds));
        using var ticks = new AllocationTicks();
        ticks.Listening = true;
        int gen2Before = GC.CollectionCount(2);
        var figures = FrameMeter.Measure(frames, () => detector.Run(FrameLimits.Of(frames, AppRunner.HeadlessFrameSeconds)));
        int gen2 = GC.CollectionCount(2) - gen2Before;
        ticks.Listening = false;
        return (figures, gen2, ticks.Types);
    }

    /// <summary>CPU per frame of each way of drawing, medians of alternating rounds, each after its warm-up.</summary>
    public static IReadOnlyList<(HeadlessDrawing Drawing, double CpuMs)> RunDrawing(double warmUpSeconds, int frames, int rounds, Log log)
    {
        var ways = Enum.GetValues<HeadlessDrawing>();
        var runs = ways.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < rounds; round++)
            for (int w = 0; w < ways.Length; w++)
            {
                using var detector = new HeadlessDetector(log, ways[w]);
                detector.Run(new RunLimits(warmUpSeconds));
                runs[w].Add(FrameMeter.Measure(frames, () => detector.Run(FrameLimits.Of(frames, AppRunner.HeadlessFrameSeconds))).ProcessCpuMs);
            }
        return ways.Select((w, i) => (w, WholeProcessHeadlessBench.Median(runs[i]))).ToList();
    }
}
