/*
 * Runs whole processes one at a time on Linux and compares their CPU time, start-up time, memory
 * and headless run time. Run gathers the figures into a Result and Format turns that into a table;
 * RunHeadless does both for the headless part alone. Windowed measurements go through Frames,
 * which retries FramesOnce, and start-up times go through Start, which retries StartOnce; both
 * recognise a shown frame by a line on the child's standard output. CPU and memory come from
 * /proc, so they must be read while the child is still alive. The retry count and last failure
 * text are static and therefore shared by all callers in the process.
 */
using System.Diagnostics;
using System.Globalization;

namespace Wraithscope.Bench;

/// <summary>
/// The app as installed against the hand-written bare Raylib-cs program (bench/Wraithscope.BareProgram:
/// 540×960, one full-screen picture through one shader, 10 sprites, 30 TrueType texts, 60 fps), as whole
/// processes in alternating rounds, both capped at 60 frames a second as a user runs them. Each run's CPU
/// is read from /proc over the seconds after a warm-up and divided by the frames it showed then. Cases:
/// the detector, a filter chosen, a video file as the camera (the bare program then uploads a new picture
/// every other frame), and the lab open. Each case's app run is set against two runs of the bare program:
/// as written (Mesa's default rasteriser threads, one per core) and at the threads the app picks for its
/// window (<see cref="Engine.Raylib.RasteriserThreads"/>), so the table shows both what a user's bare program
/// costs and what the app's drawing costs beside an equally tuned one. Starts are timed from exec to the
/// first frame on screen as a user starts the app (its splash), once into an empty art cache (cold) and
/// again (warm); peak memory is the detector run's.
/// </summary>
internal static class BareProgramBench
{
    /// <summary>
    /// FramesPerSecond is an average over the child's whole run, while CpuMsPerFrame covers only
    /// the seconds after the warm-up. PeakMegabytes is NaN when /proc gives no peak.
    /// </summary>
    public sealed record Side(double CpuMsPerFrame, double FramesPerSecond, double FirstFrameMs, double PeakMegabytes);

    /// <param name="BareAtAppThreads">The bare program at the app's rasteriser threads (<see cref="Result.AppThreads"/>).</param>
    public sealed record Case(string Name, double Goal, Side App, Side Bare, Side BareAtAppThreads);

    /// <summary>
    /// Cases keeps the order in which Run lists them, and Format takes the first as the detector
    /// for its memory row. The four headless figures are wall seconds of whole processes, not
    /// simulated time.
    /// </summary>
    public sealed record Result(int Rounds, double Seconds, string AppThreads, string LoadBefore, string LoadAfter, IReadOnlyList<Case> Cases, double ColdStartMs, double WarmStartMs, double BareStartMs,
        double DrawnHourSeconds, double UndrawnHourSeconds, double LabDrawnSeconds, double LabUndrawnSeconds);

    /// <summary>
    /// Counted from the first frame, not from the process start. The length of each run and of the
    /// camera video is derived from it, so a change here carries through to both.
    /// </summary>
    private const double WarmUpSeconds = 4;
    /// <summary>
    /// Matched as an ordinal, case-sensitive part of a line. The bare program prints exactly this
    /// text, so changing it on one side only would make each start look as if it had shown no
    /// frame.
    /// </summary>
    private const string FirstFrameLine = "First frame shown";

    public static Result Run(int rounds, double seconds)
    {
        // Read before any work of the bench's own, so the report can show how busy the machine
        // already was.
        string loadBefore = LoadAverage();
        var root = Directory.CreateTempSubdirectory("wraithscope-bare-");
        try
        {
            string video = Path.Combine(root.FullName, "camera.mp4");
            // The video must outlast the run that plays it. With 20 measured seconds it lasts 4 +
            // 20 + 10 = 34 s, while FramesOnce asks the app to quit after 4 + 20 + 3 = 27 s.
            MakeVideo(video, WarmUpSeconds + seconds + 10);
            string filterScript = Path.Combine(root.FullName, "filter.txt");
            File.WriteAllText(filterScript, "1 click NextFX\n1.3 click NextFX\n"); // sepia
            string data = Path.Combine(root.FullName, "data");
            // The windowed cases share one data root, so the art cache filled by the first run
            // serves them all. Scene and seed are fixed to keep the rounds comparable.
            string[] common = ["--scene", "1", "--seed", "7", "--permissions", "grant", "--consent", "non-personalised", "--data-root", data];
            string[] detector = [.. common, "--camera", "virtual"];
            // The bare program as written rasterises with Mesa's default threads; each case also runs it at the app's choice.
            string threads = Engine.Raylib.RasteriserThreads.ForWindow(540, 960, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
            // The index in this array ties a case to its lists of runs below. The detector has to
            // stay first because Format reads Cases[0] for peak memory. Goal is the highest
            // app-to-bare ratio that still counts as met.
            var cases = new (string Name, double Goal, string[] App, string[] Bare)[]
            {
                ("detector", 1.25, detector, []),
                ("a filter chosen (sepia)", 1.4, [.. detector, "--script", filterScript], []),
                ("a video file as the camera", 1.4, [.. common, "--camera", "file:" + video], ["--video"]),
                ("the lab open", 1.0, [.. detector, "--lab"], []),
            };
            // A first run fills the art cache, so the rounds read it back as a user's later starts do.
            Frames(InstalledForms.App(detector), 1, app: true);
            // One list per case, each gaining one Side per round.
            var app = cases.Select(_ => new List<Side>()).ToArray();
            var bare = cases.Select(_ => new List<Side>()).ToArray();
            var bareAtThreads = cases.Select(_ => new List<Side>()).ToArray();
            var cold = new List<double>();
            var warm = new List<double>();
            var bareStarts = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                // The three variants of a case run back to back, so a slow change in the machine's
                // load touches them about equally.
                for (int c = 0; c < cases.Length; c++)
                {
                    app[c].Add(Frames(InstalledForms.App(cases[c].App), seconds, app: true));
                    bare[c].Add(Frames(InstalledForms.Bare(cases[c].Bare), seconds, app: false));
                    var tuned = InstalledForms.Bare(cases[c].Bare);
                    // Set on the start info only, so this one child gets the thread count while
                    // the bench and the other runs keep their own environment. Frames copies the
                    // environment to the process it starts.
                    tuned.Environment[Engine.Raylib.RasteriserThreads.Variable] = threads;
                    bareAtThreads[c].Add(Frames(tuned, seconds, app: false));
                }
            // A directory name not used by an earlier round gives this round's first start an
            // empty cache.
            string fresh = Path.Combine(root.FullName, "fresh" + round.ToString(CultureInfo.InvariantCulture));
                cold.Add(Start(InstalledForms.App(["--data-root", fresh, "--permissions", "grant", "--quit-after", "1"])));
                // Has to follow the cold start with the same data root, because that run is what
                // filled the cache.
                warm.Add(Start(InstalledForms.App(["--data-root", fresh, "--permissions", "grant", "--quit-after", "1"])));
                // The bare program adds its default 120 warm-up frames to these 30, so it ends by
                // itself after 150 frames, about 2.5 s at 60 fps. StartOnce needs a child that
                // ends unaided.
                bareStarts.Add(Start(InstalledForms.Bare(["--frames", "30"])));
            }
            // The 3600 are simulated seconds passed to the app, the hour named in the table. At
            // least one round is run even if fewer are asked for.
            var (drawn, undrawn) = Headless(root.FullName, 3600, lab: false, Math.Max(1, rounds));
            var (labDrawn, labUndrawn) = Headless(root.FullName, 600, lab: true, Math.Max(1, rounds));
            // The second load average is taken here, after the headless runs have finished, so it
            // reflects the load of the whole bench.
            return new Result(rounds, seconds, threads, loadBefore, LoadAverage(),
                cases.Select((c, i) => new Case(c.Name, c.Goal, Median(app[i]), Median(bare[i]), Median(bareAtThreads[i]))).ToList(),
                WholeProcessHeadlessBench.Median(cold), WholeProcessHeadlessBench.Median(warm), WholeProcessHeadlessBench.Median(bareStarts), drawn, undrawn, labDrawn, labUndrawn);
        }
        finally
        {
            // Removes the video, scripts and data roots even when a run throws.
            root.Delete(recursive: true);
        }
    }

    public static string Format(Result r)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            "",
            string.Create(c, $"The app {InstalledForms.Description} against the hand-written bare Raylib-cs program, whole processes,"),
            string.Create(c, $"medians of {r.Rounds} alternating rounds, 60 fps capped, CPU over {r.Seconds:0} s after a {WarmUpSeconds:0} s warm-up:"),
            string.Create(c, $"the bare program as written rasterises with Mesa's default threads ({Environment.ProcessorCount} cores here); each \"same\" row gives it the app's."),
            string.Create(c, $"Load average (1, 5, 15 min) before: {r.LoadBefore}; after: {r.LoadAfter}."),
            "  figure                                    app        bare       ratio   goal",
        };
        foreach (var k in r.Cases)
        {
            // Each case gives two rows with the same app figure and goal; only the bare side
            // differs. The frame rates are appended because a CPU figure per frame is comparable
            // only if both sides kept a similar pace.
            lines.Add(Row($"CPU per frame, {k.Name}", k.App.CpuMsPerFrame, k.Bare.CpuMsPerFrame, "ms", k.Goal)
                + string.Create(c, $"   ({k.App.FramesPerSecond:0} / {k.Bare.FramesPerSecond:0} fps)"));
            lines.Add(Row($"  same, bare at {Engine.Raylib.RasteriserThreads.Variable}={r.AppThreads}", k.App.CpuMsPerFrame, k.BareAtAppThreads.CpuMsPerFrame, "ms", k.Goal)
                + string.Create(c, $"   ({k.App.FramesPerSecond:0} / {k.BareAtAppThreads.FramesPerSecond:0} fps)"));
        }
        // The bare program has no art cache, so the warm and the cold start are both set against
        // the same bare figure.
        lines.Add(Row("exec to first frame, warm (splash)", r.WarmStartMs, r.BareStartMs, "ms", 1.5));
        lines.Add(Row("exec to first frame, empty cache", r.ColdStartMs, r.BareStartMs, "ms", 2.0));
        var detector = r.Cases[0];
        lines.Add(Row($"peak resident memory, {r.Seconds + WarmUpSeconds:0} s window", detector.App.PeakMegabytes, detector.Bare.PeakMegabytes, "MB", 1.5));
        lines.AddRange(HeadlessRows(r.DrawnHourSeconds, r.UndrawnHourSeconds, r.LabDrawnSeconds, r.LabUndrawnSeconds));
        // Read from the static counter rather than from the Result, so it includes retries made by
        // other benches earlier in this process.
        if (Retried > 0) lines.Add(string.Create(CultureInfo.InvariantCulture, $"  ({Retried} start(s) ended before their first frame and were run again.)"));
        return string.Join('\n', lines);
    }

    /// <summary>Only the drawn headless runs against undrawn ones, which need no window: medians of alternating rounds.</summary>
    public static string RunHeadless(int rounds)
    {
        var root = Directory.CreateTempSubdirectory("wraithscope-bare-");
        try
        {
            // Uses the same simulated lengths as Run, so the rows of HeadlessRows mean the same in
            // both reports.
            var (drawn, undrawn) = Headless(root.FullName, 3600, lab: false, Math.Max(1, rounds));
            var (labDrawn, labUndrawn) = Headless(root.FullName, 600, lab: true, Math.Max(1, rounds));
            var lines = new List<string>
            {
                "",
                string.Create(CultureInfo.InvariantCulture, $"The app {InstalledForms.Description} headless, whole processes, medians of {Math.Max(1, rounds)} alternating rounds:"),
                "  figure                                    drawn      undrawn    ratio   goal",
            };
            lines.AddRange(HeadlessRows(drawn, undrawn, labDrawn, labUndrawn));
            return string.Join('\n', lines);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static IEnumerable<string> HeadlessRows(double drawnHour, double undrawnHour, double labDrawn, double labUndrawn) =>
    [
        Row("headless hour that draws / undrawn", drawnHour, undrawnHour, "s", 1.5),
        Row("600 s headless, drawn, lab open / undrawn", labDrawn, labUndrawn, "s", 2.0),
    ];

    private static string Row(string figure, double app, double bare, string unit, double goal)
    {
        // Lower is better. App 3.00 ms against bare 2.50 ms gives x1.20, which meets a goal of
        // 1.25. The unrounded ratio is compared, so 1.254 prints as 1.25 and still misses that
        // goal. A NaN ratio, as from a missing memory figure, also reads as not met.
        double ratio = app / bare;
        return string.Create(CultureInfo.InvariantCulture,
            $"  {figure,-40} {app,8:0.00} {unit,-2} {bare,8:0.00} {unit,-2}  x{ratio,5:0.00}  <= x{goal:0.00} {(ratio <= goal ? "met" : "NOT met")}");
    }

    /// <summary>Starts that ended before their first frame (a window that could not be opened) and were tried again.</summary>
    public static int Retried { get; private set; }

    /// <summary>
    /// Carries the exit code and error output of the latest failed attempt from FramesOnce to the
    /// exception thrown by Frames.
    /// </summary>
    private static string LastFailure = "";

    /// <summary>One app run (<paramref name="app"/>) or bare run, started again if it ended before its first frame.</summary>
    internal static Side Frames(ProcessStartInfo start, double seconds, bool app)
    {
        // Ends only by returning a Side or throwing. The third failure throws before the counter
        // is raised, so one call adds at most two to Retried.
        for (int attempt = 1; ; attempt++)
        {
            // A fresh copy for each attempt, because FramesOnce appends its own arguments. Reusing
            // the caller's object would pass --report and --quit-after twice on a retry.
            var copy = new ProcessStartInfo(start.FileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in start.ArgumentList) copy.ArgumentList.Add(a);
            foreach (var (name, value) in start.Environment) copy.Environment[name] = value;
            if (FramesOnce(copy, seconds, app) is { } side) return side;
            if (attempt == 3) throw new InvalidOperationException($"{start.FileName} ended before its first frame three times; the last: {LastFailure}");
            Retried++;
        }
    }

    /// <summary>One run: warm-up, then CPU and frames over the given seconds; the app says its frames in its report, the bare program on its last line. Null when it ended before its first frame.</summary>
    private static Side? FramesOnce(ProcessStartInfo start, double seconds, bool app)
    {
        // The 3 spare seconds keep the child alive past the last /proc reading, whose files vanish
        // with the process.
        double total = WarmUpSeconds + seconds + 3;
        string? report = null;
        if (app)
        {
            report = Path.Combine(Path.GetTempPath(), "wraithscope-bare-report-" + Guid.NewGuid().ToString("N") + ".json");
            start.ArgumentList.Add("--report");
            start.ArgumentList.Add(report);
            start.ArgumentList.Add("--quit-after");
            start.ArgumentList.Add(total.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // With no warm-up of its own, the bare program's closing line covers its whole run;
            // the warm-up is the sleep below instead. For 20 measured seconds it is asked for 27 ×
            // 60 = 1620 frames.
            start.ArgumentList.Add("--warm-up");
            start.ArgumentList.Add("0");
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add(((int)(total * 60)).ToString(CultureInfo.InvariantCulture));
        }
        // Started before the process, so the first-frame time includes creating and loading it.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        double firstFrame = double.NaN;
        string? last = null;
        using var shown = new ManualResetEventSlim();
        // Runs on another thread. The time is stored before the event is set, so the waiting
        // thread sees it once Wait succeeds. The last line is kept for BareFps, and null data only
        // marks the end of the stream.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            last = e.Data;
            if (double.IsNaN(firstFrame) && e.Data.Contains(FirstFrameLine, StringComparison.Ordinal))
            {
                firstFrame = clock.Elapsed.TotalMilliseconds;
                shown.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        // Keeps the error pipe drained, since a child blocks once the pipe is full. The lock
        // guards the builder while lines arrive.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Waits in steps of 100 ms so that an early exit is noticed soon instead of after the full
        // limit of about a minute (600 steps).
        for (int waited = 0; !shown.Wait(TimeSpan.FromMilliseconds(100)); waited++)
        {
            if (process.HasExited)
            {
                // Waiting without a timeout also waits for the redirected output to be handled to
                // its end, so the error text is complete when it is read next.
                process.WaitForExit();
                LastFailure = $"exit code {process.ExitCode}: {errors}";
                return null;
            }
            if (waited > 600) Fail(process, "showed no frame within a minute");
        }
        // Sleeping starts only once a frame has been seen, which keeps loading work out of the
        // measured CPU.
        Thread.Sleep(TimeSpan.FromSeconds(WarmUpSeconds));
        // CPU and clock are read as a pair at both ends. Sleep may overrun, so the measured wall
        // time is used rather than the requested seconds.
        var (cpu0, wall0) = (CpuSeconds(process.Id), clock.Elapsed.TotalSeconds);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var (cpu1, wall1) = (CpuSeconds(process.Id), clock.Elapsed.TotalSeconds);
        // The kernel's peak counts from the process start, so loading and warm-up are included.
        double peak = PeakMegabytes(process.Id);
        if (!process.WaitForExit(TimeSpan.FromSeconds(total + 60))) Fail(process, "did not end");
        // The timed wait above does not guarantee that the output handlers have finished; this one
        // does, so the bare program's closing line has reached last.
        process.WaitForExit();
        // A failure after the first frame is thrown at once and not retried, unlike an exit before
        // it.
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(start.FileName)} ended with exit code {process.ExitCode}.");
        double fps = app ? ReportFps(report!) : BareFps(last);
        // Frames in the window are estimated as wall time times the average rate. For example, 0.6
        // CPU seconds over 10 s at 60 fps is 600 ms / 600 frames = 1 ms per frame.
        return new Side((cpu1 - cpu0) * 1000 / ((wall1 - wall0) * fps), fps, firstFrame, peak);
    }

    /// <summary>
    /// Returns milliseconds from launch to the first frame. A NaN from StartOnce means the child
    /// ended without showing one, and it is tried up to three times.
    /// </summary>
    private static double Start(ProcessStartInfo start)
    {
        for (int attempt = 1; ; attempt++)
        {
            var copy = new ProcessStartInfo(start.FileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in start.ArgumentList) copy.ArgumentList.Add(a);
            double ms = StartOnce(copy);
            if (!double.IsNaN(ms)) return ms;
            if (attempt == 3) throw new InvalidOperationException($"{start.FileName} ended before its first frame three times.");
            Retried++;
        }
    }

    /// <summary>
    /// Waits for the child to end by itself, so the caller's arguments must limit its run. The
    /// final wait also lets the output handler finish before the time is returned.
    /// </summary>
    private static double StartOnce(ProcessStartInfo start)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        double firstFrame = double.NaN;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrameLine, StringComparison.Ordinal) == true && double.IsNaN(firstFrame)) firstFrame = clock.Elapsed.TotalMilliseconds;
        };
        // The lines are not needed, but a handler and BeginErrorReadLine keep the pipe from
        // filling and stalling the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return firstFrame;
    }

    /// <summary>Whole-process seconds of headless runs that draw (a script is given) and that do not, alternating.</summary>
    private static (double Drawn, double Undrawn) Headless(string root, double seconds, bool lab, int rounds)
    {
        // The script holds no actions. Passing it is what makes the headless app draw, so the two
        // kinds of run differ only in this option.
        string script = Path.Combine(root, "empty-script.txt");
        File.WriteAllText(script, "");
        string data = Path.Combine(root, "headless");
        string[] common = ["--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--scene", "1", "--data-root", data, .. lab ? new[] { "--lab" } : []];
        Timed(InstalledForms.App(common)); // fills the art cache
        var drawn = new List<double>();
        var undrawn = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // Both runs of a round use the same data root and seed, and are timed one after the
            // other.
            drawn.Add(Timed(InstalledForms.App([.. common, "--script", script])));
            undrawn.Add(Timed(InstalledForms.App(common)));
        }
        return (WholeProcessHeadlessBench.Median(drawn), WholeProcessHeadlessBench.Median(undrawn));
    }

    private static double Timed(ProcessStartInfo start)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        // Both streams are read while the child runs; waiting for the exit first could hang on a
        // full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"A headless run failed with exit code {process.ExitCode}: {errors.Result}");
        _ = output.Result;
        return clock.Elapsed.TotalSeconds;
    }

    private static void MakeVideo(string path, double seconds)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The length is rounded to whole seconds. The lavfi test source generates the pictures, so
        // no input file is needed, and -y overwrites without asking.
        foreach (var a in new[] { "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=640x480:rate=30", "-t", seconds.ToString("0", CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p", path })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start ffmpeg for the video camera case.");
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the camera's video: " + errors.Result);
    }

    // utime and stime, fields 14 and 15 of /proc/PID/stat, in clock ticks (100 a second on Linux).
    private static double CpuSeconds(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name in field 2 may hold spaces or brackets, so the split starts after the
        // last ')' and its space. Index 0 is then field 3, which puts fields 14 and 15 at 11 and
        // 12. For example, 150 and 50 ticks give 2.0 s.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static string LoadAverage()
    {
        try
        {
            // The first three fields are the averages; the rest of the line, process counts and
            // the latest process id, is dropped.
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            // The load is only context for the reader, so a missing or unreadable file does not
            // stop the bench.
            return "unknown";
        }
    }

    private static double PeakMegabytes(int pid)
    {
        // The kernel reports VmHWM, the peak resident size, in units of 1024 bytes, so 204800
        // becomes 200 MB.
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    private static double ReportFps(string report)
    {
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            // Frames divided by the simulated time they cover, such as 1620 / 27 = 60. A missing
            // property throws, and the report is deleted either way.
            return json.RootElement.GetProperty("frames").GetDouble() / json.RootElement.GetProperty("simulatedSeconds").GetDouble();
        }
        finally
        {
            File.Delete(report);
        }
    }

    private static double BareFps(string? last)
    {
        // "bare: FRAMES frames, CPU ms CPU, WALL s"
        var parts = (last ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A line such as "bare: 1620 frames, 512.0 ms CPU, 27.000 s" splits into eight parts, with
        // the frames at 1 and the seconds at 6, giving 60 fps. Any change to that line's wording
        // has to be matched here.
        if (parts.Length < 8 || parts[0] != "bare:") throw new InvalidOperationException($"The bare program did not say its frames: '{last}'.");
        return double.Parse(parts[1], CultureInfo.InvariantCulture) / double.Parse(parts[6], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Does not return normally, and its callers rely on that. Kill may find the process already
    /// gone; that exception is swallowed so the given reason is the one reported.
    /// </summary>
    private static void Fail(Process process, string what)
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        throw new InvalidOperationException($"{process.StartInfo.FileName} {what}.");
    }

    /// <summary>
    /// Takes the median of each figure on its own, so the resulting Side can combine values from
    /// different rounds.
    /// </summary>
    private static Side Median(List<Side> runs) => new(
        WholeProcessHeadlessBench.Median(runs.Select(s => s.CpuMsPerFrame).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(s => s.FramesPerSecond).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(s => s.FirstFrameMs).ToList()),
        WholeProcessHeadlessBench.Median(runs.Select(s => s.PeakMegabytes).ToList()));
}
