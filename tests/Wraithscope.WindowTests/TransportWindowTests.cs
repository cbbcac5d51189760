using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>A replay in a real window: the transport bar along the bottom, its track filled as far as the replay has played, the detector's layout clear of it.</summary>
public sealed class TransportWindowTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly AppDisplayFixture display;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-transport-window-").FullName;

    public TransportWindowTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    // The track's part played by 3 s of a 60 s trace and a part well beyond it, as fractions of the window from the top-left.
    [SkippableTheory]
    [InlineData("540x960", 0.02f, 0.05f, 0.5f, 0.95f, 0.974f, 0.988f)]
    [InlineData("960x540", 0.355f, 0.37f, 0.6f, 0.85f, 0.962f, 0.975f)]
    public void A_replay_shows_the_bar_with_its_track_played_to_the_time_and_the_layout_holds(string size, float playedX0, float playedX1, float aheadX0, float aheadX1, float trackY0, float trackY1)
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        string trace = Path.Combine(root, "minute.csv");
        File.WriteAllLines(trace, new[] { "time,lux,steps,mx,my,mz" }.Concat(Enumerable.Range(0, 601).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"{i * 0.1:F1},3,0,9,27,35"))));
        string report = Path.Combine(root, "report.json");
        var (code, log, picture) = AppProcess.RunAndCapture(display, root, 3.0, "--scene", "1", "--window-size", size, "--sensors", "replay:" + trace, "--report", report);
        Assert.True(code == 0, log);
        Assert.NotNull(picture);

        static bool Played(Engine.Color c) => c.G > 0.6f && c.R < 0.4f && c.B < 0.7f;
        Assert.True(AppProcess.Share(picture, playedX0, trackY0, playedX1, trackY1, Played) > 0.5f, "the track is not filled up to the time played");
        Assert.True(AppProcess.Share(picture, aheadX0, trackY0, aheadX1, trackY1, Played) < 0.01f, "the track is filled beyond the time played");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var problems = json.RootElement.GetProperty("layoutProblems").EnumerateArray().Select(p => p.GetString()).ToList();
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }
}
