using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// One X connection for the checks a start makes before its window opens (the desktop's scale, whether
/// GL will draw in software, whether a window can open there), kept open until the window has its own.
/// An X server answers a new connection late when another of the same process has just closed (Xvfb
/// measured: about 20 ms each time), and those checks made three in a row before the window library's.
/// Use it on one thread.
/// </summary>
public sealed partial class DisplayConnection : IDisposable
{
    private DisplayConnection(IntPtr handle, string name)
    {
        Handle = handle;
        Name = name;
    }

    internal IntPtr Handle { get; private set; }

    /// <summary>The display's name, as DISPLAY gave it.</summary>
    public string Name { get; }

    /// <summary>The display of that name (":5"), by default the one DISPLAY names; null when there is none or the server does not take the connection.</summary>
    /// <exception cref="DllNotFoundException">libX11 is not installed.</exception>
    public static DisplayConnection? Open(string? name = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        name ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        IntPtr handle = XOpenDisplay(name);
        return handle == IntPtr.Zero ? null : new DisplayConnection(handle, name);
    }

    /// <summary>Like <see cref="Open"/>, and null where libX11 is not installed: for a start that goes on without what it would ask.</summary>
    public static DisplayConnection? TryOpen()
    {
        try
        {
            return Open();
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the server offers the extension.</summary>
    public bool HasExtension(string extension) => XQueryExtension(Handle, extension, out _, out _, out _) != 0;

    public void Dispose()
    {
        if (Handle == IntPtr.Zero) return;
        _ = XCloseDisplay(Handle);
        Handle = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
