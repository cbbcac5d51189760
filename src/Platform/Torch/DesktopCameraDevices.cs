using Engine.Services.Torch;

namespace Platform.Torch;

/// <summary>
/// The cameras the torch can open. The app's virtual camera is always there (back facing, the one whose
/// room the torch lights); cameras found on the machine come first when the platform adds them.
/// </summary>
public sealed class DesktopCameraDevices : ICameraDeviceList
{
    public const string VirtualCameraName = "Wraithscope virtual camera";

    private readonly IReadOnlyList<CameraDeviceInfo> devices;

    public DesktopCameraDevices(IEnumerable<CameraDeviceInfo>? machineCameras = null) =>
        devices = [.. machineCameras ?? [], new CameraDeviceInfo(VirtualCameraName, IsFrontFacing: false, LightsSimulatedRoom: true)];

    public IReadOnlyList<CameraDeviceInfo> Devices => devices;
}
