using System.Globalization;
using Engine.Rendering;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>The sensor lab in a real window, replaying a trace: its three axis lines drawn in their colours.</summary>
public sealed class LabWindowTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private readonly AppDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-lab-window-").FullName;

    public LabWindowTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    // The field graph spans the panel's upper half (reference 1080 × 1920: x 165–1065, y 769–1109 from the top).
    private const float FieldX0 = 0.16f, FieldX1 = 0.98f, FieldY0 = 0.40f, FieldY1 = 0.575f;

    [Fact]
    public void The_lab_draws_the_x_y_and_z_lines_in_their_colours_over_the_field_graph()
    {
        if (display.Display.Problem is { } problem)
        {
            output.WriteLine($"Skipped: {problem}");
            Console.WriteLine($"Window test skipped: {problem}");
            return;
        }
        // Three axes far apart, so each line has its own band of the graph.
        string trace = Path.Combine(root, "apart.csv");
        File.WriteAllLines(trace, new[] { "time,lux,steps,mx,my,mz" }.Concat(Enumerable.Range(0, 100).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"{i * 0.05},{5 + i % 3},0,{40 + i % 2},{0.5 * (i % 2)},{-40 - i % 2}"))));
        var (code, log, picture) = AppProcess.RunAndCapture(display, root, 3.0, "--scene", "1", "--lab", "--sensors", "replay:" + trace);
        Assert.True(code == 0, log);
        Assert.NotNull(picture);

        const float x0 = FieldX0, x1 = FieldX1, y0 = FieldY0, y1 = FieldY1;
        Assert.True(AppProcess.Share(picture, x0, y0, x1, y1, c => c.R > 0.8f && c.G < 0.45f && c.B < 0.45f) > 0.001f, "no red x line");
        Assert.True(AppProcess.Share(picture, x0, y0, x1, y1, c => c.G > 0.8f && c.R < 0.45f && c.B < 0.5f) > 0.001f, "no green y line");
        Assert.True(AppProcess.Share(picture, x0, y0, x1, y1, c => c.B > 0.8f && c.R < 0.5f && c.G < 0.7f) > 0.001f, "no blue z line");
        // The lines lie where their values put them: x on top, y in the middle, z at the foot.
        float Row(Func<Engine.Color, bool> test)
        {
            for (float y = y0; y < y1; y += 0.002f)
                if (AppProcess.Share(picture, x0, y, x1, y + 0.002f, test) > 0.05f) return y;
            return float.NaN;
        }
        float red = Row(c => c.R > 0.8f && c.G < 0.45f && c.B < 0.45f), green = Row(c => c.G > 0.8f && c.R < 0.45f && c.B < 0.5f), blue = Row(c => c.B > 0.8f && c.R < 0.5f && c.G < 0.7f);
        Assert.True(red < green && green < blue, $"x at {red}, y at {green}, z at {blue}");
    }

    [Fact]
    public async Task In_explain_mode_the_lab_marks_the_band_changes_across_its_graph_and_its_layout_holds()
    {
        if (display.Display.Problem is { } problem)
        {
            output.WriteLine($"Skipped: {problem}");
            Console.WriteLine($"Window test skipped: {problem}");
            return;
        }
        // At rest for 5 s, then a magnet brought near over 5 s: the band climbs within the view.
        string trace = HuntTrace.Write(root, restSeconds: 5, riseSeconds: 5, seconds: 15);
        string report = Path.Combine(root, "report.json");
        bool Marked(Texture2D picture) => AppProcess.Share(picture, FieldX0, FieldY0, FieldX1, FieldY1, c => c.R > 0.75f && c.G is > 0.3f and < 0.6f && c.B < 0.25f) > 0.0005f;
        // The two runs at once, each in a data folder of its own: twelve seconds of a window are twelve seconds.
        var explained = Task.Run(() => AppProcess.RunAndCapture(display, Directory.CreateDirectory(Path.Combine(root, "explain")).FullName, 12.0,
            "--scene", "1", "--lab", "--explain", "--sensors", "replay:" + trace, "--report", report));
        var unexplained = Task.Run(() => AppProcess.RunAndCapture(display, Directory.CreateDirectory(Path.Combine(root, "plain")).FullName, 12.0,
            "--scene", "1", "--lab", "--sensors", "replay:" + trace));
        var (code, log, picture) = await explained;
        Assert.True(code == 0, log);
        Assert.NotNull(picture);
        Assert.True(Marked(picture), "no rise marks on the field graph");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Empty(json.RootElement.GetProperty("layoutProblems").EnumerateArray());

        var (_, _, plain) = await unexplained;
        Assert.False(Marked(plain!), "marks without explain mode");
    }
}
