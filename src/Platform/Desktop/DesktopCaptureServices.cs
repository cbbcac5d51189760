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
using Platform.Toasts;
using Platform.Torch;

namespace Platform;

/// <summary>
/// The camera's lamp, the gallery and the share sheet: the Java classes the torch and the screenshots
/// call ("android.hardware.Camera", "android.graphics.BitmapFactory", the image media store), the camera
/// list, and the share panel on the platform's persistent object.
/// </summary>
public static class DesktopCaptureServices
{
    public static void Install(World world, GameObject platformObject, AppFolders folders, SimulatorControls? controls, DesktopLocalization? localization, IEnumerable<Engine.Services.Camera.CameraDevice> cameras, string appName)
    {
        var java = world.Services.Get<DesktopJavaBridge>();
        var devices = new DesktopCameraDevices(cameras, appName);
        var torch = new DesktopTorch(controls, world.Log);
        var gallery = new DesktopGallery(folders.Pictures, world.Log, appName);
        // The phone's gallery says nothing; on the desktop a saved picture is named in a toast.
        var toasts = world.Services.Get<DesktopToasts>();
        gallery.PictureSaved += path => toasts.Enqueue(PlatformText.Format(localization, "gallery.saved", "Picture saved: {0}", Path.GetFileName(path)), isLong: true);
        gallery.PictureFailed += reason => toasts.Enqueue(PlatformText.Format(localization, "gallery.failed", "The picture was not saved: {0}", reason), isLong: true);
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
        panel.Toasts = toasts;
        panel.Clipboard = new DesktopClipboard();
        panel.Localization = localization;
    }
}
