using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The open Raylib window with its renderer, audio device and input. Raylib keeps one window per
/// process and its OpenGL context belongs to the thread that opened it: open, use and dispose the
/// window on one thread.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool disposed;

    private RaylibWindow(Log log, GlyphSet glyphs, SystemFontFinder fontFinder, FontsAhead fontsAhead)
    {
        Renderer = new RaylibRenderer(log, glyphs, fontFinder, fontsAhead);
        Audio = new RaylibAudioDevice(log);
        Input = new RaylibInput();
    }

    public RaylibRenderer Renderer { get; }
    public RaylibAudioDevice Audio { get; }
    public RaylibInput Input { get; }

    /// <summary>The window's close button was pressed (Escape does not close it: it is the app's back key).</summary>
    public bool CloseRequested => WindowShouldClose();

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    /// <summary>Whether the window fills its monitor (F11).</summary>
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and a borderless window over the whole monitor; switching back restores the window.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) windowed = WindowedPlacement();
        ToggleBorderlessWindowed();
    }

    // The window as it was before it went full screen: the size to keep for the next run.
    private WindowPlacement? windowed;

    /// <summary>F11 was pressed since the last frame.</summary>
    public bool FullscreenKeyPressed => IsKeyPressed(KeyboardKey.F11);

    /// <summary>The window's size and place on the desktop as a window, out of full screen.</summary>
    public WindowPlacement Placement() => IsFullscreen && windowed is { } before ? before : WindowedPlacement();

    private static WindowPlacement WindowedPlacement()
    {
        var position = GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> with the reason when it cannot.</summary>
    /// <param name="preflight">The checks before the window, begun earlier for this size (their owner disposes them); without them they are made now.</param>
    public static RaylibWindow Open(WindowHostOptions options, Log log, WindowPreflight? preflight = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"The window needs a positive size, not {options.Width}x{options.Height}.");
        using var own = preflight is null ? WindowPreflight.Begin() : null;
        var checks = preflight ?? own!;
        // Meanwhile, on a worker: the renderer takes them over once the window is open.
        var fontFinder = new SystemFontFinder();
        var fontsAhead = FontsAhead.Begin(options.Fonts, fontFinder, FontCache.BaseSize, FontCache.CodePointsOf(options.Glyphs));
        try
        {
            return Open(options, log, checks, fontFinder, fontsAhead);
        }
        catch
        {
            fontsAhead.Dispose();
            throw;
        }
    }

    private static RaylibWindow Open(WindowHostOptions options, Log log, WindowPreflight checks, SystemFontFinder fontFinder, FontsAhead fontsAhead)
    {
        if (checks.Result is ({ } problem, bool mayPassOnRetry))
            throw new WindowUnavailableException($"Cannot open the window: {problem}", mayPassOnRetry);
        // Before the window makes its context, where the GL library reads them (the probe's trial context is gone by then).
        int? threads = checks.SetRasteriserThreads(options.Width, options.Height);
        if (IsWindowReady()) throw new InvalidOperationException("A Raylib window is already open in this process; Raylib keeps one at a time.");

        var flags = ConfigFlags.ResizableWindow;
        if (options.Vsync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        // Raylib's own lines about a failed start would stand beside the one reason given here.
        SetTraceLogLevel(TraceLogLevel.None);
        GlStandInFunctions.Install();
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            // Raylib's half-made state goes, so that a later attempt in this process starts clean.
            CloseWindow();
            SetTraceLogLevel(TraceLogLevel.Warning);
            throw new WindowUnavailableException("Cannot open the window: the window library could not connect to the display or make an OpenGL 3.3 context there.", mayPassOnRetry: true);
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib adds config flags to those of an earlier window in the process; take back what this one did not ask for.
        if (!options.Vsync) ClearWindowState(ConfigFlags.VSyncHint);
        if (!options.Hidden) ClearWindowState(ConfigFlags.HiddenWindow);
        SetExitKey(KeyboardKey.Null);
        // Where the window can sleep to each frame's time itself, Raylib's wait (which spins at its end) is not used.
        var pacer = options.TargetFps > 0 && FramePacer.Available ? new FramePacer(options.TargetFps) : null;
        SetTargetFPS(pacer is null ? Math.Max(0, options.TargetFps) : 0);
        SetWindowMinSize(90, 160);
        // Only where the place still lies on the monitor: a monitor taken away must not leave the window out of sight.
        if (options.Left is int left && options.Top is int top)
        {
            int monitor = GetCurrentMonitor();
            if (left > -options.Width / 2 && top >= 0 && left < GetMonitorWidth(monitor) - 64 && top < GetMonitorHeight(monitor) - 64) SetWindowPosition(left, top);
        }
        if (threads is { } set) log.Info(RasteriserThreads.Told(set, options.Width, options.Height));
        var window = new RaylibWindow(log, options.Glyphs, fontFinder, fontsAhead);
        window.Renderer.Pacer = pacer;
        return window;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Audio.Dispose();
        Renderer.Dispose();
        Input.Dispose();
        CloseWindow();
    }
}
