using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;

namespace Wraithscope.Bench;

/// <summary>
/// Time from exec to the first frame on screen, and peak memory, of whole processes: the app opening
/// its detector scene against a bare Raylib-cs program showing one cleared frame, in alternating
/// rounds. Both start as <c>dotnet X.dll</c>, so the runtime's own start is in both.
/// </summary>
internal static class StartBench
{
    public sealed record Figures(double FirstFrameMs, double PeakMegabytes);

    /// <summary>The first app start paints its art into an empty cache (reported apart); the rounds after it read it back.</summary>
    public static (Figures ColdApp, Figures App, Figures Bare) Run(int rounds)
    {
        var app = new List<Figures>();
        var bare = new List<Figures>();
        string folder = AppContext.BaseDirectory;
        var root = Directory.CreateTempSubdirectory("wraithscope-bench-");
        try
        {
            string[] appArguments = [Path.Combine(folder, "Wraithscope.dll"), "--scene", "1", "--quit-after", "2", "--seed", "7",
                "--permissions", "grant", "--data-root", root.FullName];
            var cold = Once(appArguments, WindowHost.FirstFrameLine);
            for (int round = 0; round < rounds; round++)
            {
                app.Add(Once(appArguments, WindowHost.FirstFrameLine));
                bare.Add(Once([Path.Combine(folder, "Wraithscope.Bench.dll"), "--bare-first-frame"], BareFirstFrame.Line));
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

    private static Figures Once(string[] arguments, string signal)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        double firstFrame = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + arguments[0]);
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
            throw new InvalidOperationException($"{Path.GetFileName(arguments[0])} ended with exit code {process.ExitCode} before showing a frame.");
        return new Figures(firstFrame, peak / (1024.0 * 1024.0));
    }

    public static string Format(int rounds, Figures cold, Figures app, Figures bare)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"""

            Start, whole processes, medians of {rounds} alternating rounds (exec to the first frame on screen; peak resident memory):
              app, first start (empty art cache): {cold.FirstFrameMs,7:0} ms  {cold.PeakMegabytes,6:0} MB
              app, detector scene:        {app.FirstFrameMs,7:0} ms  {app.PeakMegabytes,6:0} MB
              bare Raylib-cs, one clear:  {bare.FirstFrameMs,7:0} ms  {bare.PeakMegabytes,6:0} MB
              app / bare: first frame x{app.FirstFrameMs / bare.FirstFrameMs:0.00} (goal <= x1.30), memory x{app.PeakMegabytes / bare.PeakMegabytes:0.00}
            """);
    }
}
