using Phone.Java;
using Phone.Torch;
using Platform.Torch;

namespace Platform.Java;

/// <summary>
/// "android.hardware.Camera" as the torch uses it: "open" by camera number gives a camera object, or
/// null when that number names no back camera (the desktop's lamp sits beside back cameras only); one
/// camera is open at a time, so a second "open" before "release" fails as the phone's camera service does.
/// </summary>
public sealed class CameraClass : EmulatedJavaClass
{
    public const string ClassName = "android.hardware.Camera";

    private readonly ICameraDeviceList devices;
    private readonly DesktopTorch torch;
    private readonly object gate = new();
    private CameraObject? opened;

    public CameraClass(ICameraDeviceList devices, DesktopTorch torch) : base(ClassName)
    {
        this.devices = devices ?? throw new ArgumentNullException(nameof(devices));
        this.torch = torch ?? throw new ArgumentNullException(nameof(torch));
        AddStaticMethod("open", 1, args => Open(JavaArguments.Get<int>(args, 0, "Camera.open")));
        AddStaticMethod("getNumberOfCameras", 0, _ => devices.Devices.Count);
    }

    private CameraObject? Open(int cameraId)
    {
        lock (gate)
        {
            if (opened is not null)
                throw new JavaException($"java.lang.RuntimeException: Fail to connect to camera service (camera {cameraId}: a camera is already open and not released).");
            var list = devices.Devices;
            if (cameraId < 0 || cameraId >= list.Count || list[cameraId].IsFrontFacing) return null;
            opened = new CameraObject(list[cameraId], torch, Released);
            return opened;
        }
    }

    private void Released(CameraObject camera)
    {
        lock (gate)
        {
            if (ReferenceEquals(opened, camera)) opened = null;
        }
    }
}
