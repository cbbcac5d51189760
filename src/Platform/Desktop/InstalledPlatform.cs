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

/// <summary>The desktop services <see cref="DesktopPlatform.Install"/> made, and the persistent object that drives them.</summary>
public sealed class InstalledPlatform
{
    internal InstalledPlatform(
        GameObject driverObject, ISensorService sensors, SimulatorControls? controls, DesktopPermissions permissions,
        DesktopLocation location, DesktopCompass compass, DesktopVibration vibration, DesktopJavaBridge java)
    {
        DriverObject = driverObject;
        Sensors = sensors;
        Controls = controls;
        Permissions = permissions;
        Location = location;
        Compass = compass;
        Vibration = vibration;
        Java = java;
        Driver = driverObject.GetComponent<PlatformDriver>()!;
        SensorPanel = driverObject.GetComponent<SensorPanel>()!;
        PermissionPrompt = driverObject.GetComponent<PermissionPrompt>()!;
        VibrationShake = driverObject.GetComponent<VibrationShake>()!;
        ToastOverlay = driverObject.GetComponent<ToastOverlay>()!;
    }

    /// <summary>The persistent object carrying the components below.</summary>
    public GameObject DriverObject { get; }

    public ISensorService Sensors { get; }

    /// <summary>The simulator's controls; null unless the sensors are simulated.</summary>
    public SimulatorControls? Controls { get; }

    public DesktopPermissions Permissions { get; }
    public DesktopLocation Location { get; }
    public DesktopCompass Compass { get; }
    public DesktopVibration Vibration { get; }

    /// <summary>The Java bridge; stand-ins register the classes they emulate here.</summary>
    public DesktopJavaBridge Java { get; }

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
