using Engine.Services.Camera;
using Platform.Sensors;

namespace Platform.Camera;

/// <summary>The cameras the desktop lists for a <see cref="CameraOption"/>, in order.</summary>
public static class CameraCatalog
{
    /// <param name="scene">The virtual camera's picture; without it no virtual camera is listed.</param>
    /// <param name="ffmpeg">The ffmpeg program, or null when it is not installed.</param>
    /// <param name="videoOnWorldClock">A video file is stepped on the world's clock (headless runs) instead of played in real time.</param>
    /// <param name="setpriv">setpriv, through which ffmpeg is started so it dies with the app, or null.</param>
    /// <param name="appName">Names the virtual camera (<see cref="VirtualCameraSource.DeviceNameFor"/>).</param>
    public static IReadOnlyList<CameraEntry> Build(CameraOption option, IVirtualCameraScene? scene, SimulatorControls? controls, string? ffmpeg,
        string sysfsRoot = SystemCameras.DefaultRoot, bool videoOnWorldClock = false, string? setpriv = null, string appName = "This app")
    {
        var entries = new List<CameraEntry>();
        switch (option.Kind)
        {
            case CameraOptionKind.Auto:
                foreach (var (path, device) in SystemCameras.List(sysfsRoot)) entries.Add(new CameraEntry(device, () => new WebcamSource(path)));
                AddVirtual();
                break;
            case CameraOptionKind.Device:
                string name = SystemCameras.List(sysfsRoot).FirstOrDefault(c => c.Path == option.Path).Device?.Name ?? option.Path;
                entries.Add(new CameraEntry(new CameraDevice(name, SystemCameras.FacesUser(name)), () => new WebcamSource(option.Path)));
                break;
            case CameraOptionKind.File:
                entries.Add(new CameraEntry(new CameraDevice("Video file " + Path.GetFileName(option.Path), false), () => new VideoFileSource(option.Path, ffmpeg, videoOnWorldClock, setpriv)));
                break;
            case CameraOptionKind.Virtual:
                AddVirtual();
                break;
        }
        return entries;

        void AddVirtual()
        {
            if (scene is not null) entries.Add(new CameraEntry(new CameraDevice(VirtualCameraSource.DeviceNameFor(appName), false), () => new VirtualCameraSource(scene, controls)));
        }
    }
}
