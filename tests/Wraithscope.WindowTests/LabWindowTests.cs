using System.Globalization;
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

        // The field graph spans the panel's upper half (reference 1080 × 1920: x 165–1065, y 685–1065 from the top).
        const float x0 = 0.16f, x1 = 0.98f, y0 = 0.36f, y1 = 0.55f;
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
}
