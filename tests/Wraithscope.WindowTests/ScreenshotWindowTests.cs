using System.Text.RegularExpressions;
using Engine.Formats;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>The photo button in a real window: the whole window lands in the gallery folder as a PNG that carries its title.</summary>
public sealed class ScreenshotWindowTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private readonly AppDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-shot-").FullName;

    public ScreenshotWindowTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void The_photo_button_saves_the_window_with_its_title()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        string script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, "1 click TakeScreenshot\n");
        var (code, log, window) = AppProcess.RunAndCapture(display, root, 2.5, "--scene", "1", "--script", script);
        Assert.True(code == 0, log);
        Assert.NotNull(window);

        string file = Assert.Single(Directory.GetFiles(Path.Combine(root, "pictures"), "*.png"));
        byte[] png = File.ReadAllBytes(file);
        string title = PngTextChunk.ReadAll(png)[PngTextChunk.TitleKeyword];
        // Year, month, day, hour, minute and second without leading zeros: 9 digits on 2027-01-03 08:05:04, 14 at most.
        Assert.Matches(new Regex(@"^Wraithscope_\d{9,14}$"), title);
        // The file is named by the time of saving, padded so the folder sorts by time.
        Assert.Matches(new Regex(@"^Wraithscope_\d{8}_\d{6}\.png$"), Path.GetFileName(file));
        Assert.Contains("Picture has been saved at:\n" + new Uri(file).AbsoluteUri, log);

        // The whole window, drawn: its size, and the read-out's bright digits at the top.
        var picture = PngDecoder.Decode(png, file);
        Assert.Equal((window.Width, window.Height), (picture.Width, picture.Height));
        Assert.True(AppProcess.Share(picture, 0.3f, 0.04f, 0.7f, 0.1f, c => c.G > 0.8f && c.B > 0.7f) > 0.03f, "no read-out in the picture");
    }
}
