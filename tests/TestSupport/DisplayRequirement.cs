using Xunit;
using Xunit.Abstractions;

namespace TestSupport;

/// <summary>
/// The first step of every window test. Without a display the test is reported as skipped, with the
/// reason; on CI (CI=true), which installs Xvfb, a missing display is a fault and the test fails.
/// </summary>
public static class DisplayRequirement
{
    /// <param name="problem">Why no window can open, or null when one can.</param>
    public static void Require(string? problem, ITestOutputHelper output)
    {
        if (problem == null) return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            output.WriteLine($"No display on CI: {problem}");
            throw new InvalidOperationException($"CI=true but the window test has no display (CI installs Xvfb, so this is a fault): {problem}");
        }
        output.WriteLine($"Skipped: {problem}");
        throw new SkipException($"No display: {problem}");
    }
}
