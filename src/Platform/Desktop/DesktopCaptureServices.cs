using Engine;
using Phone.Sharing;
using Phone.Torch;
using Engine.Storage;
using Platform.Java;
using Platform.Links;
using Platform.Localization;
using Platform.Media;
using Platform.Sensors;
using Platform.Sharing;
using Platform.Torch;

namespace Platform;

/// <summary>
/// The camera's lamp, the gallery and the share sheet: the Java classes the torch and the screenshots
/// call ("android.hardware.Camera", "android.graphics.BitmapFactory", the image media store), the camera
/// list, and the share panel on the platform's persistent object.
/// </summary>
public static class DesktopCaptureServices
{
    public static void Install(World world, GameObject platformObject, AppFolders folders, SimulatorControls? controls, DesktopLocalization? localization, IEnumerable<Engine.Services.Camera.CameraDevice> cameras)
    {
        var java = world.Services.Get<DesktopJavaBridge>();
        var devices = new DesktopCameraDevices(cameras);
        var torch = new DesktopTorch(controls, world.Log);
        var gallery = new DesktopGallery(folders.Pictures, world.Log);
        var share = new DesktopShareSheet(folders.Cache, world.Log);
        java.Register(new CameraClass(devices, torch));
        java.Register(new BitmapFactoryClass());
        java.Register(new MediaStoreImagesClass(gallery));
        world.Services.Add<ICameraDeviceList>(devices);
        world.Services.Add(torch);
        world.Services.Add(gallery);
        world.Services.Add<IShareSheet>(share);
        world.Services.Add(share);

        var panel = platformObject.AddComponent<SharePanel>();
        panel.Sheet = share;
        panel.Opener = new DesktopFileOpener(new SystemProcessLauncher(), world.Log);
        panel.Clipboard = new DesktopClipboard();
        panel.Localization = localization;
    }
}
