using Engine.Desktop;
using Engine.Diagnostics;
using Wraithscope.Bench.Scene;

namespace Wraithscope.Bench;

/// <summary>The scene run by the window host, unthrottled (no vsync, no frame cap), with a fixed frame time.</summary>
internal static class WindowBench
{
    public static FrameFigures Run(int warmUpFrames, int frames, Log log, string? capture)
    {
        var options = new WindowHostOptions { Width = BenchLayout.Width, Height = BenchLayout.Height, Vsync = false, TargetFps = 0, FixedFrameSeconds = BenchLayout.FrameSeconds };
        using var window = RaylibWindow.Open(options, log);
        using var world = BenchWorld.Create(window.Renderer, window.Audio, log);
        var warmUp = new WindowHostOptions { QuitAfterSeconds = warmUpFrames * (double)BenchLayout.FrameSeconds, FixedFrameSeconds = BenchLayout.FrameSeconds };
        var measured = new WindowHostOptions { QuitAfterSeconds = frames * (double)BenchLayout.FrameSeconds, FixedFrameSeconds = BenchLayout.FrameSeconds };
        Expect(warmUpFrames, WindowHost.RunWorld(window, world, warmUp, log));
        var figures = FrameMeter.Measure(frames, () => Expect(frames, WindowHost.RunWorld(window, world, measured, log)));
        if (capture != null) WindowHost.SaveCapture(window.Renderer, capture, log);
        world.Quit();
        return figures;
    }

    private static void Expect(int frames, WindowRunResult run)
    {
        if (run.StopReason != WindowStopReason.TimeElapsed || run.Frames != frames)
            throw new InvalidOperationException($"The window run stopped after {run.Frames} of {frames} frames ({run.StopReason}); the run has no figures.");
    }
}
