/*
 * Starts the app as a process of its own with a small script that opens About and presses Copy
 * details, then judges the result by the exit code, the captured picture and what the app wrote to
 * its log.
 */
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>About in a real window: opened from the main menu's key, its Copy details reaches the window's clipboard.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AboutInTheWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-about-").FullName;

    public AboutInTheWindowTests(DisplayFixture display, ITestOutputHelper output)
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
        // Each line gives a time and a click. The second comes half a second after the first, so
        // that About is open by then, and both fall before the capture at 2.
        File.WriteAllText(script, "1 click About\n1.5 click CopyDetails\n");
        var (code, log, window) = AppProcess.RunAndCapture(root, 2, "--scene", "2", "--script", script);
        Assert.True(code == 0, log);
        Assert.NotNull(window);
        Assert.Contains("About: details copied to the clipboard.", log);
        Assert.DoesNotContain("About: could not copy", log);
    }
}
