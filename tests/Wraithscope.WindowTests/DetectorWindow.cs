using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// The detector in a real 540×960 window on a fixed frame time, for tests that look at its pictures: opened
/// the way the app opens its window (trying again when a busy display turns the connection away), half a
/// second run, or null after saying why there is no window.
/// </summary>
internal sealed class DetectorWindow : IDisposable
{
    public const float Frame = 1f / 60f;

    private DetectorWindow(RaylibWindow window, WindowHost host, World world)
    {
        Window = window;
        Host = host;
        World = world;
    }

    public RaylibWindow Window { get; }
    public WindowHost Host { get; }
    public World World { get; }

    /// <summary>Opens it; <paramref name="adjust"/> changes the run's options (a replayed trace, a script), <paramref name="size"/> the window's.</summary>
    public static DetectorWindow? Open(DisplayFixture display, ITestOutputHelper output, string root, Func<AppOptions, AppOptions>? adjust = null, (int Width, int Height)? size = null)
    {
        if (display.Display.Problem is { } problem)
        {
            output.WriteLine($"Skipped: {problem}");
            return null;
        }
        var log = new Log();
        // The app's glyphs too (arrows, dashes, the languages' letters), so its texts draw as they do in the app.
        var windowOptions = new WindowHostOptions { Width = size?.Width ?? 540, Height = size?.Height ?? 960, Vsync = false, TargetFps = 0, FixedFrameSeconds = Frame, Glyphs = Wraithscope.Catalogs.Languages.Glyphs() };
        RaylibWindow window;
        try
        {
            window = WindowOpening.Open(windowOptions, log);
        }
        catch (WindowUnavailableException e)
        {
            output.WriteLine($"Skipped: {e.Message}");
            return null;
        }
        var host = new WindowHost(window, windowOptions, log);
        var options = new AppOptions
        {
            SceneIndex = 1,
            Seed = 4,
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(root),
            Ads = Platform.Ads.AdsOption.Off,
        };
        var world = AppWorld.Create(adjust is null ? options : adjust(options), host, log);
        host.Run(world, new RunLimits(0.5));
        return new DetectorWindow(window, host, world);
    }

    public void Run(double seconds) => Host.Run(World, new RunLimits(seconds));

    /// <summary>Stops the sampling loop, so only the test changes the view from here.</summary>
    public void StopSampling() => World.FindObjectOfType<SensorManager>()!.GameObject.SetActive(false);

    /// <summary>Draws one more frame, kept off-screen so it can be read after it was shown, and reads it.</summary>
    public Texture2D Capture()
    {
        Window.Renderer.KeepNextFrame();
        Run(Frame);
        return Window.Renderer.CaptureScreen();
    }

    public void Dispose()
    {
        World.Dispose();
        Window.Dispose();
    }
}
