using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>The app in a real window on a virtual display: what its first seconds put on the screen.</summary>
public sealed class AppWindowTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private readonly AppDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-window-").FullName;

    public AppWindowTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void A_plain_start_shows_the_splash_emblem_and_the_name()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        var (code, log, picture) = AppProcess.RunAndCapture(display, root, 1.5);
        Assert.True(code == 0, log);
        Assert.NotNull(picture);

        // The emblem: green glass with a pale wraith in the middle of the upper half.
        Assert.True(AppProcess.Share(picture, 0.35f, 0.33f, 0.65f, 0.55f, c => c.G > 0.15f) > 0.3f, "no emblem");
        Assert.True(AppProcess.Share(picture, 0.4f, 0.36f, 0.55f, 0.48f, c => c.R > 0.6f && c.G > 0.8f) > 0.05f, "no wraith in the emblem");
        // The name: mint letters below it, on black.
        Assert.True(AppProcess.Share(picture, 0.15f, 0.61f, 0.85f, 0.66f, c => c.G > 0.55f) > 0.08f, "no title");
        Assert.True(picture.GetPixel(5, 5).G < 0.05f, "the splash is not on black");
    }

    [SkippableTheory]
    [InlineData("pause")]
    [InlineData("menu")]
    public void The_pause_panel_and_the_main_menu_show_their_keys(string what)
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        string script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, "1 key P\n");
        var (code, log, picture) = what == "pause"
            ? AppProcess.RunAndCapture(display, root, 2.0, "--scene", "1", "--script", script)
            : AppProcess.RunAndCapture(display, root, 1.5, "--scene", "2");
        Assert.True(code == 0, log);
        Assert.NotNull(picture);

        // A caption in bright mint letters on every key, where the layout puts them (reference 1080 × 1920,
        // drawn at half size): the pause panel's five keys from 332 px down, 82.5 px apart; the menu's four
        // from 545 px down, 85 px apart.
        var (first, step, count) = what == "pause" ? (332.5f, 82.5f, 5) : (545f, 85f, 4);
        for (int i = 0; i < count; i++)
        {
            float y = (first + i * step) / picture.Height;
            Assert.True(AppProcess.Share(picture, 0.38f, y - 0.008f, 0.62f, y + 0.008f, c => c.G > 0.8f && c.B > 0.7f) > 0.04f, $"no caption on key {i + 1}");
            float gap = (first + (i + 0.5f) * step) / picture.Height;
            if (i < count - 1) Assert.True(AppProcess.Share(picture, 0.38f, gap - 0.004f, 0.62f, gap + 0.004f, c => c.G > 0.8f && c.B > 0.7f) < 0.01f, $"no gap after key {i + 1}");
        }
    }

    [SkippableFact]
    public void The_detector_shows_the_radar_the_lights_and_the_read_out()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        var (code, log, picture) = AppProcess.RunAndCapture(display, root, 2.5, "--scene", "1");
        Assert.True(code == 0, log);
        Assert.NotNull(picture);

        // The radar: green glass around the lower middle.
        Assert.True(AppProcess.Share(picture, 0.35f, 0.6f, 0.65f, 0.78f, c => c.G > 0.12f && c.G > 1.8f * c.R) > 0.5f, "no radar");
        // The light row: at least the first, green, lamp lit below the torch switch's band.
        Assert.True(AppProcess.Share(picture, 0.05f, 0.22f, 0.13f, 0.25f, c => c.G > 0.6f && c.R < 0.6f) > 0.2f, "first light not lit");
        // The read-out: bright digits in the panel at the top.
        Assert.True(AppProcess.Share(picture, 0.3f, 0.04f, 0.7f, 0.1f, c => c.G > 0.8f && c.B > 0.7f) > 0.03f, "no read-out digits");
        Assert.Contains("Captured the window", log);
    }
}
