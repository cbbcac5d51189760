using System.Text;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Platform.Sensors;
using Wraithscope.Art;
using Wraithscope.Persistence;
using Wraithscope.Reporting;

namespace Wraithscope.App;

/// <summary>
/// Runs the app on the window host or the headless host, one path for both, with the log going to the
/// console and the log file. A headless run prints or writes its JSON report; a window run writes one
/// when --report names a file.
/// </summary>
public static class AppRunner
{
    public const string LogFileName = "wraithscope.log";
    public const float HeadlessFrameSeconds = 1f / 60f;

    /// <summary>Exit code when the window cannot open.</summary>
    public const int NoWindowExitCode = 2;

    public static int Run(AppOptions options) => Run(options, Console.Error);

    /// <param name="error">Where a start stopped by its folders says why, in one line.</param>
    /// <param name="output">Where --reset-settings says what it cleared (standard output without it).</param>
    /// <param name="preflight">A window's checks begun before the command line was read (their owner disposes them); a window run without them begins its own.</param>
    public static int Run(AppOptions options, TextWriter error, TextWriter? output = null, WindowPreflight? preflight = null)
    {
        // First of all, so a second copy on these folders leaves them untouched: no log line, no settings.
        using var owner = StartupFolders.Claim(options.Folders, error);
        if (owner is null) return StartupFolders.ExitCode;
        if (options.ResetSettings) return ResetSettings(options.Folders, output ?? Console.Out, error);
        // Safe now that every folder is ours; the outputs' own leftovers go only if no writer holds them.
        int swept = StartupFolders.SweepLeftovers(owner) + OutputLeftovers.SweepAndRemember(options.Folders.State, OutputTargets(options));
        var log = new Log();
        // A report printed on standard output is all it carries, so it can be read as JSON.
        log.AddSink(new ConsoleLogSink(allToError: options.Headless && options.ReportPath is null, quiet: !options.Verbose));
        // The log file is made once the start is known to go ahead; until then its lines wait here.
        var held = new HeldLogSink();
        log.AddSink(held);
        FileLogSink? file = null;
        if (swept > 0) log.Info($"Removed {swept} temporary files left by an earlier run that was cut short.");
        options = StoredSensorChoice.Apply(options, log);
        RaylibWindow? window = null;
        Task? warming = null;
        bool resetRequested = false, resetFailed = false;
        int exitCode;
        WindowPreflight? ownPreflight = null;
        try
        {
            // A window's questions to the X server (the slowest loads the GL library) run on a worker while the assets are registered and made.
            if (options.Headless) preflight = null;
            else preflight ??= ownPreflight = WindowPreflight.Begin();
            var resources = AppWorld.CreateResources(options, log);
            // Side by side with the window's opening and the first scene, which waits only for what it uses.
            warming = AppWorld.Warm(resources, options);
            WindowHostOptions? windowOptions = null;
            if (preflight is not null) (windowOptions, options) = PrepareWindow(options, preflight);
            IHost host;
            if (options.Headless)
            {
                // A phone's readings come in real time, so a run fed by one keeps to the wall clock.
                // Nothing reads what a headless run draws (its report does not), so its recorder keeps nothing.
                host = new HeadlessHost(HeadlessFrameSeconds, keepsDraws: false)
                {
                    PacedByWallClock = options.Sensors.Kind == SensorSourceKind.Phone,
                    AudioDevice = AppWorld.Heard(new RecordingAudioDevice(), options),
                };
            }
            else
            {
                window = WindowOpening.Open(windowOptions!, log, preflight);
                // The start's own X connection goes once the window has its own.
                preflight!.Dispose();
                host = new WindowHost(window, windowOptions!, log, audio: AppWorld.Heard(window.Audio, options));
            }
            file = new FileLogSink(Path.Combine(options.Folders.State, LogFileName));
            held.ForwardTo(file);
            (exitCode, resetRequested) = RunOn(host, options, resources, log, window is null ? new MemoryClipboard() : new RaylibClipboard());
        }
        catch (WindowUnavailableException e)
        {
            // Told like a start that cannot go ahead: one plain line, and no log file made for it.
            warming?.Wait();
            error.WriteLine($"{AppCommandLine.ProgramName}: {e.Message}");
            return NoWindowExitCode;
        }
        catch (Exception e) when (e is SensorTraceException or IOException or UnauthorizedAccessException)
        {
            log.Error(e.Message);
            return 1;
        }
        finally
        {
            ownPreflight?.Dispose();
            warming?.Wait();
            // A reset forgets the window's place too, so it is not kept again on the way out.
            if (window is not null && !resetRequested) SavePlacement(window, options, log);
            window?.Dispose();
            if (resetRequested && !ClearSettingsAfterRun(options.Folders, log)) resetFailed = true;
            log.RemoveSink(held);
            file?.Dispose();
        }
        return resetFailed ? 1 : exitCode;
    }

    /// <summary>The window's options for this run: its size and place, and the desktop's scale.</summary>
    private static (WindowHostOptions Window, AppOptions Options) PrepareWindow(AppOptions options, WindowPreflight preflight)
    {
        // The desktop's scale makes the first window larger; after that the window keeps the size and place it was left at.
        float scale = options.Scale ?? preflight.DesktopScale;
        var placement = options.WindowSize is null ? WindowPlacement.Load(options.Folders.Config) : null;
        var (width, height) = options.WindowSize ?? (placement is { } last ? (last.Width, last.Height) : ((int)MathF.Round(540 * scale), (int)MathF.Round(960 * scale)));
        var window = new WindowHostOptions { Title = AppOptions.AppName, Width = width, Height = height, Left = placement?.Left, Top = placement?.Top,
            Glyphs = Catalogs.Languages.Glyphs(), Fonts = [new Font(AppFonts.Info), new Font(AppFonts.Info, bold: true)] };
        return (window, options with { Scale = scale });
    }

    /// <returns>The run's exit code, and whether the options panel asked for a settings reset once it has stopped.</returns>
    private static (int Code, bool ResetRequested) RunOn(IHost host, AppOptions options, ResourceLibrary resources, Log log, IClipboard clipboard)
    {
        // A replay in the window gets the transport bar; its jumps back build the run again at the detector.
        bool transported = !options.Headless && options.Sensors.Kind == SensorSourceKind.Replay;
        if (transported) options = options with { Sensors = options.Sensors.WithTraceRead() };
        Replay.ReplayTransport? transport = null;
        Engine.World Build(AppOptions run)
        {
            var built = AppWorld.Create(run, resources, host, log, clipboard);
            // A report printed on standard output is all it carries; the words go to standard error then.
            var words = run.Headless && run.ReportPath is null ? Console.Error : Console.Out;
            if (run.Describe) _ = new DetectorNarrator(built, transported ? new Replay.QuietWhileJumping(words, () => transport?.Jumping == true) : words);
            return built;
        }
        var world = Build(options);
        if (transported) transport = new Replay.ReplayTransport(new HostTransport(world), options, Build);
        try
        {
            int code = RunWorld(world, host, options, log, transport);
            world = transport?.World ?? world;
            return (code, world.Services.Get<SettingsResetRequest>().Requested);
        }
        finally
        {
            (transport?.World ?? world).Dispose();
        }
    }

    // Once the world is gone and the window closed, so nothing saves the old settings over the cleared ones.
    private static bool ClearSettingsAfterRun(AppFolders folders, Log log)
    {
        try
        {
            var cleared = SettingsReset.Clear(folders);
            log.Info($"Settings reset: cleared {(cleared.Count == 0 ? "nothing (none were stored)" : string.Join(", ", cleared))}.");
            return true;
        }
        catch (IOException e)
        {
            log.Error($"Settings reset: {e.Message}.");
            return false;
        }
    }

    /// <summary>--reset-settings: what it cleared on <paramref name="output"/>, a failure on <paramref name="error"/>.</summary>
    private static int ResetSettings(AppFolders folders, TextWriter output, TextWriter error)
    {
        try
        {
            var cleared = SettingsReset.Clear(folders);
            if (cleared.Count == 0) output.WriteLine($"No stored settings or permission answers in {folders.Config}; nothing to clear.");
            foreach (string file in cleared) output.WriteLine($"Cleared {file}");
            output.WriteLine("Pictures, recordings, data and the log were left alone. The next start is a first start.");
            return 0;
        }
        catch (IOException e)
        {
            error.WriteLine($"{AppCommandLine.ProgramName}: --reset-settings: {e.Message}");
            return 1;
        }
    }

    private static IEnumerable<string> OutputTargets(AppOptions options) =>
        new[] { options.ReportPath, options.AudioOut, options.Capture?.File }.OfType<string>();

    private static int RunWorld(Engine.World world, IHost host, AppOptions options, Log log, Replay.ReplayTransport? transport)
    {
        // No one sees a headless run's frames; one driven by an input script still needs the overlay's buttons, which take presses as they are drawn.
        if (options.Headless && options.Script is null) world.Rendering.DrawsFrames = false;
        bool reports = options.Headless || options.ReportPath != null;
        var sections = reports ? ReportSections(world, options) : [];
        // A run built again reports from its new world.
        if (reports && transport is not null) transport.Rebuilt += fresh => sections = ReportSections(fresh, options);

        var limits = new RunLimits(options.Headless ? options.Seconds : options.QuitAfterSeconds, options.Capture, transport?.Host);
        HostRunResult result;
        try
        {
            result = host.Run(world, limits);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Components' faults are caught inside the world; this is the engine or the host failing.
            log.Error($"The {(options.Headless ? "headless" : "window")} host stopped on an error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
        world = transport?.World ?? world;
        world.Quit();
        if (reports) WriteReport(RunReport.ToJson(result, log, sections), options.ReportPath, log);
        if (world.Settings is FileSettingsStore { HasUnsavedChanges: true } settings)
        {
            // The store kept retrying during the run; at the end the changes would be lost without a word.
            log.Error($"The settings could not be saved to {settings.FilePath} before the end; this run's changes to them are lost.");
            return 1;
        }
        return 0;
    }

    /// <summary>The sections of a run's report, in the order it lists them.</summary>
    public static List<IReportSection> ReportSections(Engine.World world, AppOptions options)
    {
        var sections = new List<IReportSection>
        {
            new AppShellReport(world), new GameSceneReport(world), new EffectsReport(world), new CameraReport(world), new ToastReport(world),
            new AppServicesReport(world), new CaptureReport(world), new ReviewReport(world), new AdsReport(world), new DialogReport(world),
            new SensorSourcesReport(world), new LayoutReport(world),
        };
        if (options.Explain && world.Services.Find<Wraithscope.Explain.ExplainTracker>() is { } tracker) sections.Add(new ExplanationsReport(tracker));
        return sections;
    }

    // A run given its size keeps the one the user left the window at.
    private static void SavePlacement(RaylibWindow window, AppOptions options, Log log)
    {
        if (options.WindowSize is not null) return;
        try
        {
            window.Placement().Save(options.Folders.Config);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep the window's size and place: {e.Message}");
        }
    }

    private static void WriteReport(string json, string? path, Log log)
    {
        if (path is null)
        {
            Console.WriteLine(json);
            return;
        }
        string full = Path.GetFullPath(path);
        try
        {
            OutputFileWriter.Write(full, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The report cannot be written to '{full}': {e.Message}", e);
        }
        log.Info($"Report written to {full}.");
    }
}
