using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Wraithscope.App;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// The app's detector scene against a bare Raylib-cs program replaying the same frame. First, in this
/// process, the scene runs on the window host behind a <see cref="DrawListRecorder"/> and one steady
/// frame is dumped; then whole processes alternate, app and replay, capped at 60 frames per second as
/// the app runs and uncapped, each measuring the same number of frames after its warm-up.
/// </summary>
internal static class ReplayBench
{
    public sealed record Result(DrawList List, int Rounds, int WarmUp, int Frames, Figures Capped, Figures Uncapped, string GlRenderer, WindowAllocations InProcess);

    /// <summary>
    /// The app's main-thread bytes per steady frame on the window host in this process, what the runtime's
    /// samples caught, and the bytes of the same scene with the adverts off (to tell their share).
    /// </summary>
    public sealed record WindowAllocations(double BytesPerFrame, IReadOnlyList<(string Type, int Samples)> Samples, double AdvertsOffBytesPerFrame);

    public sealed record Figures(ChildFigures App, ChildFigures Replay);

    // Frames before the recorded one in which picture changes are counted.
    private const int WatchedFrames = 60;

    /// <param name="keep">A folder to keep the draw list in, with app.png and replay.png of the recorded frame; null uses a temporary one.</param>
    public static Result Run(int rounds, int warmUp, int frames, string? keep, Log log)
    {
        var root = Directory.CreateTempSubdirectory("wraithscope-bench-");
        try
        {
            string dataRoot = Path.Combine(root.FullName, "data");
            string folder = keep != null ? Path.GetFullPath(keep) : Path.Combine(root.FullName, "drawlist");
            var (list, bytes, samples) = Dump(dataRoot, folder, Math.Max(warmUp, WatchedFrames + 1), frames, keep != null ? Path.Combine(folder, "app.png") : null, log);
            var inProcess = new WindowAllocations(bytes, samples, WindowBytes(Path.Combine(root.FullName, "no-adverts"), warmUp, frames, log));
            if (keep != null) Child(ReplayChild.Arguments(app: false, capped: false, 1, 1, folder, Path.Combine(folder, "replay.png")), 2);

            var runs = new Dictionary<(bool App, bool Capped), List<ChildFigures>>();
            for (int round = 0; round < rounds; round++)
                foreach (bool capped in new[] { true, false })
                    foreach (bool app in new[] { true, false })
                    {
                        if (!runs.TryGetValue((app, capped), out var side)) runs[(app, capped)] = side = new();
                        side.Add(Child(ReplayChild.Arguments(app, capped, warmUp, frames, app ? dataRoot : folder), warmUp + frames));
                    }
            return new Result(list, rounds, warmUp, frames,
                new Figures(Median(runs[(true, true)]), Median(runs[(false, true)])),
                new Figures(Median(runs[(true, false)]), Median(runs[(false, false)])),
                runs[(false, true)][0].GlRenderer, inProcess);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private const float FrameSeconds = 1f / 60f;

    /// <summary>Records a steady frame of the scene into a draw-list folder, as the comparison does before its rounds.</summary>
    public static DrawList Record(string dataRoot, string folder, Log log) =>
        Dump(dataRoot, folder, WatchedFrames + 1, 1, null, log).List;

    /// <summary>Runs the scene to a steady frame at a fixed frame time, records it and writes it out, then counts the bytes of the frames after it.</summary>
    private static (DrawList List, double BytesPerFrame, IReadOnlyList<(string Type, int Samples)> Samples) Dump(string dataRoot, string folder, int warmUp, int frames, string? picture, Log log)
    {
        const float frameSeconds = FrameSeconds;
        var options = ReplayWorkload.AppOptionsFor(dataRoot);
        var windowOptions = ReplayWorkload.Window(capped: false, frameSeconds);
        using var window = WindowOpening.Open(windowOptions, log);
        var recorder = new DrawListRecorder(window.Renderer);
        var host = new WindowHost(window, windowOptions, log, recorder);
        using var world = AppWorld.Create(options, host, log);
        host.Run(world, FrameLimits.Of(warmUp - WatchedFrames, frameSeconds));
        recorder.StartWatching();
        host.Run(world, FrameLimits.Of(WatchedFrames, frameSeconds));
        recorder.RecordNextFrame();
        host.Run(world, new RunLimits(0.5 * frameSeconds, picture != null ? new CaptureRequest(frameSeconds, picture) : null));
        var (list, pictures, sources) = recorder.Recorded ?? throw new InvalidOperationException("The app drew no frame to record.");

        using var ticks = new AllocationTicks();
        ticks.Listening = true;
        var figures = FrameMeter.Measure(frames, () => host.Run(world, FrameLimits.Of(frames, frameSeconds)));
        ticks.Listening = false;
        world.Quit();
        DrawListFile.Write(folder, list, pictures, sources);
        return (list, figures.AllocatedBytes, ticks.Types);
    }

    /// <summary>Main-thread bytes per steady frame of the scene on the window host with the adverts off.</summary>
    private static double WindowBytes(string dataRoot, int warmUp, int frames, Log log)
    {
        var options = ReplayWorkload.AppOptionsFor(dataRoot, adverts: false);
        var windowOptions = ReplayWorkload.Window(capped: false, FrameSeconds);
        using var window = WindowOpening.Open(windowOptions, log);
        var host = new WindowHost(window, windowOptions, log);
        using var world = AppWorld.Create(options, host, log);
        host.Run(world, FrameLimits.Of(warmUp, FrameSeconds));
        var figures = FrameMeter.Measure(frames, () => host.Run(world, FrameLimits.Of(frames, FrameSeconds)));
        world.Quit();
        return figures.AllocatedBytes;
    }

    private static ChildFigures Child(string[] arguments, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wraithscope.Bench.dll"));
        start.ArgumentList.Add("--replay-child");
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the bench's child process.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Far beyond a slow machine's time at 60 frames per second; a child stuck on its window is ended rather than waited for.
        var limit = TimeSpan.FromSeconds(60 + frames / 10.0);
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            throw new InvalidOperationException($"The {arguments[0]} child ({string.Join(' ', arguments[..2])}) ran over {limit.TotalSeconds:0} s and was ended.");
        }
        process.WaitForExit();
        var figures = output.Result.Split('\n').Select(ChildFigures.FromLine).FirstOrDefault(f => f != null);
        if (process.ExitCode != 0 || figures == null)
            throw new InvalidOperationException($"The {arguments[0]} child ({string.Join(' ', arguments[..2])}) ended with exit code {process.ExitCode} and no figures: {errors.Result.Trim()}");
        return figures;
    }

    private static ChildFigures Median(List<ChildFigures> runs) => new(
        WholeProcessHeadlessBench.Median(runs.Select(r => r.CpuMs).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(r => r.ThreadCpuMs).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(r => r.WallMs).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(r => r.ThreadBytes).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(r => r.AllBytes).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(r => r.PeakMegabytes).ToList()),
        runs[0].GlRenderer);
}
