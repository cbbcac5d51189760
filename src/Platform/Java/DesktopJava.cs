using Engine;
using Phone.Java;
using Platform.Toasts;

namespace Platform.Java;

/// <summary>Sets up the Java bridge of the desktop: the activity, the user-interface thread and the toasts.</summary>
public static class DesktopJava
{
    /// <summary>
    /// Registers the bridge as <see cref="IJavaBridge"/> and under its own type (so other stand-ins add
    /// their classes), and the toasts under theirs (so reports can watch them), and adds the overlay that
    /// shows the toasts to the given persistent object.
    /// </summary>
    public static ToastOverlay Install(World world, GameObject platformObject)
    {
        var toasts = new DesktopToasts();
        var uiThread = new DesktopUiThread(world.MainThread, world.Log);
        var java = new DesktopJavaBridge();
        java.Register(new EnginePlayerClass(new DesktopActivity(uiThread)));
        java.Register(new ToastClass(toasts));
        world.Services.Add<IJavaBridge>(java);
        world.Services.Add(java);
        world.Services.Add(toasts);

        ToastOverlay overlay = platformObject.AddComponent<ToastOverlay>();
        overlay.Toasts = toasts;
        overlay.UiThread = uiThread;
        return overlay;
    }
}
