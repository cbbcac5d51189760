using Engine;
using Engine.Overlay;
using Phone.Java;
using Phone.Torch;

/// <summary>
/// Switches the torch (the lamp of the camera that faces away from the user) through the phone's Java
/// camera, from its own button in the overlay, drawn whenever the component is enabled.
/// </summary>
public class FlashLightManager : Component
{
    public const string CameraClass = "android.hardware.Camera";
    public const string EnableText = "ENABLE FLASHLIGHT";
    public const string DisableText = "DISABLE FLASHLIGHT";
    private const string CameraNotAvailable = "[CameraParametersAndroid] Camera not available";

    private bool Active;
    private IJavaObject? javaCamera;

    /// <summary>Whether the torch is on.</summary>
    public bool IsActive => Active;

    /// <summary>The number of the first camera that does not face the user; 0 when there is none.</summary>
    public static int BackCameraNumber(IReadOnlyList<CameraDeviceInfo> devices)
    {
        for (int i = 0; i < devices.Count; i++)
            if (!devices[i].IsFrontFacing) return i;
        return 0;
    }

    /// <summary>The overlay area of the switch on a screen of this size, window pixels from the top-left; layouts keep it free.</summary>
    public static Rect SwitchArea(int screenWidth, int screenHeight) =>
        new(screenWidth * 0.1f, screenHeight * 0.1f, screenWidth * 0.3f, screenHeight * 0.1f);

    protected override void OnGUI(DebugGui gui)
    {
        gui.BeginArea(SwitchArea(gui.ScreenWidth, gui.ScreenHeight));
        if (Active)
        {
            if (gui.Button(DisableText)) FL_Stop();
        }
        else if (gui.Button(EnableText))
        {
            FL_Start();
        }
        gui.EndArea();
    }

    // A scene change or a quit destroys the button; the camera it holds would stay taken, and the next
    // scene's torch could not open it again.
    protected override void OnDestroy()
    {
        if (Active) FL_Stop();
    }

    private void FL_Start()
    {
        int cameraId = BackCameraNumber(World.Services.Find<ICameraDeviceList>()?.Devices ?? []);
        Log.Info("Cam ID " + cameraId);
        javaCamera = World.Services.Get<IJavaBridge>().FindClass(CameraClass).CallStatic<IJavaObject?>("open", cameraId);
        if (javaCamera == null)
        {
            Log.Error(CameraNotAvailable);
            return;
        }
        var parameters = javaCamera.Call<IJavaObject>("getParameters");
        parameters.Call("setFlashMode", "torch");
        javaCamera.Call("setParameters", parameters);
        javaCamera.Call("startPreview");
        Log.Info("Camara inicada");
        Active = true;
    }

    private void FL_Stop()
    {
        if (javaCamera == null)
        {
            Log.Error(CameraNotAvailable);
            return;
        }
        javaCamera.Call("stopPreview");
        javaCamera.Call("release");
        Active = false;
    }
}
