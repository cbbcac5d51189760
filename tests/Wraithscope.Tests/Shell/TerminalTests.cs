/*
 * Runs the app twice for three seconds, first quietly and then with its info lines printed, and
 * compares what reaches standard output. The volume message serves as the probe: the quiet run
 * must still write it to the log file, and the second run must print it.
 */
namespace Wraithscope.Tests.Shell;

/// <summary>What the terminal shows of a run: the start and problems by default, every info line with --verbose.</summary>
public sealed class TerminalTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-terminal-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_plain_run_prints_its_start_and_keeps_the_info_lines_for_the_log_file_and_verbose_prints_them()
    {
        string report = Path.Combine(root, "report.json");
        var quiet = AppStart.RunQuiet("--headless", "--seconds", "3", "--data-root", Path.Combine(root, "quiet"), "--report", report);
        Assert.Equal(0, quiet.ExitCode);
        string[] lines = quiet.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("Wraithscope started: scene", StringComparison.Ordinal));
        // The start line is the one info line a quiet run may print, so it is exempt here.
        Assert.DoesNotContain(lines, l => l.Contains(" INFO ", StringComparison.Ordinal) && !l.Contains("Wraithscope started", StringComparison.Ordinal));
        string logFile = File.ReadAllText(Path.Combine(root, "quiet", "state", "wraithscope.log"));
        // This shows that the message was logged during the quiet run and only kept off the
        // terminal.
        Assert.Contains("SetVolume", logFile, StringComparison.Ordinal);

        var verbose = AppStart.Run("--headless", "--seconds", "3", "--data-root", Path.Combine(root, "verbose"), "--report", report);
        Assert.Contains("SetVolume", verbose.Output, StringComparison.Ordinal);
    }
}
