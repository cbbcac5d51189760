using Wraithscope.Tests.Shell;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// Window starts on a display that many clients reach at once: a busy X server turns some connections
/// away, and every start still opens its window and quits. On a display of its own, so the burst loads
/// no other test's server.
/// </summary>
public sealed class BusyDisplayStartTests : IClassFixture<ResettingDisplayFixture>, IDisposable
{
    private readonly ResettingDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-starts-").FullName;

    public BusyDisplayStartTests(ResettingDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void A_hundred_window_starts_eight_at_a_time_all_open_and_quit()
    {
        // Many clients connecting at once is when a busy X server turns some away.
        DisplayRequirement.Require(display.Display.Problem, output);
        var codes = new int[100];
        var outputs = new string[100];
        Parallel.For(0, codes.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var outcome = AppStart.Run(display.Environment, "--data-root", Path.Combine(root, $"start{i}"), "--quit-after", "0.3", "--ads", "off");
            codes[i] = outcome.ExitCode;
            outputs[i] = outcome.Error;
        });
        var failed = Enumerable.Range(0, codes.Length).Where(i => codes[i] != 0).Select(i => $"start {i}: exit {codes[i]} {outputs[i]}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
