using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// The first step of every window test. Without a display the test is reported as skipped, with the
/// reason; on CI (CI=true), which installs Xvfb, a missing display is a fault and the test fails.
/// </summary>
public static class DisplayRequirement
{
    private static int announced;

    /// <summary>
    /// Says once per test assembly, in the runner's own output, why its window tests will not run: the
    /// reason on each skipped test shows only at a higher verbosity. Later calls (the fixtures of other
    /// classes, each with a display of its own) say nothing more.
    /// </summary>
    public static void Announce(string? problem, IMessageSink diagnostics)
    {
        if (problem == null || Interlocked.Exchange(ref announced, 1) == 1) return;
        string outcome = OnCi ? "fail (CI=true, where a display is required)" : "be skipped";
        diagnostics.OnMessage(new DiagnosticMessage($"Window tests will {outcome}: {problem}"));
    }

    /// <param name="problem">Why no window can open, or null when one can.</param>
    public static void Require(string? problem, ITestOutputHelper output)
    {
        if (problem != null) throw Missing(problem, output);
    }

    /// <summary>What to throw when a window test finds no display: a skip, or on CI a failure.</summary>
    public static Exception Missing(string problem, ITestOutputHelper output)
    {
        if (OnCi)
        {
            output.WriteLine($"No display on CI: {problem}");
            return new InvalidOperationException($"CI=true but this window test has no display (CI installs Xvfb, so this is a fault): {problem}");
        }
        output.WriteLine($"Skipped: {problem}");
        return new SkipException($"No display: {problem}");
    }

    private static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
