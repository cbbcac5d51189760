using Raylib_cs;
using Wraithscope.Bench.Scene;
using static Raylib_cs.Raylib;

namespace Wraithscope.Bench;

/// <summary>
/// The least a Raylib-cs program does to show a frame: open a window of the app's size, clear it, show
/// it, say so, then keep presenting cleared frames at 60 per second for the given time. The floor the
/// app's start is measured against.
/// </summary>
internal static class BareFirstFrame
{
    public const string Line = "Bare first frame shown";

    public static int Run(double seconds)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(BenchLayout.Width, BenchLayout.Height, "Wraithscope bare first frame");
        if (!IsWindowReady()) return 2;
        try
        {
            SetTargetFPS(60);
            int frames = 0;
            while (!WindowShouldClose() && GetTime() < seconds)
            {
                BeginDrawing();
                ClearBackground(Color.Black);
                EndDrawing();
                if (frames++ == 0) Console.Out.WriteLine(Line);
            }
            Console.Out.Flush();
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }
}
