using Engine.Services.Camera;
using Phone.Torch;
using Platform.Camera;

namespace Platform.Torch;

/// <summary>
/// The cameras the torch can open: the same list the camera feed chooses from (the machine's cameras,
/// a video file, the app's virtual camera). Only the virtual camera's room is lit by the torch; a real
/// webcam is left alone.
/// </summary>
public sealed class DesktopCameraDevices : ICameraDeviceList
{
    /// <param name="appName">The app's name, which the virtual camera's name begins with.</param>
    public DesktopCameraDevices(IEnumerable<CameraDevice> cameras, string appName)
    {
        string virtualCamera = VirtualCameraSource.DeviceNameFor(appName);
        Devices = cameras.Select(c => new CameraDeviceInfo(c.Name, c.IsFrontFacing, LightsSimulatedRoom: c.Name == virtualCamera)).ToList();
    }

    public IReadOnlyList<CameraDeviceInfo> Devices { get; }
}
