using System.Diagnostics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Formats;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in an open window through <see cref="HostLoop"/>: the clock is the measured frame time
/// (or the options' fixed one), the window's size is the screen, keyboard and mouse are the input, and
/// after each step the frame is presented, loops are fed and a capture asked for is saved. The window
/// is borrowed: whoever opened it closes it.
/// </summary>
public sealed class WindowHost : IHost
{
    /// <summary>The longest frame the world is told about: a stall (a dragged window) does not jump the clock.</summary>
    public const float MaxFrameSeconds = 0.25f;

    private const float FirstFrameSeconds = 1f / 60f;

    private readonly RaylibWindow window;
    private readonly IRenderer renderer;
    private readonly IAudioDevice audio;
    private readonly float? fixedFrameSeconds;
    private readonly Log log;
    private readonly Stopwatch clock = new();
    private double lastFrameStart;
    private double lastRunSeconds;
    // A frame that may reach the capture time is kept off-screen a little early, since frame times are rounded.
    private const double CaptureLeadSeconds = 0.001;
    private long presentedBeforeStep;
    private bool firstFrameTold;

    /// <summary>How the log line told once the first frame is on screen begins (the bench waits for it).</summary>
    public const string FirstFrameLine = "First frame shown";
    private CaptureRequest? pendingCapture;

    /// <param name="renderer">What worlds on this host draw with: the window's renderer (the default) or one that forwards every call to it, as a bench's recorder does.</param>
    /// <param name="audio">What worlds on this host play on: the window's audio (the default) or a device in front of it, as the mixdown to a file is.</param>
    public WindowHost(RaylibWindow window, WindowHostOptions options, Log log, IRenderer? renderer = null, IAudioDevice? audio = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        this.window = window;
        this.renderer = renderer ?? window.Renderer;
        this.audio = audio ?? window.Audio;
        fixedFrameSeconds = options.FixedFrameSeconds;
        this.log = log;
    }

    public IRenderer Renderer => renderer;

    public IAudioDevice AudioDevice => audio;

    /// <summary>Runs frames of a world made on this host; the time limit and the capture count from this call.</summary>
    public HostRunResult Run(World world, RunLimits limits)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(limits);
        if (!ReferenceEquals(world.Renderer, renderer))
            throw new ArgumentException("The world must be made on this host (WorldOptions.Host) so that it draws with the host's renderer.", nameof(world));

        pendingCapture = limits.Capture;
        clock.Restart();
        lastFrameStart = double.NaN;
        lastRunSeconds = 0;
        var result = HostLoop.Run(world, limits, this);
        if (pendingCapture is { } missed)
            log.Warning($"The window closed at {result.SimulatedSeconds:0.###} s, before the capture time {missed.Seconds:0.###} s; nothing was saved to {missed.File}.");
        pendingCapture = null;
        return result;
    }

    /// <summary>Saves the last frame shown as a PNG, through the atomic writer; a failure is logged, not thrown.</summary>
    public void SaveCapture(string file)
    {
        var screen = window.Renderer.CaptureScreen();
        byte[] png = PngEncoder.Encode(screen);
        string path = Path.GetFullPath(file);
        try
        {
            OutputFileWriter.Write(path, png);
            log.Info($"Captured the window ({screen.Width}x{screen.Height}) to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the capture to {path}: {e.Message}");
        }
    }

    bool IHost.CloseRequested => window.CloseRequested;

    (int Width, int Height)? IHost.ScreenSize => (window.Width, window.Height);

    float IHost.BeginFrame()
    {
        if (window.FullscreenKeyPressed) window.ToggleFullscreen();
        presentedBeforeStep = window.Renderer.PresentedFrames;
        double now = clock.Elapsed.TotalSeconds;
        double last = lastFrameStart;
        lastFrameStart = now;
        float seconds = fixedFrameSeconds ?? (double.IsNaN(last) ? FirstFrameSeconds : (float)Math.Clamp(now - last, 0, MaxFrameSeconds));
        // Frames go straight to the window; the one to be saved is drawn off-screen so it can be read after it was shown.
        if (pendingCapture is { } capture && lastRunSeconds + seconds >= capture.Seconds - CaptureLeadSeconds) window.Renderer.KeepNextFrame();
        return seconds;
    }

    void IHost.FillInput(InputState input, int screenHeight) => window.Input.Fill(input, screenHeight);

    void IHost.FinishFrame(World world, double runSeconds)
    {
        // A frame that drew nothing must still be shown, or the window stops answering its events.
        if (window.Renderer.PresentedFrames == presentedBeforeStep)
        {
            window.Renderer.BeginFrame(world.Screen.Width, world.Screen.Height);
            window.Renderer.Clear(Color.Black);
            window.Renderer.EndFrame();
        }
        window.Audio.Update();
        if (!firstFrameTold && window.Renderer.PresentedFrames > 0)
        {
            firstFrameTold = true;
            using var process = Process.GetCurrentProcess();
            log.Announce($"{FirstFrameLine} {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the process started.");
        }

        lastRunSeconds = runSeconds;
        // The screen image still holds the frame just shown, so the capture is exactly what was on screen.
        if (pendingCapture is { } capture && runSeconds >= capture.Seconds - 1e-9 && window.Renderer.KeptLastFrame)
        {
            SaveCapture(capture.File);
            pendingCapture = null;
        }
    }
}
