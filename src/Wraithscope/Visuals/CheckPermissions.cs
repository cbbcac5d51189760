/*
 * Works in two steps from Start: it gathers the missing permissions and requests them, then starts
 * a routine that takes no answer from the request but asks the permission service again after a
 * wait. The request, the warning and the debug text all go through Granted, so each goes by what
 * the service reports at that moment. The switches and the panel must therefore be set before
 * Start runs.
 */
using System.Collections;
using Engine;
using Engine.Overlay;
using Engine.Services.Camera;
using Engine.Services.Permissions;

/// <summary>
/// Asks, in one request, for the camera, location and microphone permissions its switches name and
/// the app lacks, and five seconds later shows the warning panel when the camera or microphone is still
/// refused. Its debug panel lists the permission states.
/// </summary>
public class CheckPermissions : Component
{
    private const string Camera = "android.permission.CAMERA";
    private const string CoarseLocation = "android.permission.ACCESS_COARSE_LOCATION";
    private const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";
    private const string Microphone = "android.permission.RECORD_AUDIO";

    public bool cameraPermission;
    public bool locationPermission;
    public bool microphonePermission;
    public GameObject? panelWarning;

    private IPermissionService? Permissions => World.Services.Find<IPermissionService>();

    protected override void Start() => CheckPermissionsAndroid();

    /// <summary>
    /// With no permission service registered this gives false, so a permission counts as refused:
    /// nothing can be requested, yet the warning can still appear.
    /// </summary>
    private bool Granted(string permission) => Permissions?.HasUserAuthorizedPermission(permission) ?? false;

    private void CheckPermissionsAndroid()
    {
        var names = new List<string>();
        if (cameraPermission && !Granted(Camera))
        {
            // A missing service, a null list and an empty list all match here; it only logs, and
            // the camera is requested regardless.
            if (World.Services.Find<ICameraService>()?.Devices is not { Count: > 0 }) Log.Error("Not found cams avalible, trying again...");
            names.Add(Camera);
        }
        if (locationPermission)
        {
            if (!Granted(CoarseLocation)) names.Add(CoarseLocation);
            if (!Granted(FineLocation)) names.Add(FineLocation);
        }
        if (microphonePermission && !Granted(Microphone)) names.Add(Microphone);

        // With location on and both its permissions missing, two names go out in a single call; an
        // empty list sends nothing.
        if (names.Count == 1) Permissions?.RequestUserPermission(names[0]);
        else if (names.Count > 1) Permissions?.RequestUserPermissions(names);
        StartRoutine(initWarningCoroutine());
    }

    private IEnumerator initWarningCoroutine()
    {
        // Without a panel the routine ends here, so the refusal event is not sent either.
        if (panelWarning == null) yield break;
        yield return new WaitForSeconds(5);
        // The camera is tested first, so when both are refused only its event is sent; a refused
        // location raises no warning.
        if (cameraPermission && !Granted(Camera))
        {
            panelWarning.SetActive(true);
            FirebaseManager.instance?.EventPermissions("Camera Permissions");
        }
        else if (microphonePermission && !Granted(Microphone))
        {
            panelWarning.SetActive(true);
            FirebaseManager.instance?.EventPermissions("Microphone");
        }
    }

    protected override void OnGUI(DebugGui gui)
    {
        if (DebugModeManager.instance is not { IsDestroyed: false } debug || !debug.CheckPermissionsManager) return;
        bool authorised = World.Services.Find<ICameraService>()?.HasCameraAuthorization ?? false;
        gui.BeginArea(new Rect(gui.ScreenWidth * 0.1f, gui.ScreenHeight * 0.1f, gui.ScreenWidth * 0.3f, gui.ScreenHeight * 0.1f));
        gui.TextArea("Permisos:" + "\n Camara: " + Granted(Camera) + " - " + authorised
            + "\n Localización: " + Granted(CoarseLocation) + " - " + Granted(FineLocation)
            + "\n Micrófono: " + Granted(Microphone));
        gui.EndArea();
    }
}
