using System.CommandLine;
using System.Globalization;
using Engine.Desktop;
using Engine.Storage;
using Platform;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;

namespace Wraithscope.App;

/// <summary>The command line: options, their help texts and their checks.</summary>
public static class AppCommandLine
{
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a virtual clock and report what happened." };
        var seconds = new Option<double>("--seconds") { Description = "Simulated seconds of a headless run.", DefaultValueFactory = _ => 60 };
        var report = new Option<string?>("--report") { Description = "Write the headless run's JSON report to this file (standard output without it)." };
        var seed = new Option<int?>("--seed") { Description = "Seed of every random choice (a headless run defaults to 1)." };
        var sensors = new Option<string>("--sensors") { Description = "Sensor source: simulated, replay:FILE or iio[:DIR].", DefaultValueFactory = _ => "simulated" };
        var record = new Option<string?>("--record") { Description = "Record what the sensors deliver to this trace file (replay format)." };
        var permissions = new Option<string?>("--permissions") { Description = "Answer permission requests: grant, deny or ask (the window asks; headless grants)." };
        var location = new Option<string>("--location") { Description = "Location service: on, off or slow.", DefaultValueFactory = _ => "on" };
        var debug = new Option<string?>("--debug") { Description = $"Debug switches to turn on, comma-separated: {string.Join(", ", DebugSwitches.Names)}." };
        var dataRoot = new Option<string?>("--data-root") { Description = "Keep config, data, log and pictures under this folder instead of the XDG folders." };
        var quitAfter = new Option<double?>("--quit-after") { Description = "Close the window after this many seconds." };
        var capture = new Option<string?>("--capture") { Description = "Save the window as PNG at a moment: SECONDS:FILE." };
        var scene = new Option<int>("--scene") { Description = $"Build index of the start scene: {AppScenes.DemoIndex} engine demo, {AppScenes.GameIndex} detector.", DefaultValueFactory = _ => AppScenes.GameIndex };

        var root = new RootCommand("Wraithscope: a simulated paranormal-activity detector.")
        {
            headless, seconds, report, seed, sensors, record, permissions, location, debug, dataRoot, quitAfter, capture, scene,
        };
        root.SetAction(parse =>
        {
            AppOptions options;
            try
            {
                bool isHeadless = parse.GetValue(headless);
                double runSeconds = parse.GetValue(seconds);
                if (!(runSeconds > 0) || double.IsInfinity(runSeconds)) throw new ArgumentException($"--seconds needs a positive number, not {runSeconds.ToString(CultureInfo.InvariantCulture)}.");
                int sceneIndex = parse.GetValue(scene);
                if (sceneIndex < 0 || sceneIndex >= AppScenes.BuildList().Count) throw new ArgumentException($"--scene {sceneIndex} is not a build index; use {AppScenes.DemoIndex} or {AppScenes.GameIndex}.");
                double? quit = parse.GetValue(quitAfter);
                if (quit is { } q && !(q > 0)) throw new ArgumentException("--quit-after needs a positive number of seconds.");
                string? root = parse.GetValue(dataRoot);
                options = new AppOptions
                {
                    Headless = isHeadless,
                    Seconds = runSeconds,
                    ReportPath = parse.GetValue(report),
                    Seed = parse.GetValue(seed) ?? (isHeadless ? 1 : Environment.TickCount & 0x7fffffff),
                    Sensors = SensorSourceOption.Parse(parse.GetValue(sensors) ?? "simulated"),
                    RecordPath = parse.GetValue(record),
                    Permissions = parse.GetValue(permissions) is { } p ? DesktopPermissions.ParseMode(p) : isHeadless ? PermissionMode.Grant : PermissionMode.Ask,
                    Location = DesktopLocation.ParseMode(parse.GetValue(location) ?? "on"),
                    DebugSwitches = parse.GetValue(debug) is { } d ? DebugSwitches.Parse(d) : Array.Empty<string>(),
                    Folders = root != null ? AppFolders.UnderRoot(Path.GetFullPath(root)) : AppFolders.FromEnvironment(AppOptions.AppName, Environment.GetEnvironmentVariable),
                    QuitAfterSeconds = quit,
                    Capture = parse.GetValue(capture) is { } c ? CaptureRequest.Parse(c) : null,
                    SceneIndex = sceneIndex,
                };
            }
            catch (Exception e) when (e is ArgumentException or FormatException)
            {
                Console.Error.WriteLine($"wraithscope: {e.Message}");
                return 2;
            }
            return run(options);
        });
        return root;
    }
}
