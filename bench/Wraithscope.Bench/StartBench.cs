using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Raylib;
using Wraithscope.Bench.Replay;

namespace Wraithscope.Bench;

/// <summary>
/// Time from exec to the first frame on screen, and peak memory, of whole processes in alternating
/// rounds: the app opening its detector scene against the bare Raylib-cs program that replays a
/// frame of that scene (it loads the same pictures, fonts and shaders, then draws). Both are started as
/// <see cref="InstalledForms"/> gives them, so the runtime's own start is in both.
/// </summary>
internal static class StartBench
{
    public sealed record Figures(double FirstFrameMs, double PeakMegabytes);

    public const double Goal = 1.3;

    // The replay goes on showing frames this long after its first, as the app's run does.
    private const double ReplaySeconds = 2;

    /// <summary>The first app start paints its art into an empty cache (reported apart); the rounds after it read it back.</summary>
    public static (Figures ColdApp, Figures App, Figures Bare) Run(int rounds, Log log)
    {
        var app = new List<Figures>();
        var bare = new List<Figures>();
        var root = Directory.CreateTempSubdirectory("wraithscope-bench-");
        try
        {
            string drawList = Path.Combine(root.FullName, "drawlist");
            ReplayBench.Record(Path.Combine(root.FullName, "recorded"), drawList, log);
            string[] appArguments = [.. ReplayWorkload.AppArguments(Path.Combine(root.FullName, "data")), "--quit-after", "2"];
            var cold = Once(InstalledForms.App(appArguments), WindowHost.FirstFrameLine);
            for (int round = 0; round < rounds; round++)
            {
                app.Add(Once(InstalledForms.App(appArguments), WindowHost.FirstFrameLine));
                bare.Add(Once(InstalledForms.Bench(["--replay-child", .. ReplayChild.FirstFrameArguments(drawList, ReplaySeconds)]), ReplayChild.FirstFrameLine));
            }
            return (cold, Median(app), Median(bare));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static Figures Median(List<Figures> runs) => new(
        WholeProcessHeadlessBench.Median(runs.Select(r => r.FirstFrameMs).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(r => r.PeakMegabytes).ToList()));

    private static Figures Once(ProcessStartInfo start, string signal)
    {
        double firstFrame = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(signal, StringComparison.Ordinal) == true && double.IsNaN(firstFrame)) firstFrame = clock.Elapsed.TotalMilliseconds;
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        while (!process.WaitForExit(50))
        {
            try
            {
                process.Refresh();
                peak = Math.Max(peak, process.PeakWorkingSet64);
            }
            catch (InvalidOperationException)
            {
                break; // it ended between the wait and the read
            }
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || double.IsNaN(firstFrame))
            throw new InvalidOperationException($"{Path.GetFileName(start.FileName)} ended with exit code {process.ExitCode} before showing a frame.");
        return new Figures(firstFrame, peak / (1024.0 * 1024.0));
    }

    public static string Format(int rounds, Figures cold, Figures app, Figures bare)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"""

            Start, whole processes {InstalledForms.Description}, medians of {rounds} alternating rounds
            (exec to the first frame on screen; peak resident memory):
              app, first start (empty art cache):   {cold.FirstFrameMs,7:0} ms  {cold.PeakMegabytes,6:0} MB
              app, detector scene:                  {app.FirstFrameMs,7:0} ms  {app.PeakMegabytes,6:0} MB
              bare Raylib-cs replay of its frame:   {bare.FirstFrameMs,7:0} ms  {bare.PeakMegabytes,6:0} MB
              app / bare: first frame x{app.FirstFrameMs / bare.FirstFrameMs:0.00} (goal <= x{Goal:0.00}), memory x{app.PeakMegabytes / bare.PeakMegabytes:0.00}
            """);
    }
}
