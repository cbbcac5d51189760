using Raylib_cs;
using Wraithscope.Bench.BareLoop;
using Wraithscope.Bench.Scene;
using static Raylib_cs.Raylib;

namespace Wraithscope.Bench;

/// <summary>
/// The baseline our frame cost is compared with: the same frame drawn by Raylib alone, unthrottled
/// (no frame cap, no vsync), so what is measured is the work, not time spent waiting. Opens and
/// closes its own window.
/// </summary>
internal static class BareRaylibLoop
{
    public static FrameFigures Run(int warmUpFrames, int frames)
    {
        if (IsWindowReady()) throw new InvalidOperationException("A Raylib window is already open; the bare loop needs its own.");
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(BenchLayout.Width, BenchLayout.Height, "Wraithscope bare Raylib loop");
        if (!IsWindowReady()) throw new InvalidOperationException("Raylib could not open the bare loop's window.");
        try
        {
            SetTargetFPS(0);
            ClearWindowState(ConfigFlags.VSyncHint); // config flags outlive CloseWindow: an earlier window's vsync must not throttle us
            using var scene = new BareScene();
            for (int frame = 0; frame < warmUpFrames; frame++) DrawOrThrow(scene, frame);
            return FrameMeter.Measure(frames, () =>
            {
                for (int frame = 0; frame < frames; frame++) DrawOrThrow(scene, warmUpFrames + frame);
            });
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void DrawOrThrow(BareScene scene, int frame)
    {
        if (WindowShouldClose()) throw new InvalidOperationException($"The window was closed at frame {frame}; the run has no figures.");
        scene.Draw(frame);
    }
}
