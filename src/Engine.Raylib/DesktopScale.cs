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
    /// <param name="display">The start's connection to the X server, if it has one open; without it one is opened for the question.</param>
    public static float Find(Func<string, string?> environment, DisplayConnection? display = null)
    {
        if (environment("GDK_SCALE") is { Length: > 0 } gdk && float.TryParse(gdk, NumberStyles.Float, CultureInfo.InvariantCulture, out float whole) && whole > 0)
            return Math.Clamp(whole, 0.5f, 4f);
        if (XftDpi(environment, display) is { } dpi) return Math.Clamp(dpi / PlainDpi, 0.5f, 4f);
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

    private static float? XftDpi(Func<string, string?> environment, DisplayConnection? shared)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        var display = shared ?? DisplayConnection.TryOpen();
        if (display is null) return null;
        try
        {
            IntPtr text = XResourceManagerString(display.Handle);
            return DpiFromResources(text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text));
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            if (shared is null) display.Dispose();
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XResourceManagerString(IntPtr display);
}
