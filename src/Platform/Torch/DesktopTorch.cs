using Engine.Diagnostics;
using Phone.Torch;
using Platform.Sensors;

namespace Platform.Torch;

/// <summary>
/// The lamp beside the camera. On the app's virtual camera it lights the simulated room (and so the light
/// sensor); a real webcam has no lamp, so switching it there changes nothing but the state. Switched from
/// the camera stand-in, read by the app's report; safe from any thread.
/// </summary>
public sealed class DesktopTorch
{
    private readonly SimulatorControls? controls;
    private readonly Log log;
    private volatile bool lit;

    public DesktopTorch(SimulatorControls? controls, Log log)
    {
        this.controls = controls;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Whether the lamp is on.</summary>
    public bool IsLit => lit;

    public void Switch(CameraDeviceInfo device, bool on)
    {
        if (lit == on) return;
        lit = on;
        if (device.LightsSimulatedRoom)
        {
            if (controls is not null) controls.TorchOn = on;
        }
        else if (on)
        {
            log.Info($"Torch: {device.Name} has no lamp the desktop can switch; the picture is left as it is.");
        }
    }
}
