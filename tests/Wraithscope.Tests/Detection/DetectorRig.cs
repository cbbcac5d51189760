using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Ui;
using Wraithscope.Persistence;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Detection;

/// <summary>
/// A small game scene built by code: the sampling loop, ten lights and the read-out, the radar with
/// its ghost layer, ghost template (five clips) and arrow, the overlays with a shadow container,
/// the vibration toggle, and scripted sensors, permissions, vibration and compass.
/// With <c>sampling</c> off the sensor object is inactive, so the test runs single passes itself.
/// </summary>
public sealed class DetectorRig : IDisposable
{
    public const int LightCount = 10;

    public DetectorRig(bool sampling = false, bool light = true, bool magnetic = true, bool steps = false, int seed = 7,
        IRenderer? renderer = null, Engine.Storage.ISettingsStore? settings = null)
    {
        World = new World(new WorldOptions { Seed = seed, Renderer = renderer, Settings = settings });
        World.Services.Add<Engine.Services.Sensors.ISensorService>(Sensors);
        World.Services.Add<Engine.Services.Permissions.IPermissionService>(Permissions);
        World.Services.Add<Engine.Services.Vibration.IVibrationService>(Vibration);
        World.Services.Add<Engine.Services.Location.ICompassService>(Compass);
        PlayerPrefsExtended.Configure(World.Settings, ChecksumKeys.Defaults, World.Random);
        Log = new LogRecorder(World);
        Clips = Enumerable.Range(0, 5).Select(i => new AudioClip("band" + i, new float[8000], 8000)).ToList();

        SceneBuilder.Load(World, w =>
        {
            var arrowObject = w.CreateObject("Arrow");
            Arrow = arrowObject.AddComponent<CompassToVector>();
            Arrow.CompassArrow = arrowObject.Transform;

            var radarObject = w.CreateObject("Radar");
            GhostLayer = w.CreateObject("Ghosts", radarObject.Transform);
            Radar = radarObject.AddComponent<RadarManager>();
            Radar.ContenedorFantasmas = GhostLayer;
            Radar.FantasmaPrefab = GhostTemplate(Clips);
            Radar.compassToVector = Arrow;

            var effectsObject = w.CreateUiObject("CameraView");
            NightVision = Overlay(w, effectsObject, "NocturnalVision", active: false);
            Flash = Overlay(w, effectsObject, "Flash", active: false);
            DarkFrame = Overlay(w, effectsObject, "DarkFrame", active: true);
            ShadowLayer = w.CreateUiObject("Shadows", effectsObject.Transform);
            ShadowLayer.SetActive(false);
            Effects = effectsObject.AddComponent<CameraEffects>();
            Effects.contentGhostsEffect = ShadowLayer;
            Effects.ghostsPrefabs.Add(ShadowTemplate);

            var optionsObject = w.CreateUiObject("Options");
            VibrationToggle = optionsObject.AddComponent<Toggle>();
            Options = optionsObject.AddComponent<OptionsMenu>();
            Options.ToggleVibration = VibrationToggle;

            var sensorObject = w.CreateUiObject("Sensors");
            sensorObject.SetActive(sampling);
            Sensor = sensorObject.AddComponent<SensorManager>();
            Sensor.lightSensorActive = light;
            Sensor.magneticSensorActive = magnetic;
            Sensor.motionSensorActive = steps;
            Sensor.optionsMenu = Options;
            Sensor.cameraEffects = Effects;
            Sensor.radarManager = Radar;
            Microtesla = w.CreateUiObject("Microtesla", sensorObject.Transform).AddComponent<Text>();
            Sensor.MicroteslaText = Microtesla;
            for (int i = 0; i < LightCount; i++)
            {
                var lightImage = w.CreateUiObject("Light" + i, sensorObject.Transform).AddComponent<Image>();
                lightImage.Enabled = false;
                Sensor.luces.Add(lightImage);
            }
        });
    }

    public World World { get; }
    public FakeSensors Sensors { get; } = new();
    public FakePermissions Permissions { get; } = new();
    public FakeVibration Vibration { get; } = new();
    public FakeCompass Compass { get; } = new();
    public LogRecorder Log { get; }
    public List<AudioClip> Clips { get; }

    public SensorManager Sensor { get; private set; } = null!;
    public RadarManager Radar { get; private set; } = null!;
    public CameraEffects Effects { get; private set; } = null!;
    public OptionsMenu Options { get; private set; } = null!;
    public Toggle VibrationToggle { get; private set; } = null!;
    public CompassToVector Arrow { get; private set; } = null!;
    public GameObject GhostLayer { get; private set; } = null!;
    public GameObject ShadowLayer { get; private set; } = null!;
    public Image NightVision { get; private set; } = null!;
    public Image Flash { get; private set; } = null!;
    public Image DarkFrame { get; private set; } = null!;
    public Text Microtesla { get; private set; } = null!;

    /// <summary>The shadow-figure template: an image whose sprite is 200 × 100.</summary>
    public static ObjectTemplate ShadowTemplate { get; } = new("Shade", root =>
        root.AddComponent<Image>().Sprite = new Sprite("shade", new Texture2D("shade", 200, 100)));

    public int LitLights => Sensor.luces.Count(l => l.Enabled);

    /// <summary>Sets what the field and light sensors read from now on.</summary>
    public void Read(float microtesla, float lux)
    {
        Sensors.Magnetic!.MagneticField = new Vector3(microtesla, 0, 0);
        Sensors.Light!.LightLevel = lux;
    }

    /// <summary>One sampling pass with the given readings.</summary>
    public void Pass(float microtesla, float lux)
    {
        Read(microtesla, lux);
        Sensor.RefreshValues();
    }

    /// <summary>Frames (1/60 s by default) until the sampling loop has made the given number of passes in all.</summary>
    public void StepUntilPasses(int passes, float frameSeconds = 1f / 60f)
    {
        var counter = (FakeSensorDevice?)Sensors.Magnetic ?? Sensors.Light!;
        while (counter.EnableCount < passes) World.Step(frameSeconds);
    }

    /// <summary>Runs physics steps one frame each.</summary>
    public void StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++) World.Step(GameTime.PhysicsStep);
    }

    /// <summary>Presses the ghost button and waits for the ghost to be created and started.</summary>
    public GhostController SpawnButtonGhost(float xy = 50)
    {
        int before = Radar.Ghosts.Count;
        Radar.CrearFantasmaButton(xy);
        StepPhysics(2);
        Assert.Equal(before + 1, Radar.Ghosts.Count);
        return Radar.Ghosts[^1].GetComponent<GhostController>()!;
    }

    public void Dispose() => World.Dispose();

    /// <summary>A ghost as the scene's template has it: image, sound source, five clips, a small trigger circle.</summary>
    public static ObjectTemplate GhostTemplate(List<AudioClip> clips) => new("Ghost", root =>
    {
        root.AddComponent<Image>();
        root.AddComponent<AudioSource>();
        var shape = root.AddComponent<CircleCollider2D>();
        shape.Radius = 4;
        shape.IsTrigger = true;
        root.AddComponent<GhostController>().lineContactClip = clips;
    }, isInterface: false);

    private static Image Overlay(World w, GameObject parent, string name, bool active)
    {
        var obj = w.CreateUiObject(name, parent.Transform);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        image.Enabled = active;
        obj.SetActive(active);
        return image;
    }
}
