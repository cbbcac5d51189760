using System.Text.Json;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>The detector in real windows of other shapes: the layout holds as the window's own report sees it, with the banner up.</summary>
public sealed class LayoutWindowTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly AppDisplayFixture display;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-layout-").FullName;

    public LayoutWindowTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableTheory]
    [InlineData("960x540")]
    [InlineData("720x1280")]
    [InlineData("1200x900")]
    public void The_detector_holds_its_layout_in_a_window(string size)
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        string report = Path.Combine(root, "report.json");
        var (code, log, picture) = AppProcess.RunAndCapture(display, root, 4.0, "--scene", "1", "--window-size", size, "--ads", "on", "--consent", "non-personalised", "--report", report);
        Assert.True(code == 0, log);
        Assert.NotNull(picture);
        Assert.Equal(size, $"{picture.Width}x{picture.Height}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var problems = json.RootElement.GetProperty("layoutProblems").EnumerateArray().Select(p => p.GetString()).ToList();
        Assert.True(problems.Count == 0, string.Join("; ", problems));
        // The read-out's bright digits are on screen: upright at the top middle, sideways at the top right.
        bool sideways = picture.Width > picture.Height;
        Assert.True(AppProcess.Share(picture, sideways ? 0.7f : 0.3f, 0.03f, sideways ? 0.95f : 0.7f, 0.1f, c => c.G > 0.8f && c.B > 0.7f) > 0.02f, "no read-out digits");
    }
}
