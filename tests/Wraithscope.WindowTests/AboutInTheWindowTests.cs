/*
 * Drives the app as a separate process with a timed script of clicks and keys, then judges it by
 * exit code, log and the files it leaves. The temporary root holds the script and is also the
 * app's data root, which is why the reset test looks for config there.
 */
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>About and the settings reset in a real window.</summary>
public sealed class AboutInTheWindowTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private readonly AppDisplayFixture display;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance per test, so the tests never share a script or settings.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-about-").FullName;

    public AboutInTheWindowTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void Copy_details_puts_them_on_the_windows_clipboard()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        string script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, "1 click About\n1.5 click CopyDetails\n");
        // Captures at 2 s and quits at 2.5 s, after the last click at 1.5 s.
        var (code, log, window) = AppProcess.RunAndCapture(display, root, 2, "--scene", "2", "--script", script);
        Assert.True(code == 0, log);
        Assert.NotNull(window);
        Assert.Contains("About: details copied to the clipboard.", log);
        Assert.DoesNotContain("About: could not copy", log);
    }

    [SkippableFact]
    public void A_confirmed_reset_closes_the_window_and_forgets_its_size_and_place_with_the_settings()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        string script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, "1 click Options\n1.5 click ResetSettings\n2 key Tab\n2.2 key Enter\n");
        var (code, log, _) = AppProcess.RunAndCapture(display, root, 4, "--scene", "2", "--script", script);
        Assert.True(code == 0, log);
        // Checked before the files, because their absence alone would not show that a reset ran.
        Assert.Contains("Settings reset: cleared ", log);
        string config = Path.Combine(root, "config");
        Assert.False(File.Exists(Path.Combine(config, "settings.json")), log);
        Assert.False(File.Exists(Path.Combine(config, Engine.Raylib.WindowPlacement.FileName)), log);
    }
}
