using System.CommandLine;
using Engine.Hosting;
using Engine.Raylib.CommandLine;
using Engine.Input;
using Engine.Storage;
using Platform.Ads;
using Platform.Analytics;
using Platform.Localization;
using Platform.Camera;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.Install;

namespace Wraithscope.App;

/// <summary>The command line: options, their help texts and their checks, all made while parsing.</summary>
public static class AppCommandLine
{
    public const string ProgramName = "wraithscope";

    /// <summary>Parses <paramref name="args"/>; a bad value ends with one line on <paramref name="error"/> and exit code 2, a good line runs <paramref name="run"/>.</summary>
    public static int Run(IReadOnlyList<string> args, Func<AppOptions, int> run, TextWriter? output = null, TextWriter? error = null) =>
        CommandLineRunner.Run(ProgramName, Build(run, error ?? Console.Error), args, output, error);

    private static RootCommand Build(Func<AppOptions, int> run, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a virtual clock and report what happened." };
        var seconds = OptionFactory.Parsed("--seconds", "SECONDS", "Simulated seconds of a headless run.", ValueParsers.PositiveSeconds);
        seconds.DefaultValueFactory = _ => 60;
        var report = OptionFactory.Parsed<string?>("--report", "FILE", "Write the headless run's JSON report to this file (standard output without it).", ValueParsers.PathName);
        var seed = OptionFactory.Parsed<int?>("--seed", "N", "Seed of every random choice, a whole number (a headless run defaults to 1, a window to the clock).", text => ValueParsers.WholeNumber(text));
        var sensors = OptionFactory.Parsed("--sensors", "simulated|replay:FILE|iio[:DIR]", "Sensor source: the simulator, a recorded trace file, or Linux IIO devices (under DIR).", ReadSensors);
        sensors.DefaultValueFactory = _ => SensorSourceOption.Simulated;
        var record = OptionFactory.Parsed<string?>("--record", "FILE", "Record what the sensors deliver to this trace file (replay format).", ValueParsers.PathName);
        var permissions = OptionFactory.Choice<PermissionMode>("--permissions", "Answer permission requests (default: the window asks, headless grants).");
        var location = OptionFactory.Choice<LocationMode>("--location", "Location service: a fix in a second, turned off, or a fix after a minute. [default: on]");
        var debug = OptionFactory.Parsed("--debug", "NAME,NAME", $"Debug switches to turn on: {string.Join(", ", DebugSwitches.Names)}.", DebugSwitches.Parse);
        var dataRoot = OptionFactory.Parsed<string?>("--data-root", "DIR", "Keep config, data, log and pictures under this folder instead of the XDG folders.", text => Path.GetFullPath(ValueParsers.PathName(text)));
        var quitAfter = OptionFactory.Parsed<double?>("--quit-after", "SECONDS", "Close the window after this many seconds.", text => ValueParsers.PositiveSeconds(text));
        var capture = OptionFactory.Parsed<CaptureRequest?>("--capture", "SECONDS:FILE", "Save the window as a PNG file once this many seconds have passed.", CaptureRequest.Parse);
        var scene = OptionFactory.Parsed("--scene", "N", $"Build index of the start scene: {AppScenes.SplashIndex} splash (the usual start), {AppScenes.GameIndex} detector, {AppScenes.MainMenuIndex} main menu, {AppScenes.LoadingIndex} loading.", ReadScene);
        scene.DefaultValueFactory = _ => AppScenes.SplashIndex;
        var script = OptionFactory.Parsed<InputScript?>("--script", "FILE",
            "Feed timed input from a file, a line each at unscaled seconds: 'S key NAME', 'S hold NAME SECONDS', 'S click OBJECT', 'S click X Y' (1080x1920 from the top-left).",
            ReadScript);

        var language = OptionFactory.Parsed<string?>("--language", "CODE",
            $"Start in this language and keep it as the chosen one: {string.Join(", ", LocaleCatalog.Codes)}.", ReadLanguage);
        // Read as text: the library treats a bool-typed option as a flag and would not take its value.
        var analytics = OptionFactory.Parsed<string?>("--analytics", "on|off", "Record analytics events in the data folder (they never leave the machine). [default: on]",
            text => DesktopAnalytics.ParseMode(text) ? "on" : "off");
        var audioOut = OptionFactory.Parsed<string?>("--audio-out", "FILE.wav",
            "Also write the mixed sound output to FILE.wav (16-bit mono PCM WAV), in the window and headless alike.", ValueParsers.PathName);

        var cameraChoice = OptionFactory.Parsed("--camera", "auto|none|device:PATH|file:PATH|virtual",
            "Cameras to list: the system's webcams then the virtual one, none, one webcam device, a video file (played through ffmpeg), or only the virtual camera. [default: auto]",
            CameraOption.Parse);
        cameraChoice.DefaultValueFactory = _ => CameraOption.Auto;
        var review = OptionFactory.Parsed("--review", "ok|fail=request|fail=launch",
            "The store's review flow: works, or fails when it is requested or when it is launched. [default: ok]", Platform.Review.ReviewFailureOption.Parse);
        // For the installer, which makes the desktop icons from the emblem; not for players, so not in --help.
        var exportIcon = OptionFactory.Parsed<IconExportRequest?>("--export-icon", "SIZE:FILE",
            $"Write the app's emblem as a SIZE-pixel PNG icon ({IconExportRequest.SmallestSize} to {IconExportRequest.LargestSize}) to FILE and stop.", IconExportRequest.Parse);
        exportIcon.Hidden = true;
        var ads = OptionFactory.Parsed("--ads", "on|off|fill=F,latency=S,fail=KIND",
            $"House adverts: on, off, or the share of requests filled (0 to 1), seconds each answer takes, and steps that fail ({string.Join(", ", AdsOption.FailureNames)}; join with +). [default: on]",
            AdsOption.Parse);
        ads.DefaultValueFactory = _ => AdsOption.On;
        var consent = OptionFactory.Parsed<ConsentAnswer?>("--consent", "ask|personalised|non-personalised",
            "Answer the adverts' consent form: the window asks, or choose for an unattended run (headless defaults to non-personalised).", ReadConsent);
        var lab = new Option<bool>("--lab") { Description = "Open the game scene with the sensor lab shown (B shows and hides it)." };
        var artCache = OptionFactory.Parsed<string?>("--art-cache", "on|off",
            "Keep the painted sprites and the synthesised music in the cache folder, so the next start reads them instead of making them. [default: on]", ReadOnOff);
        var windowSize = OptionFactory.Parsed<(int Width, int Height)?>("--window-size", "WxH",
            "The window's size in pixels (and a headless run's screen), such as 1920x1080. [default: 540x960 times the desktop's scale, or the size the window last had]",
            text => ValueParsers.WindowSize(text));
        var scale = OptionFactory.Parsed<float?>("--scale", "F",
            "Scale of text and controls, 0.5 to 4 (default: the desktop's, from GDK_SCALE or the Xft.dpi resource).", text => ValueParsers.Scale(text));
        var root = new RootCommand("Wraithscope: a simulated paranormal-activity detector.")
        {
            headless, seconds, report, seed, sensors, record, permissions, location, debug, dataRoot, quitAfter, capture, scene, script, language, analytics, audioOut, cameraChoice, review, ads, consent, exportIcon,
            lab, artCache, windowSize, scale,
        };
        root.Options.OfType<VersionOption>().Single().Action = new VersionAction();
        root.SetAction(parse =>
        {
            if (parse.GetValue(exportIcon) is { } icon) return ExportIcon(icon, error);
            bool isHeadless = parse.GetValue(headless);
            AppFolders folders;
            try
            {
                folders = parse.GetValue(dataRoot) is { } rootFolder ? AppFolders.UnderRoot(rootFolder) : AppFolders.FromEnvironment(AppOptions.AppName, Environment.GetEnvironmentVariable, Platform.Media.UserPicturesFolder.Find, Platform.Media.UserPicturesFolder.FindDocuments);
            }
            catch (InvalidOperationException e)
            {
                // No usable HOME: a setting of the machine, told like a bad option and with the way out.
                error.WriteLine($"{ProgramName}: {e.Message}");
                return CommandLineRunner.UsageExitCode;
            }
            return run(new AppOptions
            {
                Headless = isHeadless,
                Seconds = parse.GetValue(seconds),
                ReportPath = parse.GetValue(report),
                Seed = parse.GetValue(seed) ?? (isHeadless ? 1 : Environment.TickCount & 0x7fffffff),
                Sensors = parse.GetValue(sensors) ?? SensorSourceOption.Simulated,
                RecordPath = parse.GetValue(record),
                Permissions = parse.GetValue(permissions) ?? (isHeadless ? PermissionMode.Grant : PermissionMode.Ask),
                Location = parse.GetValue(location) ?? LocationMode.On,
                DebugSwitches = parse.GetValue(debug) ?? Array.Empty<string>(),
                Folders = folders,
                QuitAfterSeconds = parse.GetValue(quitAfter),
                Capture = parse.GetValue(capture),
                SceneIndex = parse.GetValue(scene),
                Script = parse.GetValue(script),
                Language = parse.GetValue(language),
                Analytics = parse.GetValue(analytics) != "off",
                AudioOut = parse.GetValue(audioOut) is { } wav ? Path.GetFullPath(wav) : null,
                Camera = parse.GetValue(cameraChoice) ?? CameraOption.Auto,
                Review = parse.GetValue(review),
                Ads = parse.GetValue(ads) ?? AdsOption.On,
                Consent = parse.GetValue(consent) ?? (isHeadless ? ConsentAnswer.NonPersonalised : ConsentAnswer.Ask),
                Lab = parse.GetValue(lab),
                ArtCache = parse.GetValue(artCache) != "off",
                WindowSize = parse.GetValue(windowSize),
                Scale = parse.GetValue(scale),
            });
        });
        return root;
    }

    // Before any folder is looked for or locked: writing an icon needs none of them.
    private static int ExportIcon(IconExportRequest icon, TextWriter error)
    {
        try
        {
            DesktopIcon.Write(icon);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{ProgramName}: --export-icon: cannot write '{icon.Path}': {e.Message}");
            return CommandLineRunner.UsageExitCode;
        }
    }

    private static ConsentAnswer? ReadConsent(string text) => text.Trim().ToLowerInvariant() switch
    {
        "ask" => ConsentAnswer.Ask,
        "personalised" => ConsentAnswer.Personalised,
        "non-personalised" => ConsentAnswer.NonPersonalised,
        _ => throw new FormatException($"{ValueParsers.Quote(text)} is not one of ask, personalised, non-personalised"),
    };

    private static string ReadOnOff(string text) => text.Trim().ToLowerInvariant() switch
    {
        "on" => "on",
        "off" => "off",
        _ => throw new FormatException($"\"{text}\" is neither on nor off"),
    };

    private static string ReadLanguage(string text)
    {
        try
        {
            return LocaleCatalog.ParseCode(text);
        }
        catch (FormatException e)
        {
            throw new FormatException($"\"{text}\" is not a language of the app ({string.Join(", ", LocaleCatalog.Codes)})", e);
        }
    }

    // Read and checked while parsing, so a bad line stops the start before a window opens.
    private static InputScript ReadScript(string path)
    {
        try
        {
            return InputScript.Load(ValueParsers.PathName(path));
        }
        catch (InputScriptException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    // A replay's trace is read here, like the script, so a bad one is told the same way in both hosts
    // and no window opens for it.
    private static SensorSourceOption ReadSensors(string text)
    {
        try
        {
            return SensorSourceOption.Parse(text).WithTraceRead();
        }
        catch (SensorTraceException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    // Checked against the build list itself, so a scene added there is reachable at once.
    private static int ReadScene(string text) => ValueParsers.WholeNumber(text, 0, AppScenes.BuildList().Count - 1);
}
