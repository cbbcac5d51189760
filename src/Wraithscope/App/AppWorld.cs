using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Platform;
using Platform.Ads;
using Wraithscope.Catalogs;
using Wraithscope.Persistence;
using Wraithscope.Art;
using Wraithscope.Sound;

namespace Wraithscope.App;

/// <summary>
/// The app's composition root: builds a run's long-lived objects once, for a host: assets, settings, the
/// world, its services (each registered once), the static facades' binding, and the start scene.
/// </summary>
public static class AppWorld
{
    public static string ShaderFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Shaders");
    public static string LocalizationFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Localization");

    /// <summary>A world made on a host, which supplies its renderer and audio device.</summary>
    public static World Create(AppOptions options, IHost host, Log log) =>
        Create(options, CreateResources(options, log), host, log);

    /// <summary>A world made without a host (tests): it draws and plays on what it is given, heard through <see cref="Heard"/>.</summary>
    public static World Create(AppOptions options, IRenderer renderer, IAudioDevice audio, Log log) =>
        Build(options, CreateResources(options, log), log, new WorldOptions { Renderer = renderer, AudioDevice = Heard(audio, options) });

    /// <summary>
    /// The device a run plays on in front of the one that is heard: with <c>--audio-out</c>, a mixdown that
    /// also writes exactly what plays to the file; otherwise the device itself. Hosts are given it.
    /// </summary>
    /// <exception cref="IOException">The audio file cannot be written.</exception>
    public static IAudioDevice Heard(IAudioDevice device, AppOptions options) =>
        options.AudioOut is { } audioOut ? new MixdownAudioDevice(device, audioOut) : device;

    /// <summary>Every asset the app can use, registered but not made yet, and its shaders read.</summary>
    public static ResourceLibrary CreateResources(AppOptions options, Log log)
    {
        var resources = new ResourceLibrary();
        var artCache = options.ArtCache ? new ArtCache(ArtCacheRoot(options), AppArt.DefaultSeed, log.Warning) : null;
        AppArt.Register(resources, AppArt.DefaultSeed, artCache);
        AppSounds.Register(resources);
        LocaleFlags.Register(resources, artCache);
        AppFonts.Register(resources);
        ShellSounds.Register(resources, seed: 1, options.ArtCache ? new SoundCache(ArtCacheRoot(options), seed: 1, log.Warning) : null);
        int shaders = resources.LoadShaders(ShaderFolder);
        if (shaders == 0) log.Warning($"No shaders found in {ShaderFolder}; passes that need one draw plainly.");
        return resources;
    }

    private static string ArtCacheRoot(AppOptions options) => options.ArtCacheFolder ?? options.Folders.Cache;

    /// <summary>
    /// Begins making, on worker threads, every sound and every texture the art cache does not hold yet
    /// (all of them without the cache), the sounds first: the music takes longest. A scene that needs one
    /// of them before it is made waits for that one alone; a texture the cache holds is read when a scene
    /// first needs it, so a run keeps in memory only the pictures of the scenes it shows.
    /// </summary>
    /// <returns>A task that ends when they are made; it may write the cache, so it must end before the folders are let go.</returns>
    public static Task Warm(ResourceLibrary resources, AppOptions options)
    {
        var artCache = options.ArtCache ? new ArtCache(options.Folders.Cache, AppArt.DefaultSeed) : null;
        var sounds = resources.BeginPreparing<AudioClip>(resources.Names<AudioClip>());
        var pictures = resources.BeginPreparing<Texture2D>(resources.Names<Texture2D>().Where(name => artCache is null || !artCache.Holds(name)));
        return Task.WhenAll(sounds, pictures);
    }

    /// <summary>Builds the world on a host and on assets from <see cref="CreateResources"/>, and loads the start scene.</summary>
    /// <param name="clipboard">The desktop's clipboard; one that only keeps the text without it.</param>
    public static World Create(AppOptions options, ResourceLibrary resources, IHost host, Log log, IClipboard? clipboard = null) =>
        Build(options, resources, log, new WorldOptions { Host = host }, clipboard);

    private static World Build(AppOptions options, ResourceLibrary resources, Log log, WorldOptions output, IClipboard? clipboard = null)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Log = log,
            Settings = options.SettingsAtStart is { } start ? new FileSettingsStore(options.Folders, log, start) : new FileSettingsStore(options.Folders, log),
            Host = output.Host,
            Renderer = output.Renderer,
            AudioDevice = output.AudioDevice,
            Resources = resources,
        });
        AppFacades.Bind(world, ChecksumKeys.Load(options.Folders.Config, log.Warning), new DataFiles(options.Folders));
        // As the options panel would store it, so the translator picks it up at start.
        if (options.Language is { } language) PlayerPrefsExtended.SetString(nameof(Tallowmere.Constants.Properties.OPTIONS_LANGUAGE), Languages.ParseCode(language));
        // Before the platform's system, so scripted keys reach the simulator's controls in the same frame.
        if (options.Script is { } script) world.Systems.Add(new ScriptedInput(script));

        var platform = DesktopPlatform.Install(world, new DesktopPlatformOptions(
            options.Sensors, options.RecordPath, options.Permissions, options.Location, options.Seed, options.Folders,
            LocalizationFolder, options.Analytics, AppOptions.AppName, options.Camera, new VirtualRoomScene(options.Seed, options.ArtCache ? new RoomLightingCache(ArtCacheRoot(options), options.Seed, log.Warning) : null), options.Review,
            Languages.Locales(), VideoOnWorldClock: options.Headless));

        // Off means the facades use no advert kind, so nothing is asked of the network or the consent module.
        world.Services.Add(new Tallowmere.AdsSwitches(options.Ads.Enabled, options.Ads.Enabled));
        DesktopAds.Install(world, new DesktopAdsOptions(options.Ads, options.Consent, new Tallowmere.PersonalizationConsentStore(), Wraithscope.Engagement.HouseAdverts.All, options.Seed, AppOptions.AppName));

        // The desktop's density: a plain screen is 96 dots per inch.
        if (options.Scale is { } scale) world.Screen.Dpi = 96f * scale;
        // A headless run's screen; a window's is its own size, read each frame.
        if (options.WindowSize is var (width, height))
        {
            world.Screen.Width = width;
            world.Screen.Height = height;
        }
        world.Services.Add(new Wraithscope.Lab.LabLaunch { OpenAtStart = options.Lab });
        world.Services.Add(new Wraithscope.Explain.ExplainMode(options.Explain, options.Seed));
        // A window can turn explanations on at any time; a headless run only follows them when asked to.
        if (!options.Headless || options.Explain)
        {
            var tracker = new Wraithscope.Explain.ExplainTracker(world);
            // A replayed session's room, so its cards name the causes they named when it was recorded.
            if (options.Session?.Baseline is { } baseline) tracker.UseBaseline(baseline);
            world.Services.Add(tracker);
        }
        world.Services.Add(new Wraithscope.Session.SessionRun(world, options));
        world.Services.Add(new Wraithscope.About.AboutFacts(options.Folders, options.Sensors.ToString()));
        world.Services.Add<IClipboard>(clipboard ?? new MemoryClipboard());
        world.Services.Add(new SettingsResetRequest());
        foreach (var scene in AppScenes.BuildList()) world.Scenes.Add(scene);
        world.Scenes.LoadScene(options.SceneIndex);

        if (DebugModeManager.instance is { IsDestroyed: false } debug) DebugSwitches.TurnOn(debug, options.DebugSwitches);
        else if (options.DebugSwitches.Count > 0) log.Warning("The start scene has no debug switches; --debug is ignored.");

        SensorManager? sensors = null;
        platform.SensorPanel.ActivitySource = () =>
        {
            if (sensors is not { IsDestroyed: false }) sensors = world.FindObjectOfType<SensorManager>();
            return sensors?.getGeneralValueSensor() ?? float.NaN;
        };
        string started = $"Wraithscope started: scene {world.Scenes.ActiveScene.Name}, seed {options.Seed}, data in {options.Folders.Data}.";
        // A replay's jump back builds the run again: the terminal has told its start once.
        if (options.SettingsAtStart is null) log.Announce(started);
        else log.Info(started + " Built again for a jump back in the replay.");
        return world;
    }
}
