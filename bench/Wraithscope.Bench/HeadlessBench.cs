using Engine.Diagnostics;
using Engine.Hosting;
using Wraithscope.Bench.Scene;

namespace Wraithscope.Bench;

/// <summary>The same scene on the headless host: how many simulated seconds it runs per wall-clock second.</summary>
internal static class HeadlessBench
{
    public static (HostRunResult Run, FrameFigures Figures) Run(int warmUpFrames, int frames, Log log)
    {
        using var world = BenchWorld.Create(null, log);
        var host = new HeadlessHost(BenchLayout.FrameSeconds);
        host.Run(world, FrameLimits.Of(warmUpFrames, BenchLayout.FrameSeconds));
        HostRunResult run = default;
        var figures = FrameMeter.Measure(frames, () => run = host.Run(world, FrameLimits.Of(frames, BenchLayout.FrameSeconds)));
        return (run, figures);
    }
}
