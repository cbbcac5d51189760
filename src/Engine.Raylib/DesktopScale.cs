using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The desktop's scale of text and controls, as the toolkits read it: GDK_SCALE (a whole factor) first,
/// then the X resource Xft.dpi over the 96 dots per inch of a plain screen; 1 when neither says.
/// </summary>
public static partial class DesktopScale
{
    private const string X11 = "libX11.so.6";
    public const float PlainDpi = 96f;

    /// <summary>The scale, from 0.5 to 4.</summary>
    public static float Find(Func<string, string?> environment)
    {
        if (environment("GDK_SCALE") is { Length: > 0 } gdk && float.TryParse(gdk, NumberStyles.Float, CultureInfo.InvariantCulture, out float whole) && whole > 0)
            return Math.Clamp(whole, 0.5f, 4f);
        if (XftDpi(environment) is { } dpi) return Math.Clamp(dpi / PlainDpi, 0.5f, 4f);
        return 1f;
    }

    /// <summary>The Xft.dpi line of the X server's resources ("Xft.dpi:\t144"), read like xrdb -query shows it.</summary>
    public static float? DpiFromResources(string? resources)
    {
        if (resources is null) return null;
        foreach (string line in resources.Split('\n'))
        {
            string[] parts = line.Split(':', 2);
            if (parts.Length == 2 && parts[0].Trim() == "Xft.dpi"
                && float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dpi) && dpi > 0)
                return dpi;
        }
        return null;
    }

    private static float? XftDpi(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            IntPtr text = XResourceManagerString(display);
            return DpiFromResources(text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XResourceManagerString(IntPtr display);
}
