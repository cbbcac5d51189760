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
}
