using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Raylib_cs;
using Wraithscope.App;
using static Raylib_cs.Raylib;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// The two child processes of the comparison, both this executable: <c>app</c> runs the app's detector
/// scene on the window host as the app's own start does, <c>replay</c> is the bare Raylib-cs program
/// replaying a draw list. Each counts a warm-up, measures the frames after it and prints one
/// <see cref="ChildFigures"/> line. Arguments: <c>app|replay capped|uncapped WARM-UP FRAMES FOLDER [PICTURE]</c>,
/// the folder being the app's data root or the draw list's; a replay given a PNG file name saves its last frame there.
/// </summary>
internal static class ReplayChild
{
    public static string[] Arguments(bool app, bool capped, int warmUp, int frames, string folder, string? picture = null) =>
        [app ? "app" : "replay", capped ? "capped" : "uncapped", warmUp.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), folder, .. picture is null ? Array.Empty<string>() : [picture]];

    /// <summary>The line the replay prints once its first frame is on screen.</summary>
    public const string FirstFrameLine = "Replay first frame shown";

    /// <summary>Arguments of the start measure's bare side: load the draw list, show its frame, say so, and go on for this long.</summary>
    public static string[] FirstFrameArguments(string folder, double seconds) =>
        ["first-frame", folder, seconds.ToString(CultureInfo.InvariantCulture)];

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count == 3 && args[0] == "first-frame" && double.TryParse(args[2], CultureInfo.InvariantCulture, out double seconds) && seconds > 0)
            return ShowFirstFrame(args[1], seconds);
        if (args.Count is not (5 or 6) || args[0] is not ("app" or "replay") || args[1] is not ("capped" or "uncapped")
            || !int.TryParse(args[2], CultureInfo.InvariantCulture, out int warmUp) || warmUp < 0
            || !int.TryParse(args[3], CultureInfo.InvariantCulture, out int frames) || frames < 1)
        {
            Console.Error.WriteLine("wraithscope-bench: --replay-child: expected app|replay capped|uncapped WARM-UP FRAMES FOLDER [PICTURE]");
            return 2;
        }
        bool capped = args[1] == "capped";
        var figures = args[0] == "app" ? RunApp(capped, warmUp, frames, args[4]) : RunReplay(capped, warmUp, frames, args[4], args.Count == 6 ? args[5] : null);
        if (figures == null) return 1;
        Console.Out.WriteLine(figures.ToLine());
        Console.Out.Flush();
        return 0;
    }

    /// <summary>As the app's runner does it (folders claimed, the log to the console and its file, its window), plus the frame counter.</summary>
    private static ChildFigures? RunApp(bool capped, int warmUp, int frames, string dataRoot)
    {
        var options = ReplayWorkload.AppOptionsFor(dataRoot);
        using var owner = StartupFolders.Claim(options.Folders, Console.Error);
        if (owner is null) return null;
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var file = new FileLogSink(Path.Combine(options.Folders.State, AppRunner.LogFileName));
        log.AddSink(file);
        var windowOptions = ReplayWorkload.Window(capped);
        using var window = WindowOpening.Open(windowOptions, log);
        var host = new WindowHost(window, windowOptions, log);
        using var world = AppWorld.Create(options, host, log);
        var span = new FrameSpanSystem(warmUp, frames);
        world.Systems.Add(span);
        var run = host.Run(world, RunLimits.None);
        world.Quit();
        log.RemoveSink(file);
        if (span.Figures == null) Console.Error.WriteLine($"The app stopped after {run.Frames} frames ({run.StopReason}), before its counted frames ended.");
        return span.Figures;
    }

    /// <summary>The start measure's bare program: window, draw list and first frame as a user's start of it would go, then frames capped as the app's are.</summary>
    private static int ShowFirstFrame(string folder, double seconds)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var list = DrawListFile.Read(folder);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(list.ScreenWidth, list.ScreenHeight, "Wraithscope draw-list replay");
        if (!IsWindowReady()) return 1;
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(60);
            using var replay = new DrawListReplay(list, folder);
            replay.DrawFrame();
            Console.Out.WriteLine(FirstFrameLine);
            Console.Out.Flush();
            while (!WindowShouldClose() && GetTime() < seconds) replay.DrawFrame();
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>A bare Raylib-cs program: its window opened the way the app's is, the draw list loaded, then the same frame drawn over and over.</summary>
    private static ChildFigures? RunReplay(bool capped, int warmUp, int frames, string folder, string? picture)
    {
        var list = DrawListFile.Read(folder);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(capped ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        InitWindow(list.ScreenWidth, list.ScreenHeight, "Wraithscope draw-list replay");
        if (!IsWindowReady()) return null;
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(capped ? 60 : 0);
            using var replay = DrawListReplay.Load(folder);
            var meter = new FrameSpanMeter();
            for (int frame = 0; frame < warmUp + frames; frame++)
            {
                if (frame == warmUp) meter.Start();
                if (WindowShouldClose())
                {
                    Console.Error.WriteLine($"The replay's window was closed at frame {frame}.");
                    return null;
                }
                replay.DrawFrame();
            }
            var figures = meter.Stop(frames);
            if (picture != null) replay.DrawFrame(() => DrawListReplay.SavePicture(picture));
            return figures;
        }
        finally
        {
            CloseWindow();
        }
    }
}
