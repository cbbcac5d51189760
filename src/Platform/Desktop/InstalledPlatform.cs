using Engine;
using Engine.Services.Sensors;
using Platform.Java;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;
using Platform.Simulator;
using Platform.Toasts;
using Platform.Vibration;

namespace Platform;

/// <summary>The desktop services <see cref="DesktopPlatform.Install"/> made, the system that drives them and the persistent object that shows them.</summary>
public sealed class InstalledPlatform
{
    internal InstalledPlatform(
        GameObject platformObject, PlatformDriver driver, ISensorService sensors, SimulatorControls? controls, DesktopPermissions permissions,
        DesktopLocation location, DesktopCompass compass, DesktopVibration vibration, DesktopJavaBridge java)
    {
        PlatformObject = platformObject;
        Sensors = sensors;
        Controls = controls;
        Permissions = permissions;
        Location = location;
        Compass = compass;
        Vibration = vibration;
        Java = java;
        Driver = driver;
        SensorPanel = platformObject.GetComponent<SensorPanel>()!;
        PermissionPrompt = platformObject.GetComponent<PermissionPrompt>()!;
        VibrationShake = platformObject.GetComponent<VibrationShake>()!;
        ToastOverlay = platformObject.GetComponent<ToastOverlay>()!;
    }

    /// <summary>The persistent object carrying the components below.</summary>
    public GameObject PlatformObject { get; }

    public ISensorService Sensors { get; }

    /// <summary>The simulator's controls; null unless the sensors are simulated.</summary>
    public SimulatorControls? Controls { get; }

    public DesktopPermissions Permissions { get; }
    public DesktopLocation Location { get; }
    public DesktopCompass Compass { get; }
    public DesktopVibration Vibration { get; }

    /// <summary>The Java bridge; stand-ins register the classes they emulate here.</summary>
    public DesktopJavaBridge Java { get; }

    /// <summary>The world system that advances the services each frame.</summary>
    public PlatformDriver Driver { get; }

    /// <summary>The sensor panel; the app sets its <see cref="SensorPanel.ActivitySource"/>.</summary>
    public SensorPanel SensorPanel { get; }

    public PermissionPrompt PermissionPrompt { get; }
    public VibrationShake VibrationShake { get; }
    public ToastOverlay ToastOverlay { get; }
    public DesktopToasts Toasts => ToastOverlay.Toasts!;

    /// <summary>Whether a trace is still being written (false once the app quit or a write failed).</summary>
    public bool Recording => Driver.Recorder is not null;
}
