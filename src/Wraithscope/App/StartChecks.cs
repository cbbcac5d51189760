using Engine.Storage;

namespace Wraithscope.App;

/// <summary>
/// The outputs a run was told to write, checked before the run that makes them: a name that can never
/// be written is told at the start in one line naming the option, not after a run of hours.
/// </summary>
public static class StartChecks
{
    /// <summary>"--option: reason" for the first output that cannot be written, or null when all can.</summary>
    public static string? OutputProblem(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var checks = new (string Option, string? Path, Func<string, string?> Check)[]
        {
            ("--report", options.ReportPath, OutputChecks.WrittenOrPoured),
            ("--capture", options.Capture?.File, OutputChecks.WrittenOrPoured),
            ("--record", options.RecordPath, OutputChecks.ReplacedFile),
            ("--audio-out", options.AudioOut, OutputChecks.ReplacedFile),
        };
        foreach (var (option, path, check) in checks)
        {
            if (path is null) continue;
            if (check(path) is { } problem) return $"{option}: {problem}";
        }
        return null;
    }
}
