using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Raylib's GLFW build ends the whole process inside InitWindow when it cannot reach an X display or make
/// a window there with OpenGL, so we ask X ourselves first and turn a missing display, or one without GLX
/// or without the GL library, into a readable message.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? ProblemOpeningWindow() => ProblemOpeningWindow(out _);

    /// <param name="mayPassOnRetry">The display is named but did not take the connection, which a busy server does now and then.</param>
    public static string? ProblemOpeningWindow(out bool mayPassOnRetry) => ProblemOpeningWindow(Environment.GetEnvironmentVariable("DISPLAY"), out mayPassOnRetry);

    /// <summary>The same question about a display named as DISPLAY names one (":5"), for a program this one starts there.</summary>
    /// <param name="shared">The start's connection to the X server, if it has one open; without it one is opened for the question.</param>
    public static string? ProblemOpeningWindow(string? name, out bool mayPassOnRetry, DisplayConnection? shared = null)
    {
        mayPassOnRetry = false;
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(name))
            return "DISPLAY is not set, so there is no X display to open the window on (for a virtual one: Xvfb :99 & export DISPLAY=:99).";
        DisplayConnection? display;
        try
        {
            display = shared?.Name == name ? shared : DisplayConnection.Open(name);
        }
        catch (DllNotFoundException)
        {
            return "libX11.so.6 is not installed; the window needs it.";
        }
        if (display is null)
        {
            mayPassOnRetry = true;
            return $"Cannot open X display '{name}'; is the X server (or Xvfb) running?";
        }
        try
        {
            if (!display.HasExtension("GLX"))
                return $"X display '{name}' has no GLX extension, so no OpenGL window can be made there.";
            // The window library loads the GL library itself and cannot make a window without it.
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
                return "libGL.so.1 is not installed; the window needs OpenGL (on Debian: libgl1 libglx-mesa0 libgl1-mesa-dri).";
            if (GlxContextProbe.Problem(display.Handle, gl) is { } problem)
                return $"X display '{name}' cannot give the window the OpenGL 3.3 it needs: {problem}.";
            return null;
        }
        finally
        {
            if (!ReferenceEquals(display, shared)) display.Dispose();
        }
    }
}
