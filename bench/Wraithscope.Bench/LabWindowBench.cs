using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Wraithscope.Lab;

namespace Wraithscope.Bench;

/// <summary>
/// What the sensor lab costs in a real window. Capped: the app as a user runs it (vsync, 60 frames a
/// second), as whole processes on the game scene with <c>--lab</c> against without, alternating rounds;
/// each run's process CPU is sampled from /proc while it runs, so the start-up can be left out of the
/// steady figure. Uncapped: the same world in this process, no vsync and no frame cap, blocks of frames
/// with the lab shown and hidden in turn. Under a software GL the rasterising threads count too.
/// </summary>
internal static class LabWindowBench
{
    public const double Goal = 1.10;

    // The start and the first ghosts are behind a run by then; the steady figure covers the rest.
    private const double SteadyFrom = 4;
    private const int UncappedBlocks = 6;

    /// <summary>One whole-process run: CPU per frame over the whole run and over its steady part.</summary>
    public readonly record struct ProcessRun(int Frames, double WholeMsPerFrame, double SteadyMsPerFrame);

    public readonly record struct Figures(List<ProcessRun> Closed, List<ProcessRun> Open, double UncappedClosedMs, double UncappedOpenMs);

    /// <summary>Runs the measure and prints it; the bench's exit code.</summary>
    public static int Measure(int rounds, int uncappedFrames)
    {
        if (DisplayProbe.ProblemOpeningWindow() is { } problem)
        {
            Console.Error.WriteLine($"The benchmark needs a window: {problem}");
            return 2;
        }
        const double Seconds = 12;
        var log = new Log();
        Console.WriteLine(Format(rounds, Seconds, Run(rounds, Seconds, uncappedFrames, log)));
        return log.ErrorCount == 0 ? 0 : 1;
    }

    public static Figures Run(int rounds, double seconds, int uncappedFrames, Log log)
    {
        var closed = new List<ProcessRun>();
        var open = new List<ProcessRun>();
        var root = Directory.CreateTempSubdirectory("wraithscope-lab-window-");
        try
        {
            Once(false, Math.Min(seconds, SteadyFrom + 1), root.FullName); // fills the art cache, not counted
            for (int round = 0; round < rounds; round++)
            {
                // Which comes first swaps each round, so a drift in the machine's load falls on both alike.
                foreach (bool lab in round % 2 == 0 ? new[] { false, true } : [true, false])
                    (lab ? open : closed).Add(Once(lab, seconds, root.FullName));
            }
            var (uncappedClosed, uncappedOpen) = uncappedFrames > 0 ? Uncapped(uncappedFrames, root.FullName, log) : (double.NaN, double.NaN);
            return new Figures(closed, open, uncappedClosed, uncappedOpen);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    public static string Format(int rounds, double seconds, Figures figures)
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        text.AppendLine(GraphicsKind.Describe());
        text.AppendLine(string.Create(invariant, $"Lab in a window, capped as the app runs (vsync, 60 fps): {rounds} alternating rounds of {seconds:0.#} s whole processes, medians of process CPU per frame"));
        Line(text, "  steady (after the first " + SteadyFrom.ToString(invariant) + " s)", Median(figures.Closed, r => r.SteadyMsPerFrame), Median(figures.Open, r => r.SteadyMsPerFrame));
        Line(text, "  whole run, start included", Median(figures.Closed, r => r.WholeMsPerFrame), Median(figures.Open, r => r.WholeMsPerFrame));
        text.AppendLine(string.Create(invariant, $"  frames per run: closed {string.Join(' ', figures.Closed.Select(r => r.Frames))}, open {string.Join(' ', figures.Open.Select(r => r.Frames))}"));
        if (!double.IsNaN(figures.UncappedClosedMs))
            Line(text, "Uncapped (no vsync, no cap, one process, blocks in turn)", figures.UncappedClosedMs, figures.UncappedOpenMs);
        return text.ToString().TrimEnd();
    }

    private static void Line(StringBuilder text, string label, double closedMs, double openMs)
    {
        double ratio = openMs / closedMs;
        string verdict = ratio <= Goal ? "within" : "over";
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: closed {closedMs:0.000} ms, open {openMs:0.000} ms per frame, x{ratio:0.000} ({verdict} the goal of x{Goal:0.00})"));
    }

    private static double Median(List<ProcessRun> runs, Func<ProcessRun, double> figure) =>
        WholeProcessHeadlessBench.Median(runs.Select(figure).ToList());

    private static ProcessRun Once(bool lab, double seconds, string root)
    {
        string report = Path.Combine(root, "report.json");
        File.Delete(report);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Wraithscope.dll"), "--scene", "1", "--seed", "7", "--permissions", "grant",
            "--consent", "personalised", "--quit-after", seconds.ToString(CultureInfo.InvariantCulture),
            "--data-root", root, "--report", report,
        }) start.ArgumentList.Add(arg);
        if (lab) start.ArgumentList.Add("--lab");

        var childrenBefore = ChildrenCpuSeconds();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the app.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        double? steadyCpu = null, steadyWall = null;
        double lastCpu = 0, lastWall = 0;
        // Polled until the process is gone: the last reading is within a poll of its end.
        while (!process.WaitForExit(50))
        {
            if (CpuSeconds(process.Id) is not { } cpu) continue;
            double wall = clock.Elapsed.TotalSeconds;
            if (steadyCpu is null && wall >= SteadyFrom) (steadyCpu, steadyWall) = (cpu, wall);
            (lastCpu, lastWall) = (cpu, wall);
        }
        double wholeCpu = ChildrenCpuSeconds() - childrenBefore;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"The window run ({(lab ? "lab open" : "lab closed")}) failed with exit code {process.ExitCode}: {errors.Result}");
        _ = output.Result;
        int frames = FramesOf(report);
        if (steadyCpu is null || lastWall <= steadyWall!.Value)
            throw new InvalidOperationException($"The run of {seconds} s was too short for a steady part after {SteadyFrom} s.");
        // Capped frames come at an even rate, so the steady part's share of them is its share of the run's time.
        double framesPerSecond = frames / seconds;
        double steadyFrames = (lastWall - steadyWall.Value) * framesPerSecond;
        return new ProcessRun(frames, wholeCpu * 1000 / frames, (lastCpu - steadyCpu.Value) * 1000 / steadyFrames);
    }

    /// <summary>Same world as the app's, in this process, in an uncapped window: blocks with the lab shown and hidden in turn.</summary>
    private static (double Closed, double Open) Uncapped(int frames, string root, Log log)
    {
        const float FrameSeconds = 1f / 60f;
        // Raylib ends the process when it cannot open a window; say why first.
        if (DisplayProbe.ProblemOpeningWindow() is { } problem)
            throw new InvalidOperationException($"The uncapped window could not be opened: {problem}");
        var options = new WindowHostOptions { Title = AppOptions.AppName, Glyphs = Wraithscope.Catalogs.Languages.Glyphs(), Vsync = false, TargetFps = 0, FixedFrameSeconds = FrameSeconds };
        using var window = WindowOpening.Open(options, log);
        var host = new WindowHost(window, options, log);
        using var world = AppWorld.Create(new AppOptions
        {
            SceneIndex = AppScenes.GameIndex,
            Seed = 7,
            Permissions = PermissionMode.Grant,
            Consent = Platform.Ads.ConsentAnswer.Personalised,
            Folders = AppFolders.UnderRoot(root),
            Ads = Platform.Ads.AdsOption.Off,
        }, host, log);
        host.Run(world, FrameLimits.Of(240, FrameSeconds));
        var lab = world.FindObjectOfType<SensorLab>() ?? throw new InvalidOperationException("The game scene has no lab.");
        int perBlock = Math.Max(1, frames / UncappedBlocks);
        var closed = new List<double>();
        var open = new List<double>();
        for (int b = 0; b < UncappedBlocks; b++)
        {
            foreach (bool shown in b % 2 == 0 ? new[] { false, true } : [true, false])
            {
                if (lab.IsOpen != shown) lab.Toggle();
                var figures = FrameMeter.Measure(perBlock, () => host.Run(world, FrameLimits.Of(perBlock, FrameSeconds)));
                (shown ? open : closed).Add(figures.ProcessCpuMs);
            }
        }
        world.Quit();
        return (WholeProcessHeadlessBench.Median(closed), WholeProcessHeadlessBench.Median(open));
    }

    private static int FramesOf(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        return json.RootElement.GetProperty("frames").GetInt32();
    }

    /// <summary>User and system CPU of a running process from /proc, null once it is gone.</summary>
    private static double? CpuSeconds(int pid)
    {
        string stat;
        try
        {
            stat = File.ReadAllText($"/proc/{pid}/stat");
        }
        catch (IOException)
        {
            return null;
        }
        // Fields after the command name (which may hold spaces) are counted from its closing parenthesis.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / (double)ClockTicksPerSecond;
    }

    // The kernel's USER_HZ, 100 on every Linux this runs on.
    private const int ClockTicksPerSecond = 100;

    /// <summary>User and system CPU of every child of this process that has ended and been waited for.</summary>
    private static double ChildrenCpuSeconds()
    {
        if (getrusage(RusageChildren, out var usage) != 0) throw new InvalidOperationException("getrusage failed.");
        return usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
    }

    private const int RusageChildren = -1;

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out ResourceUsage usage);

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs this bench does not read.
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResident, Shared, UnsharedData, UnsharedStack, MinorFaults, MajorFaults, Swaps;
        public long BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }
}
