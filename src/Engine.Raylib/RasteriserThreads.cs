using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Mesa's software rasteriser (llvmpipe) starts one thread per core. That costs more CPU than it saves:
/// measured (Xvfb, 15 cores), a frame of the detector takes the least CPU with one rasteriser thread at
/// every window size (540×960, 1080×1920, 1920×1080, 1440×2560), and two to four threads cost 20–35 %
/// more. Threads are only worth it to keep up 60 frames a second: one thread rasterised about 12 ms of
/// CPU per million window pixels, and it has a frame's 16.7 ms less the window thread's own work and
/// the swap, so it is given about 10 ms, <see cref="PixelsPerThread"/>. So, before the GL
/// library is loaded, the window sets <see cref="Variable"/> for its size, in the process's own
/// environment (the native one: .NET's copy never reaches the GL library), only when the user has not
/// set it and only when software GL is to be expected: Mesa is told to draw in software, or the X
/// server offers no direct rendering (no DRI3, DRI2 or NVIDIA GLX extension, as under Xvfb).
/// </summary>
public static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Window pixels one rasteriser thread draws in about 10 ms a frame, as measured: what it can keep up at 60 frames a second.</summary>
    public const int PixelsPerThread = 850_000;

    /// <summary>The threads for a window of this size: one per <see cref="PixelsPerThread"/>, at least one, at most half the cores.</summary>
    public static int ForWindow(int width, int height, int cores)
    {
        long pixels = (long)Math.Max(1, width) * Math.Max(1, height);
        int wanted = (int)Math.Min(int.MaxValue, (pixels + PixelsPerThread - 1) / PixelsPerThread);
        return Math.Clamp(wanted, 1, Math.Max(1, cores / 2));
    }

    /// <summary>Sets the variable for a window of this size when it is the window's to set.</summary>
    /// <param name="display">The start's connection to the X server, if it has one open; without it one is opened for the question.</param>
    /// <returns>The threads set, or null when the variable was left alone.</returns>
    public static int? Apply(int width, int height, DisplayConnection? display = null)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return null;
        if (!SoftwareGlExpected(display)) return null;
        int threads = ForWindow(width, height, Environment.ProcessorCount);
        return setenv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0 ? threads : null;
    }

    /// <summary>The log line that says what <see cref="Apply"/> set.</summary>
    public static string Told(int threads, int width, int height) => $"Software GL expected: {Variable}={threads} for a {width}x{height} window.";

    /// <summary>Whether the GL library will draw in software, judged before any context exists.</summary>
    public static bool SoftwareGlExpected(DisplayConnection? shared = null)
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } always && always != "0") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe") return true;
        var display = shared ?? DisplayConnection.TryOpen();
        if (display is null) return false;
        try
        {
            return !new[] { "DRI3", "DRI2", "NV-GLX" }.Any(display.HasExtension);
        }
        finally
        {
            if (shared is null) display.Dispose();
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);
}
