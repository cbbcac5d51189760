using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks GLX on an open X connection for the kind of OpenGL context the window needs (3.3, core profile)
/// and lets it go again. The window library makes the same request; when it fails there, Raylib goes on
/// with no window and the process dies, so the start asks first.
/// </summary>
internal static unsafe class GlxContextProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 1;

    /// <summary>Null when a 3.3 core context can be made on <paramref name="display"/>, else why not.</summary>
    /// <param name="gl">The loaded GL library.</param>
    public static string? Problem(IntPtr display, IntPtr gl)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out IntPtr chooseExport)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr procExport)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out IntPtr destroyExport))
            return "the GL library offers no GLX";
        var choose = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseExport;
        var procAddress = (delegate* unmanaged<byte*, IntPtr>)procExport;
        var destroy = (delegate* unmanaged<IntPtr, IntPtr, void>)destroyExport;
        IntPtr createExport;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) createExport = procAddress(name);
        if (createExport == IntPtr.Zero) return "GLX cannot make OpenGL 3.3 contexts (no GLX_ARB_create_context)";
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createExport;

        int* frameAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count = 0;
        IntPtr* configs = choose(display, XDefaultScreen(display), frameAttributes, &count);
        if (configs == null || count == 0) return "the display offers no double-buffered RGBA frame buffer for OpenGL";
        try
        {
            int* contextAttributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            // A refused context comes back as an X error, which by default ends the process: it is caught here instead.
            var previous = XSetErrorHandler(&IgnoreError);
            IntPtr context;
            try
            {
                context = create(display, configs[0], IntPtr.Zero, 1, contextAttributes);
                _ = XSync(display, 0);
            }
            finally
            {
                _ = XSetErrorHandler(previous);
            }
            if (context == IntPtr.Zero) return "the display cannot make an OpenGL 3.3 core context";
            destroy(display, context);
            return null;
        }
        finally
        {
            _ = XFree((IntPtr)configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
