/*
 * Runs the bench scene twice in one window and world, first to warm up and then under the frame
 * meter, and throws if either run is cut short.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Wraithscope.Bench.Scene;

namespace Wraithscope.Bench;

/// <summary>The scene run by the window host, unthrottled (no vsync, no frame cap), with a fixed frame time.</summary>
internal static class WindowBench
{
    public static FrameFigures Run(int warmUpFrames, int frames, Log log, string? capture)
    {
        // The limits below use this same frame time; if the two differed, a run could end on
        // another frame count and be rejected.
        var options = new WindowHostOptions { Glyphs = Wraithscope.Catalogs.Languages.Glyphs(), Width = BenchLayout.Width, Height = BenchLayout.Height, Vsync = false, TargetFps = 0, FixedFrameSeconds = BenchLayout.FrameSeconds };
        using var window = WindowOpening.Open(options, log);
        var host = new WindowHost(window, options, log);
        // Declared after the window, so it is disposed first, while the window is still open.
        using var world = BenchWorld.Create(host, log);
        Expect(warmUpFrames, host.Run(world, FrameLimits.Of(warmUpFrames, BenchLayout.FrameSeconds)));
        var figures = FrameMeter.Measure(frames, () => Expect(frames, host.Run(world, FrameLimits.Of(frames, BenchLayout.FrameSeconds))));
        // Saved after measuring, so its cost stays out of the figures.
        if (capture != null) host.SaveCapture(capture);
        world.Quit();
        return figures;
    }

    private static void Expect(int frames, HostRunResult run)
    {
        // Both must hold: 599 of 600 frames throws even when the time elapsed.
        if (run.StopReason != RunStopReason.TimeElapsed || run.Frames != frames)
            throw new InvalidOperationException($"The window run stopped after {run.Frames} of {frames} frames ({run.StopReason}); the run has no figures.");
    }
}
