/*
 * Keeps the flash mode and preview flag of one opened camera and derives the lamp's state from
 * them. Most calls go through Guarded, which refuses a released camera and, when handed the torch,
 * switches the lamp after the change. Release bypasses it, puts the lamp out and reports to the
 * opener, which can then open another camera.
 */
using Phone.Java;
using Phone.Torch;
using Platform.Torch;

namespace Platform.Java;

/// <summary>
/// An opened camera: its parameters, its preview and its release. The lamp burns while the preview runs
/// with the flash mode "torch" applied; every call after "release" fails, as on the phone.
/// </summary>
public sealed class CameraObject : EmulatedJavaObject
{
    private readonly object gate = new();
    private string flashMode = CameraParametersObject.FlashModeOff;
    private bool previewing, released;

    public CameraObject(CameraDeviceInfo device, DesktopTorch torch, Action<CameraObject> onRelease) : base(CameraClass.ClassName)
    {
        Device = device;
        AddMethod("getParameters", 0, _ => Guarded(() => new CameraParametersObject(flashMode)));
        AddMethod("setParameters", 1, args =>
        {
            var parameters = JavaArguments.Get<CameraParametersObject>(args, 0, "Camera.setParameters");
            if (!CameraParametersObject.SupportedFlashModes.Contains(parameters.FlashMode))
                throw new JavaException($"java.lang.RuntimeException: setParameters failed (flash mode \"{parameters.FlashMode}\" is not supported).");
            return Guarded(() => { flashMode = parameters.FlashMode; return null; }, torch);
        });
        AddMethod("startPreview", 0, _ => Guarded(() => { previewing = true; return null; }, torch));
        AddMethod("stopPreview", 0, _ => Guarded(() => { previewing = false; return null; }, torch));
        AddMethod("release", 0, _ =>
        {
            lock (gate)
            {
                // A repeated release returns quietly, so onRelease runs once per camera.
                if (released) return null;
                released = true;
                previewing = false;
                torch.Switch(device, false);
            }
            // Runs after the gate is let go, so the opener's own lock is not taken while this one
            // is held.
            onRelease(this);
            return null;
        });
    }

    public CameraDeviceInfo Device { get; }

    private object? Guarded(Func<object?> call, DesktopTorch? torch = null)
    {
        lock (gate)
        {
            if (released) throw new JavaException("java.lang.RuntimeException: Camera is being used after Camera.release() was called.");
            object? result = call();
            // Mode and preview may be set in either order: torch mode before startPreview gives
            // false here, then startPreview gives true. stopPreview gives false but keeps the
            // mode, so a new preview lights the lamp again.
            torch?.Switch(Device, previewing && flashMode == CameraParametersObject.FlashModeTorch);
            return result;
        }
    }
}
