using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Raylib's GLFW build ends the whole process inside InitWindow when it cannot reach an X display,
/// so we ask X ourselves first and turn a missing display into a readable message.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? ProblemOpeningWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "DISPLAY is not set, so there is no X display to open the window on (for a virtual one: Xvfb :99 & export DISPLAY=:99).";
        IntPtr display;
        try
        {
            display = XOpenDisplay(name);
        }
        catch (DllNotFoundException)
        {
            return "libX11.so.6 is not installed; the window needs it.";
        }
        if (display == IntPtr.Zero) return $"Cannot open X display '{name}'; is the X server (or Xvfb) running?";
        _ = XCloseDisplay(display);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
