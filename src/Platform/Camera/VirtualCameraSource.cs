using Platform.Sensors;

namespace Platform.Camera;

/// <summary>
/// The app's own back camera: fifteen frames a second of the world's clock, showing the room lit by the
/// room light and the torch of the simulator's controls as they are at each frame. The room is painted
/// once for each lighting and kept, so a frame costs nothing but a look-up; the same picture under the
/// same lighting is the same array, which the camera texture need not upload again.
/// </summary>
public sealed class VirtualCameraSource : IClockedFrameSource
{
    /// <summary>How the camera lists are told the virtual camera: "APP virtual camera".</summary>
    public static string DeviceNameFor(string appName) => appName + " virtual camera";

    public const double FramesPerSecond = 15;

    private readonly IVirtualCameraScene scene;
    private readonly SimulatorControls? controls;
    private readonly CameraFrame?[] byLighting = new CameraFrame?[4];
    private FrameSlot? slot;
    private double nextFrameAt;

    public VirtualCameraSource(IVirtualCameraScene scene, SimulatorControls? controls)
    {
        this.scene = scene;
        this.controls = controls;
    }

    public void Start(FrameSlot slot)
    {
        this.slot = slot;
        nextFrameAt = double.NegativeInfinity;
    }

    public void Advance(double seconds)
    {
        if (slot is null || seconds < nextFrameAt) return;
        nextFrameAt = double.IsNegativeInfinity(nextFrameAt) ? seconds + 1 / FramesPerSecond : nextFrameAt + 1 / FramesPerSecond;
        // A long stall does not make the camera catch up frame by frame.
        if (nextFrameAt < seconds) nextFrameAt = seconds + 1 / FramesPerSecond;
        try
        {
            slot.Publish(Frame(controls?.RoomLightOn ?? false, controls?.TorchOn ?? false));
        }
        catch (Exception e)
        {
            slot.Fail($"the virtual camera stopped painting ({e.Message})");
            slot = null;
        }
    }

    private CameraFrame Frame(bool roomLightOn, bool torchOn)
    {
        int key = (roomLightOn ? 1 : 0) + (torchOn ? 2 : 0);
        if (byLighting[key] is { } made) return made;
        var rgba = new byte[scene.Width * scene.Height * 4];
        scene.PaintFrame(roomLightOn, torchOn, key, rgba);
        return byLighting[key] = new CameraFrame(scene.Width, scene.Height, rgba);
    }

    public void Dispose() => slot = null;
}
