using System.Diagnostics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Formats;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a real window. Each frame: the window size goes to the world's screen, keyboard
/// and mouse to its input, the world steps (and draws and presents through the renderer), loops are
/// fed, and the settings store gets its tick. It stops at the close button, when the app asks to
/// quit, or when <see cref="WindowHostOptions.QuitAfterSeconds"/> have passed.
/// </summary>
public static class WindowHost
{
    /// <summary>The longest frame the world is told about: a stall (a dragged window) does not jump the clock.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>
    /// Opens the window, builds the world with <paramref name="createWorld"/> (given the window's
    /// renderer and audio device), runs it, then quits and disposes it and closes the window.
    /// Returns the process exit code: 0, or non-zero when the window cannot open or the engine failed.
    /// </summary>
    public static int Run(Func<IRenderer, IAudioDevice, World> createWorld, WindowHostOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(createWorld);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(options, log);
        }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message);
            return 2;
        }

        using (window)
        {
            World? world = null;
            try
            {
                world = createWorld(window.Renderer, window.Audio);
                RunWorld(window, world, options, log);
                world.Quit();
                return 0;
            }
            catch (Exception e)
            {
                log.Error($"The window host stopped on an error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                return 1;
            }
            finally
            {
                world?.Dispose();
            }
        }
    }

    /// <summary>
    /// Runs frames of a world built on this window's renderer and audio until the window is closed,
    /// the app asks to quit, or the options' time has passed since this call. Time-outs and the capture
    /// count from the start of this call. Does not quit or dispose the world.
    /// </summary>
    public static WindowRunResult RunWorld(RaylibWindow window, World world, WindowHostOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (!ReferenceEquals(world.Renderer, window.Renderer))
            throw new ArgumentException("The world must draw with this window's renderer.", nameof(world));

        double start = world.Time.UnscaledSeconds;
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frames = 0;
        var capture = options.Capture;
        var settings = world.Settings as FileSettingsStore;

        while (true)
        {
            if (window.CloseRequested) return Finish(WindowStopReason.WindowClosed);
            if (world.QuitRequested) return Finish(WindowStopReason.QuitRequested);
            if (options.QuitAfterSeconds is { } limit && world.Time.UnscaledSeconds - start >= limit - 1e-9)
                return Finish(WindowStopReason.TimeElapsed);

            double now = clock.Elapsed.TotalSeconds;
            float frameSeconds = options.FixedFrameSeconds
                ?? (frames == 0 ? 1f / 60f : (float)Math.Clamp(now - last, 0, MaxFrameSeconds));
            last = now;

            int width = window.Width, height = window.Height;
            world.Screen.Width = width;
            world.Screen.Height = height;
            world.Input.BeginFrame();
            window.Input.Fill(world.Input, height);

            long presented = window.Renderer.PresentedFrames;
            world.Step(frameSeconds);
            // A frame that drew nothing must still be shown, or the window stops answering its events.
            if (window.Renderer.PresentedFrames == presented)
            {
                window.Renderer.BeginFrame(width, height);
                window.Renderer.EndFrame();
            }
            window.Audio.Update();
            settings?.Tick(world.Time.UnscaledSeconds);
            frames++;

            // The screen image still holds the frame just shown, so the capture is exactly what was on screen.
            if (capture != null && world.Time.UnscaledSeconds - start >= capture.Seconds - 1e-9)
            {
                SaveCapture(window.Renderer, capture.File, log);
                capture = null;
            }
        }

        WindowRunResult Finish(WindowStopReason reason)
        {
            if (capture != null)
                log.Warning($"The window closed at {world.Time.UnscaledSeconds - start:0.###} s, before the capture time {capture.Seconds:0.###} s; nothing was saved to {capture.File}.");
            return new WindowRunResult(frames, world.Time.UnscaledSeconds - start, reason);
        }
    }

    /// <summary>Saves the last frame as a PNG, atomically (a temporary file renamed over the target).</summary>
    public static void SaveCapture(IRenderer renderer, string file, Log log)
    {
        var screen = renderer.CaptureScreen();
        byte[] png = PngEncoder.Encode(screen);
        string path = Path.GetFullPath(file);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            log.Info($"Captured the window ({screen.Width}x{screen.Height}) to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the capture to {path}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left behind, the temporary file is harmless; the next capture replaces it.
            }
        }
    }
}
