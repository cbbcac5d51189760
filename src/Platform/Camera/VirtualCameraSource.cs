using Platform.Sensors;

namespace Platform.Camera;

/// <summary>
/// The app's own back camera: paints the room about fifteen times a second on a thread of its own,
/// lit by the room light and the torch of the simulator's controls as they are at each frame.
/// </summary>
public sealed class VirtualCameraSource : IFrameSource
{
    public const string DeviceName = "Wraithscope virtual camera";
    private static readonly TimeSpan FrameInterval = TimeSpan.FromSeconds(1.0 / 15);

    private readonly IVirtualCameraScene scene;
    private readonly SimulatorControls? controls;
    private readonly CancellationTokenSource stop = new();
    private Thread? thread;

    public VirtualCameraSource(IVirtualCameraScene scene, SimulatorControls? controls)
    {
        this.scene = scene;
        this.controls = controls;
    }

    public void Start(FrameSlot slot)
    {
        thread = new Thread(() => Run(slot)) { IsBackground = true, Name = "Virtual camera" };
        thread.Start();
    }

    private void Run(FrameSlot slot)
    {
        try
        {
            for (int frame = 0; !stop.IsCancellationRequested; frame++)
            {
                var rgba = new byte[scene.Width * scene.Height * 4];
                scene.PaintFrame(controls?.RoomLightOn ?? false, controls?.TorchOn ?? false, frame, rgba);
                slot.Publish(new CameraFrame(scene.Width, scene.Height, rgba));
                stop.Token.WaitHandle.WaitOne(FrameInterval);
            }
        }
        catch (Exception e)
        {
            slot.Fail($"the virtual camera stopped painting ({e.Message})");
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        thread?.Join(TimeSpan.FromSeconds(2));
    }
}
