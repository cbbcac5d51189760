using Engine.Raylib;
using Wraithscope.App;

namespace Wraithscope.Bench.Replay;

/// <summary>What the two sides of the comparison run: the app's detector scene as a user starts it, at the frame cap the app uses or uncapped.</summary>
internal static class ReplayWorkload
{
    /// <summary>
    /// The app's command line for the compared scene: the detector, seed 7, permissions granted, the
    /// virtual camera, and the advert consent already answered (as on every start after the first), so
    /// the frame is the detector's and not the consent form's.
    /// </summary>
    /// <param name="adverts">False adds <c>--ads off</c>; the app's own default is on.</param>
    public static string[] AppArguments(string dataRoot, bool adverts = true) =>
        ["--scene", "1", "--seed", "7", "--permissions", "grant", "--camera", "virtual", "--consent", "non-personalised", "--data-root", dataRoot,
            .. adverts ? Array.Empty<string>() : ["--ads", "off"]];

    /// <summary>The app's options from its own command line, so every default is the one a user gets.</summary>
    public static AppOptions AppOptionsFor(string dataRoot, bool adverts = true)
    {
        AppOptions? parsed = null;
        int code = AppCommandLine.Run(AppArguments(dataRoot, adverts), options =>
        {
            parsed = options;
            return 0;
        });
        return code == 0 && parsed != null ? parsed : throw new InvalidOperationException($"The app refused its own command line (exit code {code}).");
    }

    /// <summary>Capped is the window as the app opens it (vsync asked for, 60 frames per second); uncapped has neither.</summary>
    public static WindowHostOptions Window(bool capped, float? fixedFrameSeconds = null) => capped
        ? new WindowHostOptions { Title = AppOptions.AppName, Glyphs = Wraithscope.Catalogs.Languages.Glyphs(), FixedFrameSeconds = fixedFrameSeconds }
        : new WindowHostOptions { Title = AppOptions.AppName, Glyphs = Wraithscope.Catalogs.Languages.Glyphs(), Vsync = false, TargetFps = 0, FixedFrameSeconds = fixedFrameSeconds };
}
