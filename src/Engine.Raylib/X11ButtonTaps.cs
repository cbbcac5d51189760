using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Counts mouse-button presses and releases as the X server sees them, through XInput 2 raw events on a
/// connection of its own. Raylib keeps only each button's state at the end of an event poll, so a press
/// and release that arrive together (a quick touchpad tap, a synthetic click) leave no trace there; these
/// counts still hold them. Raw events carry no window, so the caller checks that the pointer is over its
/// window. Without an X display or XInput 2.1 it reports nothing, and the window host works as before.
/// </summary>
internal sealed partial class X11ButtonTaps : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEventType = 36, CookieData = 48, RawDetail = 56;
    // X numbers buttons 1 left, 2 middle, 3 right; these are the host's 0 left, 1 right, 2 middle.
    private static readonly int[] HostButtonOfX = [-1, 0, 2, 1];

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly int[] presses = new int[3];
    private readonly int[] releases = new int[3];

    private X11ButtonTaps(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the watch, or returns null where there is no X server with XInput 2.1.</summary>
    public static X11ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            byte[] mask = new byte[(XIRawButtonRelease >> 3) + 1];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
            }
            finally
            {
                handle.Free();
            }
            XFlush(display);
            return new X11ButtonTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Reads the events that came since the last call and says, per host button, whether a
    /// whole press and release was among them.</summary>
    public void Collect()
    {
        Array.Clear(presses);
        Array.Clear(releases);
        IntPtr buffer = Marshal.AllocHGlobal(192); // sizeof(XEvent) on 64-bit
        try
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, buffer);
                if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != opcode) continue;
                if (!XGetEventData(display, buffer)) continue;
                try
                {
                    int type = Marshal.ReadInt32(buffer, CookieEventType);
                    int detail = Marshal.ReadInt32(Marshal.ReadIntPtr(buffer, CookieData), RawDetail);
                    int button = detail is > 0 and < 4 ? HostButtonOfX[detail] : -1;
                    if (button < 0) continue;
                    if (type == XIRawButtonPress) presses[button]++;
                    else if (type == XIRawButtonRelease && presses[button] > releases[button]) releases[button]++;
                }
                finally
                {
                    XFreeEventData(display, buffer);
                }
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    /// <summary>Whether the last <see cref="Collect"/> saw the button pressed and released again.</summary>
    public bool Tapped(int button) => button is >= 0 and < 3 && releases[button] > 0;

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr eventBuffer);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
