using Engine;
using Phone.Analytics;
using Engine.Services.Localization;
using Phone.Links;
using Engine.Services.Location;
using Engine.Services.Permissions;
using Engine.Services.Screen;
using Engine.Services.Sensors;
using Engine.Services.Vibration;
using Engine.Services.Camera;
using Platform.Analytics;
using Platform.Camera;
using Platform.Localization;
using Platform.Links;
using Platform.Java;
using Platform.Location;
using Platform.Permissions;
using Platform.Screen;
using Platform.Sensors;
using Platform.Simulator;
using Platform.Vibration;

namespace Platform;

/// <summary>Puts the desktop's stand-ins for the phone's services into a world.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// Makes the sensors (recorded when asked), permissions, location, compass, vibration, the screen-saver
    /// hold, the link opener, analytics, localization and the Java bridge, registers them in
    /// <see cref="World.Services"/> (plus <see cref="SimulatorControls"/> when simulated), registers the
    /// <see cref="PlatformDriver"/> that advances them in the world's systems phase, and creates the
    /// persistent object whose components draw the sensor panel, the permission prompt, the vibration and
    /// the toasts. It may be called at any point: the systems phase runs before every component's frame.
    /// </summary>
    /// <exception cref="SensorTraceException">The replay trace cannot be read; the message names the file, line and fault.</exception>
    /// <exception cref="IOException">The recording cannot be created.</exception>
    public static InstalledPlatform Install(World world, DesktopPlatformOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        // A hunt starts with the lights out; L switches them on.
        SimulatorControls? controls = options.Sensors.Kind == SensorSourceKind.Simulated ? new SimulatorControls(roomLightOn: false) : null;
        var permissions = new DesktopPermissions(options.Permissions, options.Folders.Config, world.Log);
        string? searchPath = Environment.GetEnvironmentVariable("PATH");
        var cameras = new DesktopCameras(CameraCatalog.Build(options.Camera ?? CameraOption.Auto, options.VirtualCamera, controls,
            FfmpegLocator.Find(searchPath), videoOnWorldClock: options.VideoOnWorldClock, setpriv: ChildProcessStart.FindSetpriv(searchPath), appName: options.AppName), permissions, world.Log);
        Func<SensorKinds, bool> permits = kind => SensorPermissions.Allow(permissions, kind);
        SensorHub sensors = SensorSourceFactory.Create(options.Sensors, options.Seed, controls, world.Log,
            permits, () => world.Time.UnscaledSeconds, cameras.Devices.Count > 0 ? cameras.PlayingLuminance : null);
        cameras.MeasuresLuminance = sensors.Source is CameraLightMeter;
        var sources = new SensorSources(options.Sensors.Kind, sensors.Source, permits, sensors.Kinds);
        SensorRecorder? recorder = options.RecordPath is { } path ? StartRecording(sensors, path, world) : null;
        var recording = new DesktopSensorRecording(sensors, options.Folders.Documents, options.AppName, world.Log);

        var location = new DesktopLocation(options.Location);
        var compass = new DesktopCompass(sensors, location, options.Seed);
        var vibration = new DesktopVibration();
        var analytics = new DesktopAnalytics(options.Folders.Data, options.Analytics);
        DesktopLocalization? localization = options.LocalizationFolder is { } tables ? new DesktopLocalization(tables, options.Languages ?? [], world.MainThread, world.Log) : null;
        var screenSaver = new DbusScreenSaverInhibitor(Environment.GetEnvironmentVariable(DbusScreenSaverInhibitor.AddressVariable));

        // The app reads the hub's devices; only the driver advances it (through the recorder, if any).
        world.Services.Add<ISensorService>(sensors);
        world.Services.Add<IPermissionService>(permissions);
        world.Services.Add(permissions);
        world.Services.Add<ICameraService>(cameras);
        world.Services.Add(cameras);
        world.Systems.Add(cameras);
        world.Services.Add<ILocationService>(location);
        world.Services.Add<ICompassService>(compass);
        world.Services.Add<IVibrationService>(vibration);
        world.Services.Add<IAnalyticsClient>(analytics);
        if (localization is not null) world.Services.Add<ILocalizationService>(localization);
        world.Services.Add<IScreenSaverInhibitor>(screenSaver);
        world.Services.Add<IUrlOpener>(new DesktopUrlOpener(new SystemProcessLauncher(), world.Log));
        world.Services.Add(new Speech.DesktopSpeech(new Speech.QuietProcessLauncher(), name => Speech.DesktopSpeech.FindOnPath(name, Environment.GetEnvironmentVariable("PATH")), world.Log));
        world.Services.Add<IFileOpener>(new DesktopFileOpener(new SystemProcessLauncher(), world.Log));
        world.Services.Add<ISensorRecording>(recording);
        world.Services.Add(sources);
        if (controls is not null) world.Services.Add(controls);

        GameObject platform = world.CreateObject("Desktop platform");
        world.DontDestroyOnLoad(platform);
        // The prompt is added last so it draws over the panel.
        SensorPanel panel = platform.AddComponent<SensorPanel>();
        VibrationShake shake = platform.AddComponent<VibrationShake>();
        PermissionPrompt prompt = platform.AddComponent<PermissionPrompt>();
        SensorChoiceDialog sensorChoice = platform.AddComponent<SensorChoiceDialog>();
        sensorChoice.ConfigFolder = options.Folders.Config;
        sensorChoice.Current = options.Sensors;
        sensorChoice.Localization = localization;
        if (options.Sensors.Kind == SensorSourceKind.Iio) sensorChoice.IioRoot = options.Sensors.Path;
        world.Services.Add(sensorChoice);
        var sleepGuard = platform.AddComponent<ScreenSleepGuard>();
        sleepGuard.Inhibitor = screenSaver;
        sleepGuard.AppName = options.AppName;
        DesktopJava.Install(world, platform);
        DesktopCaptureServices.Install(world, platform, options.Folders, controls, localization, cameras.Devices, options.AppName);
        Review.DesktopReviewServices.Install(world, platform, options.Review, localization);

        var driver = new PlatformDriver(world.Log)
        {
            Sensors = sensors,
            Recorder = recorder,
            Recording = recording,
            Controls = controls,
            Location = location,
            Compass = compass,
            Vibration = vibration,
            Panel = panel,
        };
        world.Systems.Add(driver);
        panel.Sensors = sensors;
        panel.SourceName = options.Sensors.ToString();
        panel.Controls = controls;
        panel.Compass = compass;
        panel.Localization = localization;
        shake.Vibration = vibration;
        shake.Reseed(options.Seed);
        prompt.Permissions = permissions;
        prompt.AppName = options.AppName;
        prompt.Localization = localization;

        world.Log.Info($"Desktop platform: sensors {options.Sensors}, permissions {options.Permissions.ToString().ToLowerInvariant()}, location {options.Location.ToString().ToLowerInvariant()}, analytics {(options.Analytics ? "on" : "off")}, cameras [{string.Join(", ", cameras.Devices.Select(d => d.Name))}].");
        return new InstalledPlatform(platform, driver, sensors, controls, permissions, location, compass, vibration, world.Services.Get<DesktopJavaBridge>());
    }

    private static SensorRecorder StartRecording(ISensorService sensors, string path, World world)
    {
        try
        {
            var recorder = new SensorRecorder(sensors, path);
            world.Log.Info($"Sensors: recording to {Path.GetFullPath(path)}.");
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"Cannot record the sensors to '{path}': {e.Message}", e);
        }
    }
}
