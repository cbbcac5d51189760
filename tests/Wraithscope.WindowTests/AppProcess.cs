using System.Diagnostics;
using Engine.Formats;
using Engine.Rendering;

namespace Wraithscope.Tests.Window;

/// <summary>Runs the built app in a window, as a person would start it, and reads the frame it captured.</summary>
internal static class AppProcess
{
    /// <param name="display">The display the app's window opens on.</param>
    public static (int ExitCode, string Output, Texture2D? Capture) RunAndCapture(AppDisplayFixture display, string root, double captureAt, params string[] arguments)
    {
        string app = typeof(Wraithscope.App.AppRunner).Assembly.Location;
        string shot = Path.Combine(root, "capture.png");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            Environment = { ["DISPLAY"] = display.Display.Name },
        };
        // Without adverts unless a test asks for them, so nothing lies over what the other tests look at.
        string[] ads = arguments.Contains("--ads") ? [] : ["--ads", "off"];
        // Verbose, as the tests read the app's info lines on its standard output.
        foreach (var argument in new[] { app, "--verbose", "--data-root", root, "--permissions", "grant", "--seed", "4",
                     "--capture", FormattableString.Invariant($"{captureAt}:{shot}"), "--quit-after", FormattableString.Invariant($"{captureAt + 0.5}") }.Concat(ads).Concat(arguments))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The app did not quit within 90 seconds.");
        }
        string text = output.Result + errors.Result;
        var picture = File.Exists(shot) ? PngDecoder.Decode(File.ReadAllBytes(shot), "capture") : null;
        return (process.ExitCode, text, picture);
    }

    /// <summary>Share of the pixels in a region (fractions of the picture, from the top-left) that pass a test.</summary>
    public static float Share(Texture2D picture, float x0, float y0, float x1, float y1, Func<Engine.Color, bool> test)
    {
        int hits = 0, total = 0;
        for (int y = (int)(y0 * picture.Height); y < (int)(y1 * picture.Height); y++)
            for (int x = (int)(x0 * picture.Width); x < (int)(x1 * picture.Width); x++, total++)
                if (test(picture.GetPixel(x, y))) hits++;
        return total == 0 ? 0 : hits / (float)total;
    }
}
